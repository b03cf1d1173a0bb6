using Quorvel.Platform.Input;

namespace Quorvel.Platform.Ui;

public sealed partial class UiSystem
{
    private readonly List<HitEntry> hitEntries = new();
    private readonly List<Button> activeButtons = new();
    private readonly List<Button> heldButtons = new();
    private long inputFrame;
    private Button? pointerButton;

    /// <summary>The topmost interactable button under the pointer in this frame's input phase, if any.</summary>
    public Button? ButtonUnderPointer { get; private set; }

    /// <summary>The pointer is over a button or a pointer-blocking panel (as of this frame's input phase).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The current pointer press (from its press until its release) began on the UI; world code should ignore its drag.</summary>
    public bool PointerPressBeganOnUi { get; private set; }

    /// <summary>
    /// Phase 1, after input was polled: lays out the active canvases, lets hidden buttons go, then
    /// applies the pointer, keys, pad and scripted holds to the buttons. Handlers run here.
    /// </summary>
    internal void HandleInput()
    {
        inputFrame++;
        CollectTargets();
        ReleaseVanished();

        var pointer = input.PointerPosition;
        int hit = TopmostAt(pointer);
        PointerOverUi = hit >= 0;
        var hitButton = hit >= 0 ? hitEntries[hit].Button : null;
        ButtonUnderPointer = hitButton is { Interactable: true } ? hitButton : null;

        if (input.PointerReleased)
        {
            var pressed = pointerButton;
            pointerButton = null;
            PointerPressBeganOnUi = false;
            pressed?.Release(HoldSources.Pointer, click: ReferenceEquals(hitButton, pressed));
        }
        if (input.PointerPressed)
        {
            PointerPressBeganOnUi = hit >= 0;
            if (hit >= 0) input.PointerCapturedByUi = true;
            if (hitButton is not null && hitButton.Hold(HoldSources.Pointer)) pointerButton = hitButton;
        }

        UpdateFocus();

        bool scripted = input.ScriptedButtonHolds.Count > 0;
        for (int i = 0; i < activeButtons.Count; i++)
        {
            var b = activeButtons[i];
            // A handler earlier in this pass may have hidden it.
            if (!b.IsActiveAndEnabled) continue;
            if (!FocusTakesKey(b, b.Key)) ApplyKey(b, input, b.Key, HoldSources.Key);
            if (!FocusTakesKey(b, b.AlternateKey)) ApplyKey(b, input, b.AlternateKey, HoldSources.AlternateKey);
            if (!FocusTakesPad(b)) ApplyPadButton(b, input);
            ApplyPadAxis(b, input);
            bool script = scripted && input.ScriptedButtonHolds.Contains(b.SceneObject.Name);
            if (script) b.Hold(HoldSources.Script);
            else b.Release(HoldSources.Script, click: true);
        }

        // While a finger is down only the button it holds may light up.
        var hover = ButtonUnderPointer;
        if (input.PointerHeld && !ReferenceEquals(hover, pointerButton)) hover = null;
        for (int i = 0; i < activeButtons.Count; i++) activeButtons[i].IsHovered = ReferenceEquals(activeButtons[i], hover);
    }

    internal void SceneUnloaded()
    {
        // The old scene's buttons are gone; their handlers must not hear about it.
        for (int i = 0; i < heldButtons.Count; i++)
        {
            if (!heldButtons[i].SceneObject.IsAlive) heldButtons[i].ReleaseAll(notify: false);
        }
        heldButtons.RemoveAll(static b => !b.IsHeld);
        if (pointerButton is { SceneObject.IsAlive: false }) pointerButton = null;
    }

    internal void OnButtonHeld(Button button)
    {
        if (!heldButtons.Contains(button)) heldButtons.Add(button);
    }

    private static void ApplyKey(Button b, InputState input, Key key, HoldSources source)
    {
        if (key == Key.None) return;
        if (b.HeldBy(source))
        {
            if (!input.IsKeyHeld(key)) b.Release(source, click: true);
        }
        else if (input.WasKeyPressed(key) || (b.FollowsHeldKeys && input.IsKeyHeld(key)))
        {
            b.Hold(source);
        }
    }

    private static void ApplyPadButton(Button b, InputState input)
    {
        if (b.PadButton is not { } pad) return;
        if (b.HeldBy(HoldSources.PadButton))
        {
            if (!input.IsButtonHeld(pad)) b.Release(HoldSources.PadButton, click: true);
        }
        else if (input.WasButtonPressed(pad) || (b.FollowsHeldKeys && input.IsButtonHeld(pad)))
        {
            b.Hold(HoldSources.PadButton);
        }
    }

    private static void ApplyPadAxis(Button b, InputState input)
    {
        if (b.PadAxis is { } axis)
        {
            float v = input.GetAxis(axis);
            float t = b.PadAxisThreshold;
            bool beyond = input.GamepadAvailable && (t >= 0 ? v >= t : v <= t);
            if (beyond) b.Hold(HoldSources.PadAxis);
            else b.Release(HoldSources.PadAxis, click: true);
        }
    }

    /// <summary>Held buttons that were hidden, switched off or destroyed since last frame let go.</summary>
    private void ReleaseVanished()
    {
        for (int i = heldButtons.Count - 1; i >= 0; i--)
        {
            if (i >= heldButtons.Count) continue;
            var b = heldButtons[i];
            if (b.IsHeld && b.SeenFrame == inputFrame) continue;
            heldButtons.RemoveAt(i);
            if (ReferenceEquals(pointerButton, b)) pointerButton = null;
            b.ReleaseAll(notify: b.SceneObject.IsAlive);
        }
    }

    /// <summary>The topmost entry under the point: the last one drawn.</summary>
    private int TopmostAt(Vec2 point)
    {
        for (int i = hitEntries.Count - 1; i >= 0; i--)
        {
            if (hitEntries[i].Rect.Contains(point)) return i;
        }
        return -1;
    }

    /// <summary>Walks the active canvases in drawing order, noting every button and pointer blocker with its window rectangle.</summary>
    private void CollectTargets()
    {
        hitEntries.Clear();
        activeButtons.Clear();
        buttonRects.Clear();
        buttonEntries.Clear();
        focusScopeStart = 0;
        SortCanvases();
        // Under the topmost modal canvas nothing takes input.
        int first = 0;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].Modal && canvases[i].IsActiveAndEnabled)
            {
                first = i;
                break;
            }
        }
        for (int i = first; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            walkingCanvasSize = canvas.Size;
            windowSize = canvas.WindowSize;
            var hits = new HitVisitor(this, canvas.Scale);
            WalkPanels(canvas, ref hits);
        }
    }

    private readonly record struct HitEntry(UiRect Rect, Button? Button);
}
