public sealed partial class GameManager
{
    /// <summary>The chosen view, for the gameplay scene's builder, which dresses the street and the sky for it.</summary>
    internal static int ChosenEnvironmentIndex => EnvironmentIndex;
}
