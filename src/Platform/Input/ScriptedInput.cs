namespace Quorvel.Platform.Input;

/// <summary>
/// Input for headless runs: a test holds and releases keys, pad buttons, the pointer and named
/// on-screen buttons, and each frame's poll reports exactly that.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> keys = new();
    private readonly List<Key> taps = new();
    private readonly HashSet<GamepadButton> buttons = new();
    private readonly HashSet<string> uiButtons = new(StringComparer.Ordinal);
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private Vec2 pointer;
    private bool pointerHeld;
    private bool clickPending;
    private float wheel;

    public bool GamepadAvailable { get; set; }

    public float Tilt { get; set; }

    public void HoldKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    /// <summary>Presses and releases the key between two polls, as a short tap does: only the next frame sees the press.</summary>
    public void TapKey(Key key) => taps.Add(key);

    public void HoldButton(GamepadButton button) => buttons.Add(button);

    public void ReleaseButton(GamepadButton button) => buttons.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    /// <summary>Puts a finger down at a window position (held until <see cref="ReleasePointer"/>).</summary>
    public void PressPointer(Vec2 position)
    {
        pointer = position;
        pointerHeld = true;
    }

    public void MovePointer(Vec2 position) => pointer = position;

    public void ReleasePointer() => pointerHeld = false;

    /// <summary>Presses and lets go of the pointer at a window position between two polls, as a click shorter than a frame does.</summary>
    public void ClickPointer(Vec2 position)
    {
        pointer = position;
        clickPending = true;
    }

    /// <summary>Rolls the mouse wheel by this many notches (positive up) in the next polled frame only.</summary>
    public void RollWheel(float notches) => wheel += notches;

    /// <summary>Holds the on-screen button with this name as a finger on it would.</summary>
    public void HoldUiButton(string name) => uiButtons.Add(name);

    public void ReleaseUiButton(string name) => uiButtons.Remove(name);

    public void ReleaseAll()
    {
        keys.Clear();
        taps.Clear();
        buttons.Clear();
        uiButtons.Clear();
        Array.Clear(axes);
        pointerHeld = false;
        clickPending = false;
        wheel = 0f;
        Tilt = 0;
    }

    public void Poll(InputState state)
    {
        for (int k = 1; k < (int)Key.Count; k++) state.SetKey((Key)k, keys.Contains((Key)k));
        for (int i = 0; i < taps.Count; i++) state.MarkKeyPressed(taps[i]);
        taps.Clear();
        for (int b = 0; b < (int)GamepadButton.Count; b++) state.SetButton((GamepadButton)b, buttons.Contains((GamepadButton)b));
        for (int a = 0; a < axes.Length; a++) state.SetAxis((GamepadAxis)a, axes[a]);
        state.GamepadAvailable = GamepadAvailable;
        state.Tilt = Math.Clamp(Tilt, -1f, 1f);
        state.SetPointer(pointer, pointerHeld);
        if (clickPending)
        {
            state.MarkPointerPressed();
            state.MarkPointerReleased();
            clickPending = false;
        }
        state.WheelMove = wheel;
        wheel = 0f;
        state.ScriptedButtonHolds.Clear();
        foreach (var name in uiButtons) state.ScriptedButtonHolds.Add(name);
    }
}
