/*
 * Checks on a headless scene what a KeyPrompt's cap shows: the key after keyboard input, the pad's
 * glyph after pad input, and nothing after pointer movement or before any input. AddRestart builds
 * a button with cap and caption, then a test scripts input, runs a frame and reads the prompt, its
 * label and the caption's width. The glyph theory runs no frame, because it only reads what
 * GlyphFor returned while the prompt was being built.
 */
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

public sealed class KeyPromptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so device state set in one case cannot
    /// reach another.
    /// </summary>
    private readonly UiScene scene = new();

    /// <summary>
    /// Disposing the scene also asserts that no unexpected error was logged, so a test can still
    /// fail here after its own assertions pass.
    /// </summary>
    public void Dispose() => scene.Dispose();

    /// <summary>A "Restart"-like button: R on the keyboard, the pad's B, with a cap and a caption beside it.</summary>
    private (KeyPrompt Prompt, Label Label, Image Face, Panel Caption) AddRestart(GamepadButton? pad = GamepadButton.East, GamepadAxis? axis = null)
    {
        var button = scene.AddButton("Restart", Anchor.Center, Vec2.Zero, new Vec2(300, 80)).Button;
        button.Key = Key.R;
        button.PadButton = pad;
        if (axis is { } a) button.PadAxis = a;
        var cap = scene.AddPanel("RestartKey", Anchor.Left, new Vec2(24, 0), new Vec2(30, 30), button.Panel);
        var face = cap.SceneObject.AddComponent(new Image());
        var label = cap.CreateChild("RestartKeyText", Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject.AddComponent(new Label { Text = "R" });
        var caption = scene.AddPanel("RestartCaption", Anchor.Stretch, Vec2.Zero, new Vec2(-48, 0), button.Panel);
        // GlyphFor reads the button's bindings at this point, so PadButton and PadAxis have to be
        // set before it.
        var prompt = cap.SceneObject.AddComponent(new KeyPrompt
        {
            KeyText = "R",
            PadGlyph = KeyPrompt.GlyphFor(button),
            Label = label,
            Face = face,
            Caption = caption,
            CaptionGap = 10,
            CaptionStart = 24,
            CaptionEnd = 24,
        });
        return (prompt, label, face, caption);
    }

    [Fact]
    public void TheCapShowsTheKeyThePadsButtonOrNothingAfterTheMouse()
    {
        var (prompt, label, face, caption) = AddRestart();
        scene.Host.RunFrame();
        // Nothing was used yet: the pointer layout, and the caption has the whole button.
        Assert.Null(prompt.ShownText);
        Assert.False(label.Enabled);
        Assert.False(face.Enabled);
        Assert.Equal(-48f, caption.Size.X);

        // Tab is not the button's own key: any key marks the keyboard as the device in use, and
        // the cap still shows R.
        scene.Input.TapKey(Key.Tab);
        scene.Host.RunFrame();
        Assert.Equal("R", prompt.ShownText);
        Assert.Equal("R", label.Text);
        Assert.True(label.Enabled && face.Enabled);
        // The caption starts past the cap (24 in, sized to its text, 10 gap) and ends 24 in from the right.
        Assert.Equal(-(24f + KeyPrompt.CapWidth("R", 30f) + 10f + 24f), caption.Size.X, 3);

        scene.Input.GamepadAvailable = true;
        scene.Input.HoldButton(GamepadButton.DpadDown);
        scene.Host.RunFrame();
        Assert.Equal("B", prompt.ShownText);
        Assert.Equal("B", label.Text);

        // The D-pad button is still held, so this also shows that pointer movement wins over a
        // held pad button.
        scene.Input.MovePointer(new Vec2(400, 300));
        scene.Host.RunFrame();
        Assert.Null(prompt.ShownText);
        Assert.False(label.Enabled);
        Assert.False(face.Enabled);
        Assert.Equal(-48f, caption.Size.X);
    }

    [Fact]
    public void ASteadyDeviceLeavesTheLabelAlone()
    {
        var (prompt, label, _, _) = AddRestart();
        scene.Input.HoldKey(Key.Tab);
        scene.Host.RunFrame();
        string shown = label.Text;
        scene.Input.ReleaseKey(Key.Tab);
        for (int i = 0; i < 5; i++)
        {
            scene.Input.MovePointer(new Vec2(400 + i, 300)); // a resting mouse's jitter
            scene.Host.RunFrame();
            // Same compares references, so writing an equal but newly built string would fail too.
            // Only the text is checked here, not whether the label is enabled.
            Assert.Same(shown, label.Text);
            Assert.Same(prompt.KeyText, label.Text);
        }
    }

    [Fact]
    public void AButtonWithoutAPadGlyphShowsNothingOnThePad()
    {
        var (prompt, label, _, _) = AddRestart(pad: GamepadButton.DpadLeft);
        scene.Input.GamepadAvailable = true;
        // South only makes the pad the current device. The button is bound to DpadLeft, which has
        // no glyph, and the prompt must not fall back to the keyboard's R.
        scene.Input.HoldButton(GamepadButton.South);
        scene.Host.RunFrame();
        Assert.Null(prompt.ShownText);
        Assert.False(label.Enabled);
    }

    [Theory]
    [InlineData(GamepadButton.South, null, "A")]
    [InlineData(GamepadButton.East, null, "B")]
    [InlineData(GamepadButton.West, null, "X")]
    [InlineData(GamepadButton.North, null, "Y")]
    [InlineData(GamepadButton.LeftBumper, null, "LB")]
    [InlineData(GamepadButton.RightBumper, null, "RB")]
    [InlineData(GamepadButton.Start, null, "Start")]
    [InlineData(null, GamepadAxis.LeftTrigger, "LT")]
    [InlineData(null, GamepadAxis.RightTrigger, "RT")]
    [InlineData(null, GamepadAxis.LeftX, null)]
    [InlineData(GamepadButton.DpadUp, null, null)]
    public void TheGlyphIsTheBoundPadButtonOrTrigger(GamepadButton? pad, GamepadAxis? axis, string? glyph)
    {
        var (prompt, _, _, _) = AddRestart(pad, axis);
        Assert.Equal(glyph, prompt.PadGlyph);
    }
}
