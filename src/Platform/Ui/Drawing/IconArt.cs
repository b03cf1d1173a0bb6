/*
 * Turns a shape value into ink by issuing a short list of add and erase calls on the mask it is
 * handed. Paint picks the list, and the helpers below it either return the points of one polygon
 * or paint a whole motif straight into the mask. Calls take effect in order and the last one to
 * touch a pixel wins, so erasing calls come after the ink they cut. No state is kept between
 * calls, which lets the atlas build paint icons on several threads, each into its own mask.
 */
namespace Quorvel.Platform.Ui.Drawing;

/// <summary>The built-in icons, drawn once into masks in unit coordinates (y down) when the atlas is built.</summary>
internal static class IconArt
{
    /// <summary>The shapes drawn from the atlas (the rectangle and circle are computed exactly instead).</summary>
    public static bool IsIcon(ImageShape shape) => shape is not (ImageShape.Rectangle or ImageShape.Circle);

    /// <summary>
    /// A shape with no case leaves the mask blank without an error, while IsIcon still accepts it
    /// and the atlas gives it a cell, so a new shape needs a case here.
    /// </summary>
    public static void Paint(ImageShape shape, IconMask m)
    {
        switch (shape)
        {
            case ImageShape.Ring:
                m.Ring(0.5f, 0.5f, 0.36f, 0.48f);
                break;
            case ImageShape.ArrowUp:
                m.Polygon(Rotate(Arrow(), 0));
                break;
            case ImageShape.ArrowRight:
                m.Polygon(Rotate(Arrow(), 1));
                break;
            case ImageShape.ArrowDown:
                m.Polygon(Rotate(Arrow(), 2));
                break;
            case ImageShape.ArrowLeft:
                m.Polygon(Rotate(Arrow(), 3));
                break;
            case ImageShape.ChevronLeft:
                m.Polyline(0.17f, V(0.64f, 0.14f), V(0.3f, 0.5f), V(0.64f, 0.86f));
                break;
            case ImageShape.ChevronRight:
                m.Polyline(0.17f, V(0.36f, 0.14f), V(0.7f, 0.5f), V(0.36f, 0.86f));
                break;
            case ImageShape.Play:
                m.Polygon(new[] { V(0.24f, 0.1f), V(0.9f, 0.5f), V(0.24f, 0.9f) });
                break;
            case ImageShape.Pause:
                m.RoundRect(0.18f, 0.1f, 0.23f, 0.8f, 0.05f);
                m.RoundRect(0.59f, 0.1f, 0.23f, 0.8f, 0.05f);
                break;
            case ImageShape.Coin:
                m.Circle(0.5f, 0.5f, 0.48f);
                // The groove and the slot are cut out of the disc, so they must follow it. The
                // slot's corners lie about 0.24 from the centre, inside the groove's inner radius
                // of 0.33, so the two cuts never meet.
                m.Ring(0.5f, 0.5f, 0.33f, 0.39f, ink: false);
                m.RoundRect(0.44f, 0.27f, 0.12f, 0.46f, 0.05f, ink: false);
                break;
            case ImageShape.Speaker:
                Speaker(m);
                m.Ring(0.5f, 0.5f, 0.15f, 0.23f, -50, 50);
                m.Ring(0.5f, 0.5f, 0.31f, 0.39f, -50, 50);
                break;
            case ImageShape.SpeakerOff:
                Speaker(m);
                m.Line(V(0.64f, 0.36f), V(0.9f, 0.64f), 0.09f);
                m.Line(V(0.64f, 0.64f), V(0.9f, 0.36f), 0.09f);
                break;
            case ImageShape.MusicNote:
                Note(m);
                break;
            case ImageShape.MusicOff:
                Note(m);
                // The wide erasing stroke goes first and the thin inked one second, which leaves a
                // clear gap of (0.22 - 0.09) / 2 = 0.065 on both sides of the slash. Swapped, the
                // eraser would wipe the slash out.
                m.Line(V(0.1f, 0.1f), V(0.9f, 0.9f), 0.22f, ink: false);
                m.Line(V(0.12f, 0.12f), V(0.88f, 0.88f), 0.09f);
                break;
            case ImageShape.Gear:
                Gear(m);
                break;
            case ImageShape.Star:
                // The centre sits below 0.5 because the top point reaches 0.5 up while the lower
                // points reach only 0.5 * cos 36° = 0.40 down; the star then spans about 0.04 to
                // 0.94.
                m.Polygon(Star(0.5f, 0.54f, 0.5f, 0.22f));
                break;
            case ImageShape.Lock:
                // With y down, -180 to 0 degrees is the upper half. The two small rectangles carry
                // on the ring's ends, 0.25 to 0.35 and 0.65 to 0.75 across, down into the body
                // that starts at 0.44.
                m.Ring(0.5f, 0.42f, 0.15f, 0.25f, -180, 0);
                m.Rect(0.25f, 0.4f, 0.1f, 0.06f);
                m.Rect(0.65f, 0.4f, 0.1f, 0.06f);
                m.RoundRect(0.16f, 0.44f, 0.68f, 0.5f, 0.08f);
                m.Circle(0.5f, 0.63f, 0.07f, ink: false);
                m.Rect(0.47f, 0.63f, 0.06f, 0.16f, ink: false);
                break;
            case ImageShape.Home:
                m.Polygon(new[] { V(0.5f, 0.08f), V(0.95f, 0.5f), V(0.82f, 0.5f), V(0.82f, 0.92f), V(0.18f, 0.92f), V(0.18f, 0.5f), V(0.05f, 0.5f) });
                // The door runs to 0.94, past the wall's base at 0.92, so it cuts through the
                // bottom edge and leaves no sill.
                m.RoundRect(0.41f, 0.6f, 0.18f, 0.34f, 0.03f, ink: false);
                break;
            case ImageShape.Restart:
                // The arc runs clockwise from the upper right round to 250 degrees, the same
                // direction as -110, leaving a 70 degree gap at the top for the arrowhead.
                m.Ring(0.5f, 0.52f, 0.26f, 0.38f, -40, 250);
                m.Polygon(new[] { V(0.56f, 0.02f), V(0.84f, 0.22f), V(0.56f, 0.4f) });
                break;
            case ImageShape.Close:
                m.Line(V(0.2f, 0.2f), V(0.8f, 0.8f), 0.17f);
                m.Line(V(0.8f, 0.2f), V(0.2f, 0.8f), 0.17f);
                break;
            case ImageShape.Check:
                m.Polyline(0.16f, V(0.14f, 0.52f), V(0.4f, 0.78f), V(0.88f, 0.25f));
                break;
            case ImageShape.Share:
                m.Line(V(0.72f, 0.22f), V(0.28f, 0.5f), 0.08f);
                m.Line(V(0.28f, 0.5f), V(0.72f, 0.78f), 0.08f);
                m.Circle(0.72f, 0.2f, 0.14f);
                m.Circle(0.26f, 0.5f, 0.14f);
                m.Circle(0.72f, 0.8f, 0.14f);
                break;
            case ImageShape.Trophy:
                // The open 120 degrees of each handle face the cup: the left arc is centred on 180
                // degrees, the right one on 0.
                m.Ring(0.22f, 0.32f, 0.09f, 0.16f, 60, 300);
                m.Ring(0.78f, 0.32f, 0.09f, 0.16f, -120, 120);
                m.Rect(0.26f, 0.1f, 0.48f, 0.22f);
                m.Circle(0.5f, 0.34f, 0.24f);
                m.Rect(0.44f, 0.5f, 0.12f, 0.24f);
                m.RoundRect(0.3f, 0.72f, 0.4f, 0.1f, 0.03f);
                m.RoundRect(0.22f, 0.8f, 0.56f, 0.1f, 0.03f);
                break;
            case ImageShape.Gift:
                m.Ring(0.38f, 0.2f, 0.05f, 0.12f);
                m.Ring(0.62f, 0.2f, 0.05f, 0.12f);
                m.RoundRect(0.1f, 0.3f, 0.8f, 0.16f, 0.03f);
                m.RoundRect(0.16f, 0.5f, 0.68f, 0.42f, 0.03f);
                // Cut last, and slightly taller than lid and box together (0.28 to 0.94 against
                // 0.3 to 0.92), so the ribbon splits both from edge to edge.
                m.Rect(0.455f, 0.28f, 0.09f, 0.66f, ink: false);
                break;
            case ImageShape.Video:
                m.RoundRect(0.06f, 0.26f, 0.6f, 0.48f, 0.08f);
                m.Polygon(new[] { V(0.68f, 0.5f), V(0.95f, 0.28f), V(0.95f, 0.72f) });
                break;
            case ImageShape.Heart:
                m.Circle(0.3f, 0.36f, 0.22f);
                m.Circle(0.7f, 0.36f, 0.22f);
                m.Polygon(new[] { V(0.1f, 0.44f), V(0.5f, 0.9f), V(0.9f, 0.44f), V(0.5f, 0.3f) });
                break;
            case ImageShape.Plus:
                m.RoundRect(0.41f, 0.1f, 0.18f, 0.8f, 0.04f);
                m.RoundRect(0.1f, 0.41f, 0.8f, 0.18f, 0.04f);
                break;
        }
    }

