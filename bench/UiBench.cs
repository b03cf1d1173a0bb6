using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Bench;

/// <summary>
/// The UI's per-frame cost headless: a gameplay-like HUD (about 60 panels, 8 buttons) laid out and
/// hit tested each frame, with a driving button held by a finger and a label fed the same number.
/// </summary>
public static class UiBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var hud = BuildHud(host.Engine, out var score, out var speedUp);
        var feeder = hud.AddComponent<Feeder>();
        feeder.Score = score;

        host.Input.PressPointer(speedUp.Panel.WindowRect.Center);
        host.RunFrames(5);
        if (!speedUp.IsHeld) throw new InvalidOperationException("the finger did not hold the button");
        Harness.Measure("ui: HUD input phase, button held", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(0);

        host.Input.ReleasePointer();
        host.Input.HoldKey(Key.W);
        host.Input.HoldUiButton("SpeedDownBtn");
        Harness.Measure("ui: HUD, key and scripted holds", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(0);

        RunGameplayScreen();
    }

    /// <summary>
    /// The game's own gameplay screen (HUD, pause, revive, game-over and reward screens, the driving buttons)
    /// with its labels fed changing numbers every frame the way a run at top speed does: the distance in
    /// kilometres changes every few frames, the score every second, a bonus pulse every three seconds.
    /// </summary>
    private static void RunGameplayScreen()
    {
        using var host = new HeadlessHost();
        var screens = Quorvel.Game.Scenes.GameplayUi.Build(host.Engine);
        var feeder = screens.SceneObject.AddComponent<LiveHudFeeder>();
        feeder.Screens = screens;
        feeder.Score = Label(host.Engine, Quorvel.Game.Scenes.GameplayUi.ScoreTextName);
        feeder.Speed = Label(host.Engine, Quorvel.Game.Scenes.GameplayUi.SpeedTextName);
        feeder.Distance = Label(host.Engine, Quorvel.Game.Scenes.GameplayUi.DistanceTextName);
        feeder.Coins = Label(host.Engine, Quorvel.Game.Scenes.GameplayUi.CoinsTextName);
        host.Input.HoldKey(Key.W);
        Harness.Measure("ui: the gameplay screen, labels changing as in a run", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(0);
    }

    private static Label Label(Engine engine, string name) =>
        engine.FindByName(name)?.GetComponent<Label>() ?? throw new InvalidOperationException($"the gameplay screen has no '{name}'");

    /// <summary>Layout of the kind the gameplay screen has: top bar, counters, pause, four driving buttons, a hidden game-over screen.</summary>
    public static SceneObject BuildHud(Engine engine, out Label score, out Button speedUp)
    {
        var canvas = Canvas.Create("HUD");
        engine.Add(canvas.SceneObject);
        var root = canvas.SceneObject;
        var bar = Panel.Create(root, "TopBar", Anchor.StretchTop, Vec2.Zero, new Vec2(0, 96));
        bar.SceneObject.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.5f) });
        score = Panel.Create(bar.SceneObject, "Score", Anchor.Top, new Vec2(0, -8), new Vec2(400, 80)).SceneObject.AddComponent(new Label { Text = "0", FontSize = 64, OutlineWidth = 3 });
        for (int i = 0; i < 6; i++)
        {
            var counter = Panel.Create(root, "Counter" + i, Anchor.TopLeft, new Vec2(24, -120 - (i * 50)), new Vec2(300, 44));
            counter.SceneObject.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.4f), CornerRadius = 22 });
            counter.CreateChild("Icon", Anchor.Left, new Vec2(6, 0), new Vec2(36, 36)).SceneObject.AddComponent(new Image { Shape = ImageShape.Coin });
            counter.CreateChild("Text", Anchor.Stretch, new Vec2(20, 0), new Vec2(-50, 0)).SceneObject.AddComponent(new Label { Text = "1234", FontSize = 30 });
        }
        var pause = Panel.Create(root, "PauseBtn", Anchor.TopRight, new Vec2(-20, -20), new Vec2(64, 64));
        pause.SceneObject.AddComponent(new Image { CornerRadius = 16 });
        pause.SceneObject.AddComponent(new Button { Key = Key.Escape, AlternateKey = Key.P });
        pause.CreateChild("Icon", Anchor.Center, Vec2.Zero, new Vec2(32, 32)).SceneObject.AddComponent(new Image { Shape = ImageShape.Pause });
        speedUp = DrivingButton(root, "SpeedUpBtn", Anchor.BottomRight, new Vec2(-40, 40), Key.W, Key.Up);
        DrivingButton(root, "SpeedDownBtn", Anchor.BottomRight, new Vec2(-200, 40), Key.S, Key.Down);
        DrivingButton(root, "TurnLeftBtn", Anchor.BottomLeft, new Vec2(40, 40), Key.A, Key.Left);
        DrivingButton(root, "TurnRightBtn", Anchor.BottomLeft, new Vec2(200, 40), Key.D, Key.Right);
        var gameOver = Panel.Create(root, "GameOverUI", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        for (int i = 0; i < 10; i++) gameOver.CreateChild("Row" + i, Anchor.Center, new Vec2(0, i * 40), new Vec2(400, 36)).SceneObject.AddComponent(new Label { Text = "row" });
        for (int i = 0; i < 3; i++) gameOver.CreateChild("Btn" + i, Anchor.Bottom, new Vec2((i - 1) * 120, 40), new Vec2(100, 100)).SceneObject.AddComponent<Button>();
        gameOver.SceneObject.SetActive(false);
        return root;
    }

    private static Button DrivingButton(SceneObject root, string name, Anchor anchor, Vec2 position, Key key, Key alternate)
    {
        var panel = Panel.Create(root, name, anchor, position, new Vec2(130, 130));
        panel.SceneObject.AddComponent(new Image { Shape = ImageShape.Circle, BorderWidth = 4 });
        var button = panel.SceneObject.AddComponent(new Button { Key = key, AlternateKey = alternate });
        panel.CreateChild("Icon", Anchor.Center, Vec2.Zero, new Vec2(64, 64)).SceneObject.AddComponent(new Image { Shape = ImageShape.ArrowUp });
        return button;
    }

    /// <summary>Writes the score label every frame the way the HUD does, with a value that only sometimes changes.</summary>
    private sealed class Feeder : Component
    {
        public Label? Score { get; set; }

        protected override void Update() => Score?.SetNumber(12345);
    }

    /// <summary>Feeds the real HUD's labels as the gameplay screen does in a run at 60 m/s.</summary>
    private sealed class LiveHudFeeder : Component
    {
        private const string SpeedSuffix = " Km/H";
        private const string CoinsSuffix = "";
        private int frame;
        private float distance = 1000f;

        public GameplayUIManager? Screens { get; set; }

        public Label? Score { get; set; }

        public Label? Speed { get; set; }

        public Label? Distance { get; set; }

        public Label? Coins { get; set; }

        protected override void Update()
        {
            frame++;
            distance += 1f;
            Score?.SetNumber(frame / 60);
            Speed?.SetNumber(216, SpeedSuffix);
            Coins?.SetNumber(frame / 97, CoinsSuffix);
            if (Distance is not null) GameplayUIManager.SetDistanceText(Distance, distance);
            if (frame % 180 == 0) Screens?.ScaleCorverImg();
        }
    }
}
