/// <summary>Where the player's car stands in a run. The numbers are part of the contract.</summary>
public enum PlayerState
{
    /// <summary>The car stands on the street; the run has not started.</summary>
    Prepare = 0,

    /// <summary>The car drives.</summary>
    Living = 1,

    /// <summary>The car has crashed; also the value before the car's first frame.</summary>
    Die = 2,
}
