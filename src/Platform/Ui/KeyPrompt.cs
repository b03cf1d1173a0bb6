using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Ui;

/// <summary>
/// A key cap that speaks the player's device: the keyboard key after keyboard input, the pad's button
/// after pad input, nothing on the pointer layout (the button itself is the prompt there). It sits on
/// the cap's panel, sizes the cap to the text, and re-lays the caption beside it. Work is done only in a
/// frame the device changed, so a steady screen costs a comparison per cap.
/// </summary>
public sealed class KeyPrompt : Component
{
    private bool applied;
    private InputDevice shownFor;

    /// <summary>The keyboard key's text ("Esc", "R", "Enter"); null or empty for no keyboard prompt.</summary>
    public string? KeyText { get; set; }

    /// <summary>The pad button's glyph ("A", "LB", "Start"); null for no pad prompt.</summary>
    public string? PadGlyph { get; set; }

    /// <summary>The panel this sits on is a cap that grows with its text (true by default); false for a line of hints that keeps its size.</summary>
    public bool SizeToText { get; set; } = true;

    /// <summary>The label showing the text; the cap's graphics are hidden together with it.</summary>
    public Label? Label { get; set; }

    /// <summary>The cap's face behind the text.</summary>
    public Graphic? Face { get; set; }

    /// <summary>
    /// A caption laid out to the cap's right (a left-anchored cap in a stretched caption's parent): its
    /// left edge follows the cap's right edge plus <see cref="CaptionGap"/>, or <see cref="CaptionStart"/>
    /// with the cap hidden; its right edge stays <see cref="CaptionEnd"/> in from the parent's.
    /// </summary>
    public Panel? Caption { get; set; }

    public float CaptionGap { get; set; }

    public float CaptionStart { get; set; }

    public float CaptionEnd { get; set; }

    /// <summary>The text shown now, or null while the cap is hidden.</summary>
    public string? ShownText { get; private set; }

    /// <summary>The pad glyph drawn for a button; null for buttons that have none (the d-pad, the sticks' clicks).</summary>
    public static string? GlyphFor(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Start => "Start",
        GamepadButton.Back => "Back",
        _ => null,
    };

    /// <summary>The glyph for a pad axis bound to a button: only the triggers have one.</summary>
    public static string? GlyphFor(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        _ => null,
    };

    /// <summary>The glyph of what presses the button on the pad: its pad button, else its trigger.</summary>
    public static string? GlyphFor(Button button) =>
        (button.PadButton is { } b ? GlyphFor(b) : null) ?? (button.PadAxis is { } a ? GlyphFor(a) : null);

    /// <summary>A cap's width for a text at a cap height: at least square, wider for longer texts.</summary>
    public static float CapWidth(string text, float height) =>
        MathF.Max(height, (text.Length * height * 0.62f * 0.66f) + (height * 0.6f));

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (SceneObject.Engine is not { } engine) return;
        var device = engine.Input.LastDevice;
        if (applied && device == shownFor) return;
        applied = true;
        shownFor = device;
        Show(device switch
        {
            InputDevice.Keyboard => string.IsNullOrEmpty(KeyText) ? null : KeyText,
            InputDevice.Gamepad => string.IsNullOrEmpty(PadGlyph) ? null : PadGlyph,
            _ => null,
        });
    }

    private void Show(string? text)
    {
        ShownText = text;
        bool shown = text is not null;
        if (Face is not null) Face.Enabled = shown;
        if (Label is not null)
        {
            Label.Enabled = shown;
            if (text is not null) Label.Text = text;
        }
        var panel = GetComponent<Panel>();
        if (panel is null) return;
        if (text is not null && SizeToText) panel.Size = new Vec2(CapWidth(text, panel.Size.Y), panel.Size.Y);
        if (Caption is null) return;
        float left = shown ? panel.AnchoredPosition.X + panel.Size.X + CaptionGap : CaptionStart;
        Caption.AnchoredPosition = new Vec2((left - CaptionEnd) / 2f, Caption.AnchoredPosition.Y);
        Caption.Size = new Vec2(-(left + CaptionEnd), Caption.Size.Y);
    }
}
