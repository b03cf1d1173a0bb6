using Quorvel.Game.Desktop;
using Quorvel.Platform.Hosting;
using QuorvelGames;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The one owner of every static the game keeps: the live instances of the run's controllers and of the
/// services, their events, the home menu's choices (mode, steering, view) and the loading screen's target. An engine the game was
/// put into clears them when it is disposed, and tests and benchmarks that start several engines in one
/// process call <see cref="Reset"/> on both ends, so each engine starts as a fresh application.
/// </summary>
internal static class GameStatics
{
    /// <summary>Puts every static back to its value at application start.</summary>
    internal static void Reset()
    {
        GameManager.ResetStatics();
        PlayerController.ResetStatics();
        CameraController.ResetStatics();
        GameplayUIManager.ResetStatics();
        HomeUIManager.ResetStatics();
        SceneLoader.ResetStatics();
        CoinManager.ResetStatics();
        ScoreManager.ResetStatics();
        SoundManager.ResetStatics();
        AdManager.ResetStatics();
        ShareManager.ResetStatics();
        CharacterManager.ResetStatics();
        PassingTraffic.ResetStatics();
        OptionsMenu.ResetStatics();
        DailyRewardManager.ResetStatics();
    }

    /// <summary>
    /// Makes <paramref name="engine"/> call <see cref="Reset"/> when it is disposed. The game's ways into an
    /// engine (its scenes, the service objects, a game manager) call it; calling it again changes nothing.
    /// </summary>
    internal static void ClearOnDispose(Engine engine)
    {
        if (engine.GetModule<ClearingModule>() is null) engine.AddModule(new ClearingModule());
    }

    private sealed class ClearingModule : EngineModule
    {
        public override void Dispose() => Reset();
    }
}
