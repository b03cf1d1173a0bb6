using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Randomness;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>
/// The real "Gameplay" scene, headless at 60 frames a second, silent, with a seeded random source and
/// the run's choices (mode, view) made as the home menu would make them. Every static of the run and of
/// the services is cleared on both ends, so each test starts as a fresh application.
/// </summary>
internal sealed class GameplayRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameplayRun(GameMode mode = GameMode.TWO_WAY, int view = 0, ulong seed = 1)
    {
        ResetStatics();
        GameManager.SetGameMode(mode);
        GameManager.SetEnvironmentIndex(view);
        var log = new Log();
        log.AddSink(LogLines);
        Host = new HeadlessHost(new EngineOptions { Random = new SeededRandom(seed), Log = log }, FrameTime);
        GameScenes.Register(Engine);
        Engine.Scenes.LoadNow(GameScenes.Gameplay);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public MemoryLogSink LogLines { get; } = new();

    public static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no live game manager");

    public static PlayerController Car => PlayerController.Instance ?? throw new InvalidOperationException("no player car");

    /// <summary>Street tiles on the street now: the active objects tagged "Respawn".</summary>
    public int ActiveTiles()
    {
        int n = 0;
        var roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy && roots[i].CompareTag(StreetTemplates.TileTag)) n++;
        }
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }

    private static void ResetStatics() => GameStatics.Reset();
}
