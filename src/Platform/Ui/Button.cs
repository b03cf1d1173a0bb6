using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Ui;

/// <summary>
/// Makes a panel pressable. A finger (mouse or first touch), its keyboard keys, its gamepad
/// button or axis, and a test's scripted hold all act the same way: <see cref="PointerDown"/> when
/// the first of them takes hold, <see cref="PointerUp"/> when the last lets go, then
/// <see cref="Click"/> if that release counts (the finger still over the button, or a key let go).
/// Events are raised in phase 1, before any per-frame call, so a hold flag set in a handler is seen
/// by the same frame's updates. A hold that ends because the button was hidden raises
/// <see cref="PointerUp"/> without a click; a destroyed button raises nothing.
/// </summary>
public sealed partial class Button : Component
{
    private bool interactable = true;
    private Graphic? target;

    /// <summary>When false, new presses are ignored (a press on it still stops at it) and it shows the disabled tint. A hold in progress runs to its release.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>A finger (or key, pad, scripted hold) went down on the button.</summary>
    public event Action? PointerDown;

    /// <summary>The last hold on the button let go, wherever the finger is.</summary>
    public event Action? PointerUp;

    /// <summary>A press and release on the button (after <see cref="PointerUp"/>).</summary>
    public event Action? Click;

    /// <summary>A keyboard key that acts as a finger on the button; <see cref="Input.Key.None"/> for none.</summary>
    public Key Key { get; set; }

    /// <summary>A second key (arrows and WASD both drive).</summary>
    public Key AlternateKey { get; set; }

    /// <summary>A gamepad button that acts as a finger on the button.</summary>
    public GamepadButton? PadButton { get; set; }

    /// <summary>A gamepad axis that holds the button while beyond <see cref="PadAxisThreshold"/>.</summary>
    public GamepadAxis? PadAxis { get; set; }

    /// <summary>Positive: held while the axis is at or above it; negative: at or below it.</summary>
    public float PadAxisThreshold { get; set; } = 0.5f;

    /// <summary>
    /// Whether a bound key or pad button already down when the button comes to take it (shown, or made interactable)
    /// holds it, as a press would. Off by default, so a key kept down from the screen before does not press what
    /// appears under it; on for buttons that act while held (the driving buttons), so that a key kept down while a card
    /// covered the game drives as soon as the card goes.
    /// </summary>
    public bool FollowsHeldKeys { get; set; }

    /// <summary>
    /// Whether keyboard and pad focus may land on it (true by default). Buttons that are driven by their own
    /// keys, such as the driving buttons, opt out, so the arrows drive instead of moving the focus.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The focus ring is on this button (keyboard or pad navigation).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Something holds the button (finger, key, pad or scripted hold).</summary>
    public bool IsHeld => holds != 0;

    /// <summary>The pointer rests on this button (topmost under it) without pressing elsewhere.</summary>
    public bool IsHovered { get; internal set; }

    public ButtonLook Look => !interactable && holds == 0 ? ButtonLook.Disabled
        : holds != 0 ? ButtonLook.Pressed
        : IsHovered ? ButtonLook.Hover
        : ButtonLook.Normal;

    /// <summary>The graphic that takes the look's tint; by default the label or image on this object.</summary>
    public Graphic? Target
    {
        get => target;
        set
        {
            if (target is not null && ReferenceEquals(target.TintingButton, this)) target.TintingButton = null;
            target = value;
            if (value is not null) value.TintingButton = this;
        }
    }

    public Rgba NormalTint { get; set; } = Rgba.White;

    public Rgba HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);

    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.8f);

    public Rgba DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>The button and its contents shrink to this while held, so a press is felt.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The panel this button presses.</summary>
    public Panel Panel { get; private set; } = null!;

    internal Rgba CurrentTint => Look switch
    {
        ButtonLook.Disabled => DisabledTint,
        ButtonLook.Pressed => PressedTint,
        ButtonLook.Hover => HoverTint,
        _ => NormalTint,
    };

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<Panel>() ?? SceneObject.AddComponent<Panel>();
        Panel.Button ??= this;
        Target ??= SceneObject.GetComponent<Graphic>();
    }
}
