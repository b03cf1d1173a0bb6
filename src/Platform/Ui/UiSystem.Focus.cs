using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Ui;

/// <summary>
/// Keyboard and pad focus: the arrows, Tab (Shift+Tab back), the pad's d-pad or left stick move a visible
/// ring between the interactable buttons of the topmost screen by their positions on screen, wrapping at
/// the edges; Enter, Space or the pad's A press the focused button exactly as a finger would (down, up,
/// click; held for as long as the key is). A key or pad button that some shown button is bound to keeps
/// working as that binding and does not move the focus, so the driving keys drive. Moving the mouse hides
/// the ring until a navigation key is used again; while it shows, Enter, Space and A go to the focused button.
/// </summary>
public sealed partial class UiSystem
{
    private const float StickThreshold = 0.6f;

    private static readonly Rgba ringColor = new(1f, 0.82f, 0.2f, 1f);

    private readonly List<UiRect> buttonRects = new();
    private readonly List<int> buttonEntries = new();
    private int focusScopeStart;
    private Vec2 walkingCanvasSize;
    private Vec2 windowSize;
    private Button? focused;
    private Button? pressedByFocus;
    private UiRect focusedRect;
    private bool stickOut;

    /// <summary>The button the focus ring is on, if any (also while the ring is hidden).</summary>
    public Button? FocusedButton => focused;

    /// <summary>The ring shows: the keyboard or the pad was used for the menus since the mouse last moved.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// Shows the ring (from the next focus update, on the button it was on or the nearest of the topmost
    /// screen), for a screen whose own Enter handling found nothing to do but the player is plainly on the keys.
    /// </summary>
    public void ShowFocus() => FocusVisible = true;

    private static bool IsActivationKey(Key key) => key is Key.Enter or Key.Space;

    private bool FocusTakesKey(Button b, Key key) => FocusVisible && IsActivationKey(key) && !ReferenceEquals(b, focused);

    private bool FocusTakesPad(Button b) => FocusVisible && b.PadButton == GamepadButton.South && !ReferenceEquals(b, focused);

    private void UpdateFocus()
    {
        // The same rule that makes the pointer the last device used, so the ring and the key prompts go together.
        if (input.PointerUsed) FocusVisible = false;

        int index = IndexOf(focused);
        if (index < 0) focused = null;

        var step = NavigationStep(out bool tab, out bool back);
        if (step != Vec2.Zero || tab)
        {
            if (!FocusVisible || focused is null)
            {
                FocusVisible = true;
                index = index >= 0 ? index : DefaultIndex();
            }
            else
            {
                index = tab ? TabIndex(index, back) : DirectionalIndex(index, step);
            }
            focused = index >= 0 ? activeButtons[index] : null;
        }
        else if (FocusVisible && focused is null)
        {
            // The screen changed under the ring: it lands on the nearest button of the new one.
            index = DefaultIndex();
            focused = index >= 0 ? activeButtons[index] : null;
        }
        if (focused is not null) focusedRect = buttonRects[IndexOf(focused)];

        for (int i = 0; i < activeButtons.Count; i++) activeButtons[i].IsFocused = FocusVisible && ReferenceEquals(activeButtons[i], focused);
        Activate();
    }

