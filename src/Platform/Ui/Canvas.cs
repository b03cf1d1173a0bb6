using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Ui;

/// <summary>
/// The root of one UI screen. Its children (objects with a <see cref="Panel"/>) are laid out in a
/// space of <see cref="ReferenceSize"/> units scaled to the window by <see cref="Scale"/> =
/// min(width / 1280, height / 720); the canvas itself is window / scale units large, so panels
/// anchored to an edge stay on that window edge whatever its shape. Switch a screen off with its
/// object's active flag. Canvases draw in <see cref="SortOrder"/>, later ones on top, and the
/// topmost button under the pointer takes a press.
/// </summary>
public sealed class Canvas : Component
{
    private Vec2 referenceSize = new(1280, 720);

    /// <summary>The layout size the screen was designed for; the shorter fit decides the scale.</summary>
    public Vec2 ReferenceSize
    {
        get => referenceSize;
        set => referenceSize = new Vec2(Sane(value.X, 1280), Sane(value.Y, 720));
    }

    /// <summary>Higher draws later (on top) and gets the pointer first. Equal orders keep their enabling order.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// While this canvas shows, canvases under it take no input: their buttons let go and ignore the
    /// pointer, keys and pad (a card or panel over every screen).
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>
    /// Lays out over the whole window even while <see cref="UiSystem.TopInset"/> keeps a strip at the top
    /// (the thing that keeps the strip, a banner, sets this on its own canvas).
    /// </summary>
    public bool IgnoresTopInset { get; set; }

    /// <summary>
    /// The least room, in canvas units, this screen's layout needs (zero: none). The player's screen size
    /// (<see cref="UiSystem.UserScale"/>) enlarges the screen only as far as this still fits the window, so
    /// a row of buttons designed edge to edge never runs into itself; below 100 % it always applies.
    /// </summary>
    public Vec2 MinimumSize { get; set; }

    /// <summary>The rectangle panels lay out in, in canvas units: the canvas below the top inset.</summary>
    public Vec2 LayoutSize => Size - new Vec2(0, TopInset);

    /// <summary>Window pixels per canvas unit, from the current window size.</summary>
    public float Scale => ScaleFor(WindowSize);

    /// <summary>The canvas in its own units: the window divided by <see cref="Scale"/>.</summary>
    public Vec2 Size => WindowSize / Scale;

    /// <summary>A window pixel position (y down) in canvas units (y down, origin top left).</summary>
    public Vec2 WindowToCanvas(Vec2 windowPoint) => windowPoint / Scale;

    /// <summary>Creates a canvas object; add it to the engine (or to a scene build) like any object.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    internal Vec2 WindowSize
    {
        get
        {
            var screen = SceneObject.Engine?.Screen;
            if (screen is null) return referenceSize;
            return new Vec2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        }
    }

    private static float Sane(float v, float fallback) => float.IsFinite(v) && v >= 1f ? v : fallback;

    internal float ScaleFor(Vec2 window)
    {
        float fit = Math.Min(window.X / referenceSize.X, window.Y / referenceSize.Y);
        float scale = fit * (SceneObject?.Engine?.Ui.UserScale ?? 1f);
        if (MinimumSize.X > 0f && MinimumSize.Y > 0f && scale > fit)
        {
            scale = Math.Max(fit, Math.Min(scale, Math.Min(window.X / MinimumSize.X, window.Y / MinimumSize.Y)));
        }
        return Math.Max(1e-4f, scale);
    }

    /// <summary>Where the layout rectangle starts and how it maps onto the canvas.</summary>
    internal UiTransform RootMap => new(new Vec2(0, TopInset), Vec2.One);

    /// <summary>The part of <see cref="UiSystem.TopInset"/> this canvas keeps free (never more than half its height).</summary>
    private float TopInset
    {
        get
        {
            if (IgnoresTopInset) return 0f;
            float inset = SceneObject.Engine?.Ui.TopInset ?? 0f;
            return inset > 0f ? Math.Min(inset, Size.Y * 0.5f) : 0f;
        }
    }

    /// <summary>Order of enabling, to keep equal sort orders stable.</summary>
    internal long EnableSequence { get; set; }

    protected override void OnEnable() => Engine.Ui.Register(this);

    protected override void OnDisable() => Engine.Ui.Unregister(this);
}
