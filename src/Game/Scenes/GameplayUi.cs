using Quorvel.Game.Desktop;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Builds the gameplay screen: its canvas with the <see cref="GameplayUIManager"/>, the in-run display
/// (<c>GameplayUi.Hud.cs</c>) and the four driving buttons, thumb-sized in the bottom corners (turning
/// on the left, speed on the right). Each button holds its flag while a finger, the mouse, its keys
/// (W/↑, S/↓, A/←, D/→) or the pad (right/left trigger or bumper for the speed, d-pad or left stick for
/// turning) is on it.
/// </summary>
public static partial class GameplayUi
{
    public const string CanvasName = "GameplayCanvas";
    public const string SpeedUpButtonName = "SpeedUpBtn";
    public const string SpeedDownButtonName = "SpeedDownBtn";
    public const string TurnLeftButtonName = "TurnLeftBtn";
    public const string TurnRightButtonName = "TurnRightBtn";
    public const string GameplayRootName = "GameplayUI";

    private const float Margin = 36f;
    private const float Gap = 24f;
    private static readonly Vec2 turnButtonSize = new(150f, 150f);
    private static readonly Vec2 speedDownButtonSize = new(150f, 150f);

    // The pedal a thumb rests on most is the biggest.
    private static readonly Vec2 speedUpButtonSize = new(160f, 210f);
    private static readonly Rgba buttonColor = new(0.08f, 0.09f, 0.12f, 0.55f);
    private static readonly Rgba iconColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>Adds the screen to the engine (or to the scene being built) and returns its manager.</summary>
    public static GameplayUIManager Build(Engine engine)
    {
        var canvas = Canvas.Create(CanvasName);
        // The driving buttons and the speed gauge share the bottom edge: past this they would overlap.
        canvas.MinimumSize = new Vec2(1100, 600);
        var root = canvas.SceneObject;
        var manager = root.AddComponent<GameplayUIManager>();

        // Everything of the run itself sits on one root, which the game-over screen replaces.
        var gameplay = Panel.Create(root, GameplayRootName, Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject;
        BuildHud(gameplay, manager);
        var keys = new KeyBindings(engine.Prefs, engine.Log);

        var turnLeft = CreateDrivingButton(gameplay, TurnLeftButtonName, Anchor.BottomLeft, new Vec2(Margin, Margin), turnButtonSize, ImageShape.ArrowLeft);
        Bind(turnLeft, keys.KeyFor(DrivingAction.Left), Key.Left, GamepadButton.DpadLeft, GamepadAxis.LeftX, -0.5f);
        turnLeft.PointerDown += manager.TurnLeftBtn_Down;
        turnLeft.PointerUp += manager.TurnLeftBtn_Up;

        var turnRight = CreateDrivingButton(gameplay, TurnRightButtonName, Anchor.BottomLeft, new Vec2(Margin + turnButtonSize.X + Gap, Margin), turnButtonSize, ImageShape.ArrowRight);
        Bind(turnRight, keys.KeyFor(DrivingAction.Right), Key.Right, GamepadButton.DpadRight, GamepadAxis.LeftX, 0.5f);
        turnRight.PointerDown += manager.TurnRightBtn_Down;
        turnRight.PointerUp += manager.TurnRightBtn_Up;

        var speedUp = CreateDrivingButton(gameplay, SpeedUpButtonName, Anchor.BottomRight, new Vec2(-Margin, Margin), speedUpButtonSize, ImageShape.ArrowUp);
        Bind(speedUp, keys.KeyFor(DrivingAction.SpeedUp), Key.Up, GamepadButton.RightBumper, GamepadAxis.RightTrigger, 0.5f);
        speedUp.PointerDown += manager.SpeedUpBtn_Down;
        speedUp.PointerUp += manager.SpeedUpBtn_Up;

        var speedDown = CreateDrivingButton(gameplay, SpeedDownButtonName, Anchor.BottomRight, new Vec2(-(Margin + speedUpButtonSize.X + Gap), Margin), speedDownButtonSize, ImageShape.ArrowDown);
        Bind(speedDown, keys.KeyFor(DrivingAction.SlowDown), Key.Down, GamepadButton.LeftBumper, GamepadAxis.LeftTrigger, 0.5f);
        speedDown.PointerDown += manager.SpeedDownBtn_Down;
        speedDown.PointerUp += manager.SpeedDownBtn_Up;

        manager.SetTurnButtons(turnLeft.SceneObject, turnRight.SceneObject);
        // Over the driving buttons, so the dimmed street takes every press while paused; the later screens on top.
        BuildPausedScreen(root, manager);
        BuildRevivePanel(root, manager);
        BuildGameOverScreen(root, manager);
        BuildRewardPanel(root, manager);
        engine.Add(root);
        return manager;
    }

    /// <summary>A rounded, see-through pad with an arrow on it; the pad takes the pressed tint.</summary>
    private static Button CreateDrivingButton(SceneObject parent, string name, Anchor anchor, Vec2 position, Vec2 size, ImageShape icon)
    {
        var panel = Panel.Create(parent, name, anchor, position, size);
        var pad = panel.SceneObject.AddComponent<Image>();
        pad.Shape = ImageShape.Rectangle;
        pad.CornerRadius = 28f;
        pad.Color = buttonColor;
        pad.BorderWidth = 3f;
        pad.BorderColor = new Rgba(1f, 1f, 1f, 0.35f);
        pad.ShadowColor = new Rgba(0f, 0f, 0f, 0.35f);

        var arrow = panel.CreateChild(name + "Icon", Anchor.Center, Vec2.Zero, new Vec2(size.X * 0.5f, size.X * 0.5f)).SceneObject.AddComponent<Image>();
        arrow.Shape = icon;
        arrow.Color = iconColor;

        var button = panel.SceneObject.AddComponent<Button>();
        button.Target = pad;
        return button;
    }

    private static void Bind(Button button, Key key, Key alternateKey, GamepadButton padButton, GamepadAxis padAxis, float threshold)
    {
        button.Key = key;
        button.AlternateKey = alternateKey;
        // Driven by their own keys and held, never reached by menu focus; a key kept down while a card covered them
        // drives once it goes.
        button.Focusable = false;
        button.FollowsHeldKeys = true;
        button.PadButton = padButton;
        button.PadAxis = padAxis;
        button.PadAxisThreshold = threshold;
    }
}
