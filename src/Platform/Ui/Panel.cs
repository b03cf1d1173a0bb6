using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Ui;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle (the nearest ancestor panel, or
/// the canvas). Units are canvas units, y up, like a designer's layout: anchors and pivot run from
/// (0, 0) bottom left to (1, 1) top right, and a positive anchored y moves the panel up.
/// Children come from the object hierarchy and draw after (on top of) their parent, siblings in
/// order. The object's <see cref="Transform"/> is not used for layout.
/// </summary>
public sealed partial class Panel : Component
{
    private Anchor anchor = Anchor.Center;
    private Vec3 localScale = Vec3.One;

    /// <summary>Sets <see cref="AnchorMin"/>, <see cref="AnchorMax"/> and <see cref="Pivot"/> to the preset.</summary>
    public Anchor Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            (AnchorMin, AnchorMax, Pivot) = Presets(value);
        }
    }

    /// <summary>Lower left anchor in the parent, 0..1 per axis.</summary>
    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper right anchor in the parent; equal to <see cref="AnchorMin"/> unless the panel stretches.</summary>
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the panel (0..1 of its own size) that sits at the anchor plus <see cref="AnchoredPosition"/>; scaling happens about it.</summary>
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, canvas units, y up. Panel motions write this every frame.</summary>
    public Vec2 AnchoredPosition { get; set; }

    /// <summary>The size; along a stretched axis, what is added to the anchors' span (0 fills it).</summary>
    public Vec2 Size { get; set; } = new(100, 100);

    /// <summary>Scale about the pivot, applied to the panel and everything under it. Only x and y are used; z may be anything (pulses write 0).</summary>
    public Vec3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>The x and y of <see cref="LocalScale"/>.</summary>
    public Vec2 LocalScaleXY
    {
        get => new(localScale.X, localScale.Y);
        set => localScale = new Vec3(value.X, value.Y, localScale.Z);
    }

    /// <summary>Opacity multiplied into this panel's graphics and everything under it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>A press on this panel does not reach buttons or panels drawn under it (a modal backdrop), and counts as a UI press.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// A modal screen: while it is shown, keyboard and pad focus moves only among the buttons inside it.
    /// A pointer blocker that covers (nearly) the whole canvas counts as one without being marked.
    /// </summary>
    public bool TrapsFocus { get; set; }

    /// <summary>The label or image this panel draws (one per panel: put a second one on a child), if any.</summary>
    public Graphic? Graphic { get; internal set; }

    /// <summary>The button on this object, if any.</summary>
    public Button? Button { get; internal set; }

    /// <summary>
    /// Creates a child object with a panel under <paramref name="parent"/> (a canvas's object or another
    /// panel's). Under a live parent it joins the scene at once.
    /// </summary>
    public static Panel Create(SceneObject parent, string name, Anchor anchor, Vec2 anchoredPosition, Vec2 size)
    {
        var obj = new SceneObject(name);
        var panel = new Panel { Anchor = anchor, AnchoredPosition = anchoredPosition, Size = size };
        obj.AddComponent(panel);
        obj.Transform.SetParent(parent.Transform, false);
        if (parent.IsAlive) parent.Engine!.Add(obj);
        return panel;
    }

    /// <summary>Creates a child panel of this one.</summary>
    public Panel CreateChild(string name, Anchor anchor, Vec2 anchoredPosition, Vec2 size) =>
        Create(SceneObject, name, anchor, anchoredPosition, size);

    protected override void Awake()
    {
        Graphic ??= SceneObject.GetComponent<Graphic>();
        Button ??= SceneObject.GetComponent<Button>();
    }

    private static (Vec2 Min, Vec2 Max, Vec2 Pivot) Presets(Anchor a) => a switch
    {
        Anchor.TopLeft => (new(0, 1), new(0, 1), new(0, 1)),
        Anchor.Top => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        Anchor.TopRight => (new(1, 1), new(1, 1), new(1, 1)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        Anchor.BottomLeft => (new(0, 0), new(0, 0), new(0, 0)),
        Anchor.Bottom => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        Anchor.BottomRight => (new(1, 0), new(1, 0), new(1, 0)),
        Anchor.StretchTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
        Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        Anchor.StretchBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
        Anchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        Anchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        Anchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        Anchor.Stretch => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };
}
