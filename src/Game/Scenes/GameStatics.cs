using QuorvelGames;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Forgets every static the run's controllers and the services keep (live instances, event handlers,
/// the home menu's choices, the loading screen's target), for tests and benchmarks that start several engines in one process.
/// </summary>
internal static class GameStatics
{
    internal static void Reset()
    {
        GameManager.ResetStatics();
        PlayerController.ResetStatics();
        CameraController.ResetStatics();
        GameplayUIManager.ResetStatics();
        SceneLoader.ResetStatics();
        CoinManager.ResetStatics();
        ScoreManager.ResetStatics();
        SoundManager.ResetStatics();
        AdManager.ResetStatics();
        ShareManager.ResetStatics();
        CharacterManager.ResetStatics();
    }
}
