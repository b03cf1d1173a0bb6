namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// Tests that touch the game manager's statics (its instance, its state event, the home-menu
/// choices) share one process-wide set of them, so they never run in parallel.
/// </summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
