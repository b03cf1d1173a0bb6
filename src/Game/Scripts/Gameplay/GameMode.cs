/// <summary>The traffic rules of a run, chosen in the home menu.</summary>
public enum GameMode
{
    /// <summary>All traffic drives the player's way.</summary>
    ONE_WAY = 0,

    /// <summary>Some placed vehicles come towards the player.</summary>
    TWO_WAY = 1,

    /// <summary>The car cannot die and no score is counted.</summary>
    FREE_RIDE = 2,
}
