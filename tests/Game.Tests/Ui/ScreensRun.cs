using Quorvel.Game.Tests.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Services;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Ui;

/// <summary>
/// The real gameplay scene for the in-run screens: scripted adverts (ready, earned, closing a frame after
/// they open unless told otherwise), a recording leaderboard and share sheet, and a stand-in home menu
/// scene. The run is under way after <see cref="Start"/>; the crash is played by calling the game flow.
/// </summary>
internal sealed class ScreensRun : IDisposable
{
    public const string HomeMarker = "HomeMarker";

    public ScreensRun(GameMode mode = GameMode.ONE_WAY, float? reviveWaitTime = null)
    {
        Run = new GameplayRun(mode);
        Adverts = Engine.Services.UseScriptedAdverts();
        Engine.Services.GameServices = Board;
        Engine.Services.ShareSheet = Sheet;
        Engine.Scenes.Register(SceneLoader.FallbackScene, e => e.Add(new SceneObject(HomeMarker)));
        if (reviveWaitTime is { } wait) Game.Tune(reviveWaitTime: wait);
    }

    public GameplayRun Run { get; }

    public Quorvel.Platform.Hosting.Engine Engine => Run.Engine;

    public Quorvel.Platform.Hosting.HeadlessHost Host => Run.Host;

    public ScriptedAdvertProvider Adverts { get; }

    public RecordingGameServices Board { get; } = new();

    public RecordingShareSheet Sheet { get; } = new();

    public static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no live game manager");

    public static GameplayUIManager Screens => GameplayUIManager.Instance ?? throw new InvalidOperationException("no gameplay screen");

    /// <summary>Runs the first frames: the run is in play.</summary>
    public void Start(float seconds = 0.5f) => Host.RunSeconds(seconds);

    public SceneObject Find(string name) => Engine.FindByName(name) ?? throw new InvalidOperationException($"no '{name}' in the scene");

    public bool Shown(string name) => Engine.FindByName(name) is { ActiveInHierarchy: true };

    public string Text(string name) => Find(name).GetComponent<Label>()!.Text;

    public Panel Panel(string name) => Find(name).GetComponent<Panel>()!;

    /// <summary>A finger press and release on a button, over two frames.</summary>
    public void Click(string button)
    {
        Run.Input.HoldUiButton(button);
        Host.RunFrame();
        Run.Input.ReleaseUiButton(button);
        Host.RunFrame();
    }

    public void Tap(Key key)
    {
        Run.Input.HoldKey(key);
        Host.RunFrame();
        Run.Input.ReleaseKey(key);
        Host.RunFrame();
    }

    public void TapPad(GamepadButton button)
    {
        Run.Input.GamepadAvailable = true;
        Run.Input.HoldButton(button);
        Host.RunFrame();
        Run.Input.ReleaseButton(button);
        Host.RunFrame();
    }

    public void Dispose() => Run.Dispose();

    internal sealed class RecordingGameServices : IGameServices
    {
        public List<(long Score, string Board)> Reports { get; } = new();

        public int Shows { get; private set; }

        public int Initializations { get; private set; }

        public bool IsSignedIn { get; private set; }

        public string PlayerName => IsSignedIn ? "Tester" : string.Empty;

        public void Initialize()
        {
            Initializations++;
            IsSignedIn = true;
        }

        public void ReportScore(long score, string leaderboardName, ScoreDetails details = default) => Reports.Add((score, leaderboardName));

        public void ShowLeaderboard() => Shows++;
    }

    internal sealed class RecordingShareSheet : IShareSheet
    {
        public List<ShareRequest> Requests { get; } = new();

        public bool IsOpen => false;

        public void Share(ShareRequest request) => Requests.Add(request);
    }
}
