using Quorvel.Platform.Diagnostics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Quorvel.Platform.Input;

/// <summary>
/// The window's devices: mouse or first touch as the pointer, the keyboard, and gamepad 0 with a
/// dead zone on its sticks and triggers scaled to 0..1. The tilt axis is the pad's left stick when
/// a pad is present, otherwise the mouse's horizontal offset from the window centre. Polling before
/// the window is open leaves the state untouched.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();
    private static readonly RlButton[] buttonMap =
    {
        RlButton.RightFaceDown, RlButton.RightFaceRight, RlButton.RightFaceLeft, RlButton.RightFaceUp,
        RlButton.LeftTrigger1, RlButton.RightTrigger1, RlButton.MiddleLeft, RlButton.MiddleRight,
        RlButton.LeftFaceUp, RlButton.LeftFaceDown, RlButton.LeftFaceLeft, RlButton.LeftFaceRight,
        RlButton.LeftThumb, RlButton.RightThumb,
    };

    /// <summary>Stick deflections below this read as 0; the rest is rescaled to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.18f;

    /// <summary>Trigger travel below this reads as 0.</summary>
    public float TriggerDeadZone { get; set; } = 0.05f;

    /// <summary>Mouse tilt reaches ±1 this fraction of the half-width away from the centre.</summary>
    public float MouseTiltReach { get; set; } = 0.8f;

    /// <summary>
    /// Mouse tilt reads 0 within this fraction of the half-width around the centre, so a hand resting near
    /// the middle holds the heading; beyond it the reading rises evenly to ±1 at <see cref="MouseTiltReach"/>.
    /// </summary>
    public float MouseTiltDeadZone { get; set; } = 0.08f;

    private readonly Log? log;
    private bool clickWatchMissing;

    /// <param name="log">Where to say once that short clicks cannot be seen (an unexpected build of the native library).</param>
    public RaylibInputSource(Log? log = null) => this.log = log;

    public int Gamepad { get; set; }

    public void Poll(InputState state)
    {
        if (!Raylib.IsWindowReady()) return;
        WatchClicks();
        for (int k = 1; k < keyMap.Length; k++) state.SetKey((Key)k, Raylib.IsKeyDown(keyMap[k]));
        // The numpad's Enter is Enter to the game.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) state.SetKey(Key.Enter, true);
        DrainPressedKeys(state);
        PollPointer(state);
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        state.GamepadAvailable = pad;
        PollGamepad(state, pad);
        state.Tilt = pad ? state.GetAxis(GamepadAxis.LeftX) : MouseTilt(state.PointerPosition);
    }

    /// <summary>Radial dead zone: the stick's direction is kept, its length rescaled from the zone's edge.</summary>
    public static (float X, float Y) ApplyStickDeadZone(float x, float y, float deadZone)
    {
        float length = MathF.Sqrt((x * x) + (y * y));
        if (!float.IsFinite(length) || length <= deadZone) return (0, 0);
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return (x / length * scaled, y / length * scaled);
    }

    /// <summary>Raylib reports triggers from −1 (released) to 1 (pressed); the game reads 0..1.</summary>
    public static float NormaliseTrigger(float raw, float deadZone)
    {
        if (!float.IsFinite(raw)) return 0;
        float v = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return v <= deadZone ? 0f : (v - deadZone) / (1f - deadZone);
    }

    private void PollPointer(InputState state)
    {
        // Pointer positions are in drawable pixels, like the layout; on scaled displays the two differ.
        float sx = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? Raylib.GetRenderHeight() / (float)Raylib.GetScreenHeight() : 1f;
        var scale = new Vec2(sx, sy);
        var (pressed, released) = MouseButtonEvents.Take();
        if (Raylib.GetTouchPointCount() > 0)
        {
            state.SetPointer(Raylib.GetTouchPosition(0) * scale, true);
            return;
        }
        state.SetPointer(Raylib.GetMousePosition() * scale, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (pressed) state.MarkPointerPressed();
        if (released) state.MarkPointerReleased();
        state.WheelMove = Raylib.GetMouseWheelMove();
    }

    private void WatchClicks()
    {
        if (MouseButtonEvents.Watch() || clickWatchMissing) return;
        clickWatchMissing = true;
        log?.Warning($"mouse clicks shorter than a frame cannot be seen ({MouseButtonEvents.Unavailable ?? "the window has no handle"}); the button is read once a frame");
    }

    private void PollGamepad(InputState state, bool pad)
    {
        for (int b = 0; b < buttonMap.Length; b++) state.SetButton((GamepadButton)b, pad && Raylib.IsGamepadButtonDown(Gamepad, buttonMap[b]));
        if (!pad)
        {
            for (int a = 0; a < (int)GamepadAxis.Count; a++) state.SetAxis((GamepadAxis)a, 0);
            return;
        }
        var (lx, ly) = ApplyStickDeadZone(Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftY), StickDeadZone);
        var (rx, ry) = ApplyStickDeadZone(Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightX), Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightY), StickDeadZone);
        state.SetAxis(GamepadAxis.LeftX, lx);
        state.SetAxis(GamepadAxis.LeftY, ly);
        state.SetAxis(GamepadAxis.RightX, rx);
        state.SetAxis(GamepadAxis.RightY, ry);
        state.SetAxis(GamepadAxis.LeftTrigger, NormaliseTrigger(Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftTrigger), TriggerDeadZone));
        state.SetAxis(GamepadAxis.RightTrigger, NormaliseTrigger(Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightTrigger), TriggerDeadZone));
    }

    private float MouseTilt(Vec2 pointer) => MouseTilt(pointer.X, Raylib.GetRenderWidth(), MouseTiltDeadZone, MouseTiltReach);

    /// <summary>The tilt a pointer at <paramref name="x"/> gives in a window <paramref name="width"/> pixels wide.</summary>
    public static float MouseTilt(float x, float width, float deadZone, float reach)
    {
        float half = width * 0.5f;
        if (half <= 0 || !float.IsFinite(x)) return 0;
        float r = Math.Max(0.05f, reach);
        float dz = Math.Clamp(deadZone, 0f, r - 0.01f);
        float offset = (x - half) / half;
        float beyond = MathF.Abs(offset) - dz;
        return beyond <= 0f ? 0f : MathF.Sign(offset) * Math.Min(1f, beyond / (r - dz));
    }

    /// <summary>
    /// The window's queue holds every press since the last poll, also one already released again; the
    /// held states alone would miss a tap shorter than a frame. The queue is emptied here each frame.
    /// </summary>
    private static void DrainPressedKeys(InputState state)
    {
        // The queue is bounded in the native library; the cap only guards against a misbehaving one.
        for (int n = 0; n < 64; n++)
        {
            var pressed = (KeyboardKey)Raylib.GetKeyPressed();
            if (pressed == KeyboardKey.Null) return;
            state.MarkKeyPressed(pressed == KeyboardKey.KpEnter ? Key.Enter : ToKey(pressed));
        }
    }

    private static Key ToKey(KeyboardKey key)
    {
        for (int k = 1; k < keyMap.Length; k++)
        {
            if (keyMap[k] == key) return (Key)k;
        }
        return Key.None;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
