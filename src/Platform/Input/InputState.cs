namespace Quorvel.Platform.Input;

/// <summary>
/// This frame's input, polled once in phase 1. Sources write held states; pressed and released
/// are the changes since the previous frame. Read it anywhere during the frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] tappedKeys = new bool[(int)Key.Count];
    private readonly bool[] buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] previousButtons = new bool[(int)GamepadButton.Count];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly float[] previousAxes = new float[(int)GamepadAxis.Count];
    private Vec2 lastPolledPointer;
    private bool pointerHeld;
    private bool previousPointerHeld;
    private bool pointerPressSeen;
    private bool pointerReleaseSeen;
    private bool carriedPointerPress;
    private float wheelMove;

    /// <summary>A stick or trigger pushed out past this (from inside it) counts as using the pad.</summary>
    public const float DeviceAxisThreshold = 0.5f;

    /// <summary>The pointer must travel more than this many pixels between two polls to count as used: a resting mouse jitters.</summary>
    public const float PointerMoveSlack = 2f;

    /// <summary>
    /// The device the player used last: a key press makes it the keyboard; a pad button press or a stick or
    /// trigger pushed past <see cref="DeviceAxisThreshold"/> the pad; a pointer press or a move of more than
    /// <see cref="PointerMoveSlack"/> pixels the pointer. Presses win over moves when several come in one frame.
    /// The pointer until anything else is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary><see cref="LastDevice"/> changed in this frame's poll.</summary>
    public bool LastDeviceChanged { get; private set; }

    /// <summary>The pointer was pressed, or moved more than <see cref="PointerMoveSlack"/> pixels, since the last poll.</summary>
    public bool PointerUsed { get; private set; }

    /// <summary>Pointer (mouse or first touch) position in window pixels, origin top left.</summary>
    public Vec2 PointerPosition { get; set; }

    public bool PointerHeld => pointerHeld;

    public bool PointerPressed => pointerHeld && !previousPointerHeld;

    public bool PointerReleased => !pointerHeld && previousPointerHeld;

    /// <summary>Set by the UI when this frame's pointer press landed on a button; world code should then ignore it.</summary>
    public bool PointerCapturedByUi { get; set; }

    /// <summary>A press that did not land on any UI button.</summary>
    public bool PointerPressedInWorld => PointerPressed && !PointerCapturedByUi;

    public bool GamepadAvailable { get; set; }

    /// <summary>Mouse wheel travel this frame in notches: positive rolled away from the user (up), negative towards; 0 without a roll.</summary>
    public float WheelMove
    {
        get => wheelMove;
        set => wheelMove = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The sideways "tilt" axis, −1 (left) … 1 (right): the pad's left stick, else the mouse's offset from the window centre.</summary>
    public float Tilt { get; set; }

    /// <summary>Names of on-screen buttons a test holds as if a finger were on them.</summary>
    public HashSet<string> ScriptedButtonHolds { get; } = new(StringComparer.Ordinal);

    /// <summary>Some key or pad button went down this frame.</summary>
    public bool AnyKeyPressed { get; private set; }

    public bool IsKeyHeld(Key key) => keys[(int)key];

    /// <summary>
    /// The key went down since last frame: it is held now and was not, or the source saw a press that was
    /// already released again within the frame (a short tap still counts, exactly once).
    /// </summary>
    public bool WasKeyPressed(Key key) => tappedKeys[(int)key] || (keys[(int)key] && !previousKeys[(int)key]);

    public bool WasKeyReleased(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool IsButtonHeld(GamepadButton button) => buttons[(int)button];

    public bool WasButtonPressed(GamepadButton button) => buttons[(int)button] && !previousButtons[(int)button];

    public bool WasButtonReleased(GamepadButton button) => !buttons[(int)button] && previousButtons[(int)button];

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    public void SetKey(Key key, bool held) => keys[(int)key] = held;

    /// <summary>
    /// A source reports a press it saw during the frame, whether or not the key is still down; sources
    /// that read the window's queue of key presses call it so a tap shorter than a frame is never lost.
    /// </summary>
    public void MarkKeyPressed(Key key)
    {
        if (key > Key.None && key < Key.Count) tappedKeys[(int)key] = true;
    }

    public void SetButton(GamepadButton button, bool held) => buttons[(int)button] = held;

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetPointer(Vec2 position, bool held)
    {
        PointerPosition = position;
        pointerHeld = held;
    }

    /// <summary>
    /// A source reports that the pointer's button went down during the frame, whether or not it is still
    /// down. A click let go again before the poll then still reads as held for this one frame and released
    /// in the next, like a tapped key, so the button under it gets its down, up and click.
    /// </summary>
    public void MarkPointerPressed() => pointerPressSeen = true;

    /// <summary>
    /// A source reports that the pointer's button went up during the frame. Let go and pressed again before
    /// the poll, it reads as released in this frame and pressed in the next, so neither click is lost.
    /// </summary>
    public void MarkPointerReleased() => pointerReleaseSeen = true;

    /// <summary>Phase 1, before the source polls: this frame's held states become last frame's.</summary>
    internal void BeginFrame()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(buttons, previousButtons, buttons.Length);
        Array.Copy(axes, previousAxes, axes.Length);
        Array.Clear(tappedKeys);
        previousPointerHeld = pointerHeld;
        PointerCapturedByUi = false;
        wheelMove = 0f;
    }

    internal void EndPoll()
    {
        ResolvePointerEvents();
        bool key = false, pad = false;
        for (int i = 0; i < keys.Length && !key; i++) key = tappedKeys[i] || (keys[i] && !previousKeys[i]);
        for (int i = 0; i < buttons.Length && !pad; i++) pad = buttons[i] && !previousButtons[i];
        AnyKeyPressed = key || pad;
        for (int i = 0; i < axes.Length && !pad; i++) pad = MathF.Abs(axes[i]) > DeviceAxisThreshold && MathF.Abs(previousAxes[i]) <= DeviceAxisThreshold;

        PointerUsed = PointerPressed || Vec2.Distance(PointerPosition, lastPolledPointer) > PointerMoveSlack;
        lastPolledPointer = PointerPosition;

        var device = key ? InputDevice.Keyboard
            : pad ? InputDevice.Gamepad
            : PointerUsed ? InputDevice.Pointer
            : LastDevice;
        LastDeviceChanged = device != LastDevice;
        LastDevice = device;
    }

    /// <summary>Turns presses and releases the held states missed into one frame each of the state they lost.</summary>
    private void ResolvePointerEvents()
    {
        bool press = pointerPressSeen || carriedPointerPress;
        carriedPointerPress = false;
        if (press && !previousPointerHeld && !pointerHeld)
        {
            pointerHeld = true;
        }
        else if (pointerReleaseSeen && previousPointerHeld && pointerHeld)
        {
            pointerHeld = false;
            // Down again by now; should it be let go before the next poll, this press must still count there.
            carriedPointerPress = true;
        }
        else if (press && previousPointerHeld && !pointerHeld)
        {
            // Let go, clicked again, let go: the release shows now, the second click in the next frame.
            carriedPointerPress = true;
        }
        pointerPressSeen = false;
        pointerReleaseSeen = false;
    }

    /// <summary>Drops everything held, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(tappedKeys);
        Array.Clear(buttons);
        Array.Clear(axes);
        pointerHeld = false;
        pointerPressSeen = false;
        pointerReleaseSeen = false;
        carriedPointerPress = false;
        wheelMove = 0f;
        Tilt = 0;
    }
}