    /// <summary>Enter, Space or A press the focused button; it lets go when none of them is held any more.</summary>
    private void Activate()
    {
        bool held = input.IsKeyHeld(Key.Enter) || input.IsKeyHeld(Key.Space) || input.IsButtonHeld(GamepadButton.South);
        // The pressed button, not the focused one: the ring may leave a button that starts to slide while held.
        if (pressedByFocus is not null)
        {
            if (held && pressedByFocus.HeldBy(HoldSources.Focus)) return;
            pressedByFocus.Release(HoldSources.Focus, click: true);
            pressedByFocus = null;
            return;
        }
        if (focused is null || !FocusVisible) return;
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.South))
        {
            if (focused.Hold(HoldSources.Focus)) pressedByFocus = focused;
        }
    }

    /// <summary>This frame's navigation: a direction in window space (y down), or Tab.</summary>
    private Vec2 NavigationStep(out bool tab, out bool back)
    {
        tab = input.WasKeyPressed(Key.Tab) && !KeyBound(Key.Tab);
        back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (KeyStep(Key.Up) || PadStep(GamepadButton.DpadUp)) return new Vec2(0, -1);
        if (KeyStep(Key.Down) || PadStep(GamepadButton.DpadDown)) return new Vec2(0, 1);
        if (KeyStep(Key.Left) || PadStep(GamepadButton.DpadLeft)) return new Vec2(-1, 0);
        if (KeyStep(Key.Right) || PadStep(GamepadButton.DpadRight)) return new Vec2(1, 0);
        return StickStep();
    }

    private bool KeyStep(Key key) => input.WasKeyPressed(key) && !KeyBound(key);

    private bool PadStep(GamepadButton button) => input.WasButtonPressed(button) && !PadBound(button);

    /// <summary>The left stick moves the focus once each time it is pushed out past the threshold.</summary>
    private Vec2 StickStep()
    {
        float x = input.GetAxis(GamepadAxis.LeftX), y = input.GetAxis(GamepadAxis.LeftY);
        bool beyond = input.GamepadAvailable && MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold && !StickBound();
        bool pushed = beyond && !stickOut;
        stickOut = beyond;
        if (!pushed) return Vec2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vec2(MathF.Sign(x), 0) : new Vec2(0, MathF.Sign(y));
    }

    private bool KeyBound(Key key)
    {
        for (int i = 0; i < activeButtons.Count; i++)
        {
            if (activeButtons[i].Key == key || activeButtons[i].AlternateKey == key) return true;
        }
        return false;
    }

    private bool PadBound(GamepadButton button)
    {
        for (int i = 0; i < activeButtons.Count; i++)
        {
            if (activeButtons[i].PadButton == button) return true;
        }
        return false;
    }

    private bool StickBound()
    {
        for (int i = 0; i < activeButtons.Count; i++)
        {
            if (activeButtons[i].PadAxis is GamepadAxis.LeftX or GamepadAxis.LeftY) return true;
        }
        return false;
    }

    /// <summary>
    /// A button the ring may land on: pressable, on screen (a panel slid out of view keeps its buttons active)
    /// and standing still: a row sliding away under a panel sliding in is on its way out, and a button the
    /// ring left while it moved is found again once it stops.
    /// </summary>
    private bool IsCandidate(int i) =>
        i >= focusScopeStart && activeButtons[i] is { Focusable: true, Interactable: true, IsActiveAndEnabled: true, Sliding: false }
        && OnScreen(buttonRects[i]) && !Covered(i);

    /// <summary>
    /// Something drawn over its middle would take a click there (a lock cover over a card's button): the ring
    /// goes where the pointer could, so it does not land on a button the player cannot see.
    /// </summary>
    private bool Covered(int i)
    {
        int top = TopmostAt(Centre(buttonRects[i]));
        if (top <= buttonEntries[i]) return false;
        var over = hitEntries[top].Button;
        if (over is null) return true;
        for (var t = over.SceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, activeButtons[i].SceneObject.Transform)) return false;
        }
        return true;
    }

    private bool OnScreen(UiRect r) => r.X + r.Width > 0 && r.Y + r.Height > 0 && r.X < windowSize.X && r.Y < windowSize.Y;

    private int IndexOf(Button? b)
    {
        if (b is null) return -1;
        for (int i = focusScopeStart; i < activeButtons.Count; i++)
        {
            if (ReferenceEquals(activeButtons[i], b)) return IsCandidate(i) ? i : -1;
        }
        return -1;
    }

    /// <summary>
    /// The candidate nearest where the ring last was; at first the top-left one. None while the screen still
    /// moves: the ring lands once every panel has arrived, not on whatever happens to stand still first.
    /// </summary>
    private int DefaultIndex()
    {
        for (int i = focusScopeStart; i < activeButtons.Count; i++)
        {
            if (activeButtons[i] is { Sliding: true, Focusable: true, Interactable: true } && OnScreen(buttonRects[i])) return -1;
        }
        int best = -1;
        float bestScore = float.MaxValue;
        var from = focusedRect.Width > 0 ? Centre(focusedRect) : Vec2.Zero;
        for (int i = focusScopeStart; i < activeButtons.Count; i++)
        {
            if (!IsCandidate(i)) continue;
            var c = Centre(buttonRects[i]);
            float score = focusedRect.Width > 0 ? Vec2.DistanceSquared(c, from) : (c.Y * 4f) + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest candidate in the direction within the same row or column (sideways offset counting
    /// double); with none there, it wraps to the far end of that row or column; failing both, the nearest
    /// candidate anywhere that way; and it stays put when there is none at all.
    /// </summary>
    private int DirectionalIndex(int from, Vec2 dir)
    {
        var c = Centre(buttonRects[from]);
        var r = buttonRects[from];
        float lane = MathF.Abs(dir.X) > 0f ? r.Height : r.Width;
        int inLane = -1, wrap = -1, anywhere = -1;
        float inLaneScore = float.MaxValue, wrapScore = float.MaxValue, anywhereScore = float.MaxValue;
        for (int i = focusScopeStart; i < activeButtons.Count; i++)
        {
            if (i == from || !IsCandidate(i)) continue;
            var d = Centre(buttonRects[i]) - c;
            float along = Vec2.Dot(d, dir);
            float across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            float score = along + (2f * across);
            if (along > 1f && across < lane) Keep(ref inLane, ref inLaneScore, i, score);
            else if (along <= 1f && across < lane) Keep(ref wrap, ref wrapScore, i, score);
            else if (along > 1f) Keep(ref anywhere, ref anywhereScore, i, score);
        }
        return inLane >= 0 ? inLane : wrap >= 0 ? wrap : anywhere >= 0 ? anywhere : from;
    }

    private static void Keep(ref int best, ref float bestScore, int i, float score)
    {
        if (score >= bestScore) return;
        bestScore = score;
        best = i;
    }

    /// <summary>Reading order: rows from the top (centres within half a button's height share a row), then left to right.</summary>
    private int TabIndex(int from, bool back)
    {
        int best = -1, first = -1;
        for (int i = focusScopeStart; i < activeButtons.Count; i++)
        {
            if (i == from || !IsCandidate(i)) continue;
            bool after = ReadsBefore(from, i);
            if (back ? !after : after)
            {
                if (best < 0 || (back ? ReadsBefore(best, i) : ReadsBefore(i, best))) best = i;
            }
            if (first < 0 || (back ? ReadsBefore(first, i) : ReadsBefore(i, first))) first = i;
        }
        return best >= 0 ? best : first >= 0 ? first : from;
    }

    private bool ReadsBefore(int a, int b)
    {
        var ca = Centre(buttonRects[a]);
        var cb = Centre(buttonRects[b]);
        float row = MathF.Min(buttonRects[a].Height, buttonRects[b].Height) * 0.5f;
        if (MathF.Abs(ca.Y - cb.Y) > row) return ca.Y < cb.Y;
        return ca.X != cb.X ? ca.X < cb.X : a < b;
    }

    private static Vec2 Centre(UiRect r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

    /// <summary>Phase 8, over every canvas: the ring around the focused button, in window pixels.</summary>
    private void DrawFocusRing()
    {
        if (!FocusVisible || focused is null || painter is null) return;
        float grow = Math.Clamp(focusedRect.Height * 0.06f, 4f, 8f);
        var min = new Vec2(focusedRect.X - grow, focusedRect.Y - grow);
        var max = new Vec2(focusedRect.X + focusedRect.Width + grow, focusedRect.Y + focusedRect.Height + grow);
        painter.BeginCanvas(1f);
        painter.DrawRing(min, max, MathF.Min(24f, focusedRect.Height * 0.3f), grow * 0.6f, ringColor);
        painter.EndCanvas();
    }
}