    private static Vec2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The outline spans 0.06 to 0.94 on both axes, so its quarter turns about the centre stay in
    /// the same box.
    /// </summary>
    private static Vec2[] Arrow() => new[]
    {
        V(0.5f, 0.06f), V(0.94f, 0.52f), V(0.66f, 0.52f), V(0.66f, 0.94f), V(0.34f, 0.94f), V(0.34f, 0.52f), V(0.06f, 0.52f),
    };

    /// <summary>Quarter turns clockwise about the centre.</summary>
    private static Vec2[] Rotate(Vec2[] points, int quarterTurns)
    {
        var result = new Vec2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i] - new Vec2(0.5f);
            // With y down this step is clockwise: the arrow's tip (0.5, 0.06) is (0, -0.44) from
            // the centre, becomes (0.44, 0) and lands at (0.94, 0.5), pointing right.
            for (int q = 0; q < quarterTurns; q++) p = new Vec2(-p.Y, p.X);
            result[i] = p + new Vec2(0.5f);
        }
        return result;
    }

    /// <summary>
    /// Ink stops at x = 0.52, which leaves the right side free for the waves or the cross that
    /// Paint adds.
    /// </summary>
    private static void Speaker(IconMask m)
    {
        m.RoundRect(0.08f, 0.36f, 0.2f, 0.28f, 0.03f);
        m.Polygon(new[] { V(0.22f, 0.36f), V(0.52f, 0.12f), V(0.52f, 0.88f), V(0.22f, 0.64f) });
    }

    /// <summary>
    /// The stems end at the height of the heads' centres and share their right edges (0.29 + 0.14 =
    /// 0.36 + 0.07 = 0.43), so moving a head means moving its stem. The slanted beam covers both
    /// stem tops.
    /// </summary>
    private static void Note(IconMask m)
    {
        m.Circle(0.29f, 0.76f, 0.14f);
        m.Circle(0.73f, 0.66f, 0.14f);
        m.Rect(0.36f, 0.2f, 0.07f, 0.56f);
        m.Rect(0.8f, 0.1f, 0.07f, 0.56f);
        m.Polygon(new[] { V(0.36f, 0.18f), V(0.87f, 0.06f), V(0.87f, 0.22f), V(0.36f, 0.34f) });
    }

    private static void Gear(IconMask m)
    {
        const int Teeth = 8;
        m.Circle(0.5f, 0.5f, 0.34f);
        for (int i = 0; i < Teeth; i++)
        {
            float a = i * MathF.PI * 2 / Teeth;
            var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vec2(-dir.Y, dir.X);
            var c = new Vec2(0.5f);
            // A tooth tapers from half-width 0.1 at radius 0.3 to 0.075 at 0.48. Its root corners
            // are about 0.316 from the centre, inside the 0.34 disc, so no gap shows at the joint.
            m.Polygon(new[]
            {
                c + (dir * 0.3f) + (side * 0.1f), c + (dir * 0.48f) + (side * 0.075f),
                c + (dir * 0.48f) - (side * 0.075f), c + (dir * 0.3f) - (side * 0.1f),
            });
        }
        m.Circle(0.5f, 0.5f, 0.14f, ink: false);
    }

    private static Vec2[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up at -90 degrees and steps 36 degrees clockwise, so even points are
            // tips and odd ones notches; for the icon above, point 0 is (0.5, 0.04).
            float a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vec2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }
        return points;
    }
}
