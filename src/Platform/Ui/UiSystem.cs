using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui.Drawing;
using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Ui;

/// <summary>
/// The UI module (<c>engine.Ui</c>): knows the enabled canvases, routes input to buttons in phase 1
/// (<see cref="HandleInput"/>) and draws every active canvas over the 3D scene in phase 8
/// (<see cref="Draw"/>, window host only).
/// </summary>
public sealed partial class UiSystem : IDisposable
{
    private readonly InputState input;
    private readonly Log log;
    private readonly List<Canvas> canvases = new();
    private long enableSequence;
    private UiPainter? painter;

    /// <param name="input">The frame's input, which the buttons answer to.</param>
    /// <param name="log">Where missing fonts and drawing trouble are reported.</param>
    internal UiSystem(InputState input, Log log)
    {
        this.input = input;
        this.log = log;
        Fonts = new FontLibrary(log);
    }

    /// <summary>Enabled canvases in drawing order (by sort order, then by when they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The smallest and largest size the player may choose for every screen (1 as designed).</summary>
    public const float MinUserScale = 0.8f;

    public const float MaxUserScale = 1.5f;

    private float userScale = 1f;

    /// <summary>
    /// The player's UI size on top of the fit to the window, <see cref="MinUserScale"/>…<see cref="MaxUserScale"/>:
    /// larger panels on a big screen seen from the sofa, smaller ones to see more of the street.
    /// </summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    /// <summary>
    /// A strip at the top of the window, in canvas units, kept free by every canvas that does not ignore
    /// it: screens lay out below it while a banner shows there. 0 for none.
    /// </summary>
    public float TopInset { get; set; }

    /// <summary>The topmost enabled modal canvas is up: the screens under it take no input.</summary>
    public bool ModalShown
    {
        get
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].Modal && canvases[i].IsActiveAndEnabled) return true;
            }
            return false;
        }
    }

    /// <summary>The faces labels measure and draw with.</summary>
    internal FontLibrary Fonts { get; }

    /// <summary>
    /// Starts reading the UI's text and icon atlas from the cache folder (or building and caching it) on a
    /// worker thread, so the window can open meanwhile; the first label measured or drawn waits for it.
    /// Call once at start-up, as early as the cache folder is known; without it the atlas is built when first drawn.
    /// </summary>
    public static void PrepareAtlasInBackground(string cacheFolder) => AtlasCache.WarmUp(cacheFolder);

    /// <summary>The size of a text at a font size, in canvas units, as a label would lay it out.</summary>
    public Vec2 MeasureText(string text, float fontSize, FontStyle style = FontStyle.Regular) =>
        Fonts.Get(style).Measure(text, 1f, 0f) * fontSize;

    /// <summary>Phase 8: every enabled canvas over the 3D scene, inside the frame's drawing.</summary>
    internal void Draw()
    {
        painter ??= new UiPainter(Fonts, log);
        if (!painter.EnsureReady()) return;
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            painter.BeginCanvas(canvas.Scale);
            var drawing = new DrawingVisitor(painter);
            WalkPanels(canvas, ref drawing);
            painter.EndCanvas();
        }
        DrawFocusRing();
    }

    public void Dispose()
    {
        painter?.Dispose();
        painter = null;
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++enableSequence;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Insertion sort: stable, allocation-free, and nearly free when nothing moved.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence);
}
