using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Randomness;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>
/// The real "Gameplay" scene, headless at 60 frames a second, silent, with a seeded random source and
/// the run's choices (mode, view) made as the home menu would make them. Every static of the game is
/// cleared on both ends, so each test starts as a fresh application; an error logged fails the test.
/// </summary>
internal sealed class GameplayRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly FixtureLog log = new();

    public GameplayRun(GameMode mode = GameMode.TWO_WAY, int view = 0, ulong seed = 1, Action<Engine>? beforeLoading = null)
    {
        GameStatics.Reset();
        GameManager.SetGameMode(mode);
        GameManager.SetEnvironmentIndex(view);
        Host = new HeadlessHost(new EngineOptions { Random = new SeededRandom(seed), Log = log.Log }, FrameTime);
        GameScenes.Register(Engine);
        beforeLoading?.Invoke(Engine);
        Engine.Scenes.LoadNow(GameScenes.Gameplay);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public MemoryLogSink LogLines => log.Lines;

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
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);
}
