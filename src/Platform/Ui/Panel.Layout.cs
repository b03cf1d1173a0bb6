using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Ui;

public sealed partial class Panel
{
    /// <summary>The panel's size in its own units after stretching (never negative).</summary>
    public Vec2 RectSize => ResolveSize(ParentSize());

    /// <summary>
    /// Where the panel is in the window right now, in pixels (origin top left, y down), through the
    /// canvas scale and every ancestor's local scale. Computed from the current values on each call.
    /// Empty when the panel is not under a canvas.
    /// </summary>
    public UiRect WindowRect
    {
        get
        {
            if (!TryResolve(Transform, out var t, out var size, out var canvas)) return default;
            float zoom = canvas.Scale;
            var (min, max) = t.Bounds(size);
            return new UiRect(min.X * zoom, min.Y * zoom, (max.X - min.X) * zoom, (max.Y - min.Y) * zoom);
        }
    }

    /// <summary>The canvas this panel is laid out on, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>The window point lies inside this panel.</summary>
    public bool ContainsWindowPoint(Vec2 point) => WindowRect.Contains(point);

    /// <summary>Scale used for layout: the local scale, times the press squash of a held button.</summary>
    internal Vec2 EffectiveScale
    {
        get
        {
            var s = new Vec2(localScale.X, localScale.Y);
            if (Button is { IsHeld: true } b) s *= b.PressedScale;
            return s;
        }
    }

    internal Vec2 ResolveSize(Vec2 parentSize) =>
        Vec2.Max(Vec2.Zero, ((AnchorMax - AnchorMin) * parentSize) + Size);

    /// <summary>Places this panel in its parent's units (y down) and chains it onto the parent's map.</summary>
    internal UiTransform Layout(in UiTransform parent, Vec2 parentSize, out Vec2 size)
    {
        size = ResolveSize(parentSize);
        var s = EffectiveScale;
        float refX = ((AnchorMin.X + ((AnchorMax.X - AnchorMin.X) * Pivot.X)) * parentSize.X) + AnchoredPosition.X;
        float refYUp = ((AnchorMin.Y + ((AnchorMax.Y - AnchorMin.Y) * Pivot.Y)) * parentSize.Y) + AnchoredPosition.Y;
        float offX = refX - (Pivot.X * size.X * s.X);
        float offY = parentSize.Y - refYUp - ((1f - Pivot.Y) * size.Y * s.Y);
        return new UiTransform(parent.Apply(new Vec2(offX, offY)), parent.Scale * s);
    }

    private Vec2 ParentSize() => TryResolve(Transform.Parent, out _, out var size, out _) ? size : Vec2.Zero;

    /// <summary>Resolves the canvas map of the rectangle that <paramref name="t"/> stands for, walking up to the canvas.</summary>
    private static bool TryResolve(Transform? t, out UiTransform map, out Vec2 size, out Canvas canvas)
    {
        map = UiTransform.Identity;
        size = Vec2.Zero;
        canvas = null!;
        if (t is null) return false;
        var obj = t.SceneObject;
        var c = obj.GetComponent<Canvas>();
        if (c is not null)
        {
            canvas = c;
            map = c.RootMap;
            size = c.LayoutSize;
            return true;
        }
        if (!TryResolve(t.Parent, out var parentMap, out var parentSize, out canvas)) return false;
        var panel = obj.GetComponent<Panel>();
        if (panel is null)
        {
            // An object without a panel groups its children in its parent's rectangle.
            map = parentMap;
            size = parentSize;
            return true;
        }
        map = panel.Layout(parentMap, parentSize, out size);
        return true;
    }
}
