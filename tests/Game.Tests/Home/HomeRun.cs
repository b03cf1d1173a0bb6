using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Services.DailyReward;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Services;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Tests.Home;

/// <summary>
/// The real "Home" scene, headless at 20 frames a second and silent, with the game's other scenes
/// registered, a fake local clock (Christmas Eve 2026, 18:00, UTC+2), scripted random draws and a scripted
/// advertising package. Preferences live in memory unless a data folder is given. Every static of the
/// game is cleared on both ends, so each test starts as a fresh application.
/// </summary>
internal sealed class HomeRun : IDisposable
{
    public const float FrameTime = 0.05f;

    public HomeRun(string? dataDirectory = null, bool advertReady = true, int coins = 0, Action<HomeRun>? beforeOpening = null)
    {
        GameStatics.Reset();
        Clock = new ZoneClock(RewardScene.Start, ZoneClock.Offset(2));
        var log = new Log();
        log.AddSink(LogLines);
        Host = new HeadlessHost(new EngineOptions { LocalTime = Clock, Random = Random, Log = log, DataDirectory = dataDirectory }, FrameTime);
        Adverts = Engine.Services.UseScriptedAdverts(ready: advertReady);
        GameScenes.Register(Engine);
        if (coins != 0) Engine.Prefs.SetInt(CoinManager.PPK_COINS, coins);
        beforeOpening?.Invoke(this);
        Engine.Scenes.LoadNow(GameScenes.Home);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public ZoneClock Clock { get; }

    public ScriptedRandom Random { get; } = new();

    public ScriptedAdvertProvider Adverts { get; }

    public MemoryLogSink LogLines { get; } = new();

    public static HomeUIManager Menu => HomeUIManager.Instance ?? throw new InvalidOperationException("no home menu");

    public static CoinManager Wallet => CoinManager.Instance ?? throw new InvalidOperationException("no wallet");

    public static DailyRewardManager Rewards => DailyRewardManager.Instance ?? throw new InvalidOperationException("no daily reward manager");

    /// <summary>Runs the first frame and lets every entrance motion end.</summary>
    public HomeRun Settle()
    {
        Host.RunSeconds(1.2);
        return this;
    }

    /// <summary>Presses and lets go of the named on-screen button, a frame each, as a finger would.</summary>
    public void Press(string buttonName)
    {
        Assert.True(Button(buttonName).SceneObject.ActiveInHierarchy, $"{buttonName} is not on screen");
        Input.HoldUiButton(buttonName);
        Host.RunFrame();
        Input.ReleaseUiButton(buttonName);
        Host.RunFrame();
    }

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Tap(Key key)
    {
        Input.HoldKey(key);
        Host.RunFrame();
        Input.ReleaseKey(key);
        Host.RunFrame();
    }

    public Button Button(string name) =>
        Engine.FindByName(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{name}'");

    /// <summary>A panel's anchored position rounded to whole units, as the menu's motions compare them.</summary>
    public static Vec2 At(Panel panel) => new(MathF.Round(panel.AnchoredPosition.X), MathF.Round(panel.AnchoredPosition.Y));

    public int Warnings(string containing) => LogLines.Lines.Count(l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(containing, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
