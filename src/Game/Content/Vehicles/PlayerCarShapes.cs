/*
 * Turns a car style and two colours into a finished mesh. Build creates one MeshBuilder and one
 * CarPaint and passes both to the method for the style, which describes a CarProportions, has
 * CarKit.AddCar add the common parts and then appends its own trim. The builder is the only thing
 * that collects results, and it is made anew for each call, so builds share nothing but constant
 * colours. Much of the trim is placed by plain numbers that follow the profile and cabin above it,
 * and those have to be adjusted along with the shape.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>The player's car styles: sportier proportions than the traffic, with accent-coloured trim.</summary>
internal static partial class PlayerCarShapes
{
    /// <summary>
    /// Each call builds the geometry again; nothing is cached here.
    /// </summary>
    public static Mesh Build(PlayerCarStyle style, Rgba body, Rgba accent)
    {
        var b = new MeshBuilder();
        // Dark trim is the starting point. Styles that want other bumpers pass AddCar a copy of
        // the paint with Trim replaced.
        var paint = new CarPaint(body, accent, CarPaint.DarkTrim);
        switch (style)
        {
            case PlayerCarStyle.Roadster: Roadster(b, paint); break;
            case PlayerCarStyle.HotHatch: HotHatch(b, paint); break;
            case PlayerCarStyle.Muscle: Muscle(b, paint); break;
            case PlayerCarStyle.Supercar: Supercar(b, paint); break;
            case PlayerCarStyle.Rally: Rally(b, paint); break;
            case PlayerCarStyle.GrandTourer: GrandTourer(b, paint); break;
            case PlayerCarStyle.Classic: Classic(b, paint); break;
            case PlayerCarStyle.Pickup: Pickup(b, paint); break;
            case PlayerCarStyle.Cab: Cab(b, paint); break;
            case PlayerCarStyle.IceCreamVan: IceCreamVan(b, paint); break;
            // Catches every value without a case above, so a style newly added to the enum is
            // built as a coupe until it gets its own case.
            default: Coupe(b, paint); break;
        }
        // The mesh name joins the prefix and the enum member's name, for example PlayerCab.
        return b.Build("Player" + style);
    }

    private static void Coupe(MeshBuilder b, CarPaint paint)
    {
        // Length 4.3 makes FrontZ and RearZ ±2.15, and the profile's ends must repeat that,
        // because bumpers and skirts are placed from FrontZ and RearZ but the body from the
        // profile. The profile also has to begin at SkirtTop: AddSkirts stops there, and TopStripe
        // treats the first point's height as the bottom of the outline.
        var shape = new CarProportions
        {
            Length = 4.3f, HalfWidth = 0.93f, Sill = 0.25f, SkirtTop = 0.58f,
            Profile = [new(-2.15f, 0.58f), new(-2.15f, 0.86f), new(-2.0f, 0.94f), new(-1.2f, 0.95f), new(0.6f, 0.9f), new(1.75f, 0.76f), new(2.15f, 0.64f), new(2.15f, 0.58f)],
            WheelRadius = 0.34f, WheelWidth = 0.26f, Axles = [1.35f, -1.3f], ArchHalf = 0.44f,
            Cabin = new Greenhouse { RearZ = -1.55f, FrontZ = 0.62f, BaseY = 0.9f, Height = 0.42f, BaseHalfWidth = 0.86f, TopHalfWidth = 0.64f, RearRun = 0.8f, FrontRun = 0.7f, SideWindows = [(0.2f, 0.92f)] },
            HeadlightCenter = new(0.6f, 0.63f, 2.12f), HeadlightSize = new(0.36f, 0.08f, 0.1f),
            TailLightCenter = new(0.6f, 0.8f, -2.16f), TailLightSize = new(0.4f, 0.08f, 0.06f),
            BumperBottom = 0.22f, BumperTop = 0.42f,
        };
        CarKit.AddCar(b, shape, paint);
        CarKit.AddMirrors(b, shape.Cabin!, paint.Accent);
        CarKit.Grille(b, shape.FrontZ, 0.36f, 0.5f, 0.6f);
        // The band has to stay on the flat part of the flank. Its top at 0.7 is below the height
        // where the taper starts (0.58 + 0.37 × 0.55, about 0.78), and at its front end, z 1.95,
        // the sloping nose is itself just 0.7 high. A longer or higher band would stick out over
        // the bonnet.
        CarKit.SidePanels(b, shape.HalfWidth, shape.RearZ + 0.2f, shape.FrontZ - 0.2f, 0.64f, 0.7f, paint.Accent);
        b.BoxMinMax(new Vec3(-0.8f, 0.95f, -2.12f), new Vec3(0.8f, 1.0f, -1.9f), paint.Accent);
    }

    private static void Roadster(MeshBuilder b, CarPaint paint)
    {
        // Cabin stays null, so AddCar skips the closed cabin. AddMirrors needs a Greenhouse and
        // cannot be used either, so the windscreen and side pieces are made by hand below.
        var shape = new CarProportions
        {
            Length = 4.0f, HalfWidth = 0.9f, Sill = 0.24f, SkirtTop = 0.56f,
            Profile = [new(-2.0f, 0.56f), new(-2.0f, 0.84f), new(-1.85f, 0.9f), new(0.4f, 0.86f), new(1.6f, 0.74f), new(2.0f, 0.62f), new(2.0f, 0.56f)],
            WheelRadius = 0.33f, WheelWidth = 0.25f, Axles = [1.25f, -1.2f], ArchHalf = 0.43f,
            HeadlightCenter = new(0.58f, 0.64f, 1.97f), HeadlightSize = new(0.3f, 0.09f, 0.1f),
            TailLightCenter = new(0.6f, 0.78f, -2.01f), TailLightSize = new(0.3f, 0.09f, 0.06f),
            BumperBottom = 0.22f, BumperTop = 0.42f,
        };
        CarKit.AddCar(b, shape, paint);
        CarKit.Grille(b, shape.FrontZ, 0.34f, 0.5f, 0.6f);
        var interior = Rgba.FromHex(0x2A2422);
        // The body is a closed shape with no opening cut into it, so the interior is a dark block
        // rising just above the deck: its top is 0.905, while the deck falls from about 0.89 to
        // 0.86 along its length.
        b.BoxMinMax(new Vec3(-0.74f, 0.8f, -1.15f), new Vec3(0.74f, 0.905f, 0.38f), interior);
        // Windscreen in an accent frame, seats with headrests and roll hoops behind them.
        var glassLo = new Vec3(0.78f, 0.86f, 0.42f);
        // The top edge is 0.3 further back and 0.34 higher than the bottom edge, which gives the
        // screen its rake. Both corners are for the right side; the left ones are made by negating
        // X.
        var glassHi = new Vec3(0.7f, 1.2f, 0.12f);
        // The last vector is a rough outward direction and not the exact normal, as with the
        // sloping faces in AddCabin.
        b.FacingQuad(new Vec3(-glassLo.X, glassLo.Y, glassLo.Z), glassLo, glassHi, new Vec3(-glassHi.X, glassHi.Y, glassHi.Z), new Vec3(0, 0.6f, 1), CarPaint.Glass);
        // A second sheet 2 cm behind the first and facing the other way, so that the screen has a
        // face toward the seats as well.
        b.FacingQuad(new Vec3(-glassLo.X, glassLo.Y, glassLo.Z - 0.02f), glassLo with { Z = glassLo.Z - 0.02f }, glassHi with { Z = glassHi.Z - 0.02f }, new Vec3(-glassHi.X, glassHi.Y, glassHi.Z - 0.02f), new Vec3(0, -0.6f, -1), CarPaint.Glass);
        // The rail covers z 0.09 to 0.15 and so hides the top edges of both sheets, at 0.12 and
        // 0.10.
        b.BoxMinMax(new Vec3(-0.74f, 1.18f, glassHi.Z - 0.03f), new Vec3(0.74f, 1.23f, glassHi.Z + 0.03f), paint.Accent);
        foreach (float s in ShapeKit.Signs)
        {
            // Seats are centred at x ±0.36. The backrest starts at 0.85, below the interior
            // block's top at 0.905, so it grows out of the block without a gap.
            b.BoxMinMax(new Vec3((s * 0.36f) - 0.22f, 0.85f, -0.95f), new Vec3((s * 0.36f) + 0.22f, 1.2f, -0.82f), paint.Accent);
            // Sits directly on the backrest's top at 1.2, so the two heights go together.
            b.BoxMinMax(new Vec3((s * 0.36f) - 0.12f, 1.2f, -0.94f), new Vec3((s * 0.36f) + 0.12f, 1.32f, -0.86f), paint.Accent);
            // The accent is scaled by 0.8 to set the cushion apart from the backrest.
            b.BoxMinMax(new Vec3((s * 0.36f) - 0.2f, 0.85f, -0.8f), new Vec3((s * 0.36f) + 0.2f, 0.95f, -0.4f), paint.Accent.Scaled(0.8f));
            // Leans outward from x 0.92 at the bottom to 1.0 at the top. Multiplying both parts by
            // s mirrors it, and the facing vector flips with it.
            b.FacingQuad(new Vec3((s * 0.9f) + (s * 0.02f), 0.86f, 0.3f), new Vec3((s * 0.9f) + (s * 0.02f), 0.86f, 0.45f), new Vec3((s * 0.9f) + (s * 0.1f), 0.98f, 0.4f), new Vec3((s * 0.9f) + (s * 0.1f), 0.98f, 0.3f), new Vec3(s, 0, 0), paint.Accent);
        }
        // Runs from z -1.25 to -1.05 and so covers the rear edge of the interior block at -1.15.
        b.BoxMinMax(new Vec3(-0.7f, 0.9f, -1.25f), new Vec3(0.7f, 1.0f, -1.05f), paint.Body);
    }

    private static void HotHatch(MeshBuilder b, CarPaint paint)
    {
        // The cabin's rear at z -1.93 is almost at the tail, and a RearRun of only 0.28 keeps the
        // tailgate steep.
        var shape = new CarProportions
        {
            Length = 4.0f, HalfWidth = 0.92f, Sill = 0.24f, SkirtTop = 0.58f,
            Profile = [new(-2.0f, 0.58f), new(-2.0f, 0.92f), new(-1.93f, 0.97f), new(0.8f, 0.94f), new(1.65f, 0.8f), new(2.0f, 0.68f), new(2.0f, 0.58f)],
            WheelRadius = 0.34f, WheelWidth = 0.27f, Axles = [1.28f, -1.25f], ArchHalf = 0.44f,
            Cabin = new Greenhouse { RearZ = -1.93f, FrontZ = 0.8f, BaseY = 0.93f, Height = 0.5f, BaseHalfWidth = 0.86f, TopHalfWidth = 0.7f, RearRun = 0.28f, FrontRun = 0.78f, SideWindows = [(0.1f, 0.46f), (0.5f, 0.93f)] },
            HeadlightCenter = new(0.58f, 0.64f, 1.98f), HeadlightSize = new(0.32f, 0.09f, 0.08f),
            TailLightCenter = new(0.72f, 0.82f, -2.01f), TailLightSize = new(0.18f, 0.16f, 0.06f),
            BumperBottom = 0.22f, BumperTop = 0.44f,
        };
        CarKit.AddCar(b, shape, paint);
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, paint.Accent);
        CarKit.Grille(b, shape.FrontZ, 0.36f, 0.58f, 0.68f);
        CarKit.SidePanels(b, shape.HalfWidth, shape.RearZ + 0.15f, shape.FrontZ - 0.15f, 0.3f, 0.42f, paint.Accent);
        // The roof is at 1.43 and its rear edge at -1.93 + 0.28 = -1.65; the spoiler hangs from
        // these, so it follows the cabin.
        float roof = cabin.BaseY + cabin.Height, back = cabin.RearZ + cabin.RearRun;
        // Centred 0.12 behind the roof edge and 0.3 deep, it overlaps the roof by 3 cm and hangs
        // over the rear window for the rest.
        b.Frustum(new Vec3(0, roof - 0.02f, back - 0.12f), new Vec3(1.36f, 0.06f, 0.3f), new Vec2(1f, 0.8f), -0.05f, paint.Accent, paint.Accent);
        b.Box(new Vec3(0, 0.98f, 0.45f), new Vec3(0.5f, 0.08f, 0.4f), CarPaint.Grille);
        // The pipes start 2 cm inside the bumper, whose rear face is at RearZ - 0.04, and stick
        // out 10 cm. At x ±0.3 with radius 0.05 they pass the plate's edge at ±0.24 by 1 cm.
        foreach (float s in ShapeKit.Signs) b.Cylinder(new Vec3(s * 0.3f, 0.28f, shape.RearZ - 0.02f), new Vec3(s * 0.3f, 0.28f, shape.RearZ - 0.14f), 0.05f, 6, CarPaint.Chrome, CarPaint.Grille);
    }

    private static void Muscle(MeshBuilder b, CarPaint paint)
    {
        var shape = new CarProportions
        {
            Length = 4.7f, HalfWidth = 0.96f, Sill = 0.28f, SkirtTop = 0.62f,
            Profile = [new(-2.35f, 0.62f), new(-2.35f, 0.92f), new(-2.2f, 0.98f), new(-1.3f, 0.98f), new(0.4f, 0.96f), new(2.05f, 0.9f), new(2.35f, 0.8f), new(2.35f, 0.62f)],
            WheelRadius = 0.36f, WheelWidth = 0.3f, Axles = [1.55f, -1.38f], ArchHalf = 0.46f,
            Cabin = new Greenhouse { RearZ = -1.35f, FrontZ = 0.38f, BaseY = 0.96f, Height = 0.44f, BaseHalfWidth = 0.86f, TopHalfWidth = 0.7f, RearRun = 0.45f, FrontRun = 0.6f, SideWindows = [(0.18f, 0.92f)] },
            HeadlightCenter = new(0.66f, 0.72f, 2.34f), HeadlightSize = new(0.3f, 0.12f, 0.06f),
            TailLightCenter = new(0.58f, 0.82f, -2.36f), TailLightSize = new(0.5f, 0.12f, 0.06f),
            BumperBottom = 0.26f, BumperTop = 0.5f,
        };
        // Chrome is passed for the bumpers only; paint keeps its dark trim.
        CarKit.AddCar(b, shape, paint with { Trim = CarPaint.Chrome });
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, CarPaint.Chrome);
        CarKit.Grille(b, shape.FrontZ, 0.46f, 0.62f, 0.86f);
        // Twin racing stripes from nose to tail over bonnet, roof and boot lid.
        foreach (float s in ShapeKit.Signs)
        {
            // For the left side s is negative and x0 becomes the larger value, so the calls below
            // put the pair back in order with Min and Max.
            float x0 = s * 0.12f, x1 = s * 0.3f;
            // The stripe leaves out the cabin's span, so it is drawn in two runs. TopStripe cuts
            // the edges that cross a limit: here the edge from z -2.2 to -1.3 is covered up to
            // -1.35, about 94% of its length.
            CarKit.TopStripe(b, shape.Profile, shape.RearZ, cabin.RearZ, MathF.Min(x0, x1), MathF.Max(x0, x1), paint.Accent);
            CarKit.TopStripe(b, shape.Profile, cabin.FrontZ, shape.FrontZ, MathF.Min(x0, x1), MathF.Max(x0, x1), paint.Accent);
            // RoofPanel wants fractions of the roof's half width, not metres. Dividing by
            // TopHalfWidth gives 0.12 / 0.7 = 0.17 and 0.3 / 0.7 = 0.43, which keeps the stripe as
            // wide on the roof as on the bonnet.
            float r0 = s * 0.12f / cabin.TopHalfWidth, r1 = s * 0.3f / cabin.TopHalfWidth;
            CarKit.RoofPanel(b, cabin, MathF.Min(r0, r1), MathF.Max(r0, r1), paint.Accent);
        }
        b.Frustum(new Vec3(0, 1.0f, 1.2f), new Vec3(0.5f, 0.1f, 0.7f), new Vec2(0.8f, 0.7f), -0.1f, CarPaint.Grille, paint.Body);
        // Rests at 0.98, the height the boot reaches at z -2.2.
        b.BoxMinMax(new Vec3(-0.85f, 0.98f, -2.3f), new Vec3(0.85f, 1.03f, -2.12f), paint.Body);
    }

    private static void Supercar(MeshBuilder b, CarPaint paint)
    {
        // The nose ends in an upright edge only 2 cm high, too low for lamps, so the headlights
        // lie back on the sloping bonnet at z 2.0, where the profile is about 0.55 high.
        var shape = new CarProportions
        {
            Length = 4.5f, HalfWidth = 1.0f, Sill = 0.18f, SkirtTop = 0.5f,
            Profile = [new(-2.25f, 0.5f), new(-2.25f, 0.88f), new(-2.1f, 0.93f), new(-1.2f, 0.94f), new(-0.2f, 0.88f), new(1.5f, 0.62f), new(2.25f, 0.52f), new(2.25f, 0.5f)],
            WheelRadius = 0.35f, WheelWidth = 0.3f, Axles = [1.45f, -1.4f], ArchHalf = 0.46f,
            Cabin = new Greenhouse { RearZ = -1.25f, FrontZ = 0.45f, BaseY = 0.86f, Height = 0.34f, BaseHalfWidth = 0.84f, TopHalfWidth = 0.58f, RearRun = 0.5f, FrontRun = 0.85f, SideWindows = [(0.2f, 0.88f)], WindowTop = 0.84f },
            HeadlightCenter = new(0.66f, 0.58f, 2.0f), HeadlightSize = new(0.34f, 0.05f, 0.2f),
            TailLightCenter = new(0.62f, 0.8f, -2.26f), TailLightSize = new(0.46f, 0.06f, 0.06f),
            BumperBottom = 0.16f, BumperTop = 0.34f,
        };
        CarKit.AddCar(b, shape, paint with { Trim = CarPaint.Grille });
        CarKit.AddMirrors(b, shape.Cabin!, paint.Accent);
        CarKit.SidePanels(b, shape.HalfWidth, -1.1f, -0.55f, 0.45f, 0.76f, CarPaint.Grille);
        CarKit.SidePanels(b, shape.HalfWidth, shape.RearZ + 0.1f, shape.FrontZ - 0.1f, 0.24f, 0.3f, paint.Accent);
        // The front lip hangs just below the sill at 0.18 and reaches z 2.32, 3 cm past the
        // bumper's front face.
        b.BoxMinMax(new Vec3(-0.98f, 0.12f, 2.05f), new Vec3(0.98f, 0.17f, 2.32f), paint.Accent);
        foreach (float s in ShapeKit.Signs)
        {
            // The wing's struts start at 0.92, just under the deck at the tail, and end at 1.16,
            // where the blade's underside lies (1.19 less half of 0.06).
            b.BoxMinMax(new Vec3((s * 0.62f) - 0.04f, 0.92f, -2.12f), new Vec3((s * 0.62f) + 0.04f, 1.16f, -2.0f), CarPaint.Grille);
            // End plates centred at x ±1.0 close off the ends of the blade, which is 2.0 wide.
            b.BoxMinMax(new Vec3((s * 1.0f) - 0.02f, 1.05f, -2.3f), new Vec3((s * 1.0f) + 0.02f, 1.26f, -1.96f), paint.Accent);
        }
        b.Frustum(new Vec3(0, 1.19f, -2.12f), new Vec3(2.0f, 0.06f, 0.36f), new Vec2(1f, 0.8f), -0.04f, paint.Accent, paint.Accent);
    }

    private static void Rally(MeshBuilder b, CarPaint paint)
    {
        // Sill and SkirtTop sit higher than on the road cars here, which gives the raised stance;
        // the heights of lamps, bumpers and cabin are set to match.
        var shape = new CarProportions
        {
            Length = 4.2f, HalfWidth = 0.9f, Sill = 0.36f, SkirtTop = 0.72f,
            Profile = [new(-2.1f, 0.72f), new(-2.1f, 1.0f), new(-2.0f, 1.06f), new(0.85f, 1.03f), new(1.75f, 0.92f), new(2.1f, 0.82f), new(2.1f, 0.72f)],
            WheelRadius = 0.36f, WheelWidth = 0.26f, Axles = [1.3f, -1.3f], ArchHalf = 0.46f,
            Cabin = new Greenhouse { RearZ = -1.95f, FrontZ = 0.85f, BaseY = 1.02f, Height = 0.52f, BaseHalfWidth = 0.84f, TopHalfWidth = 0.7f, RearRun = 0.3f, FrontRun = 0.75f, SideWindows = [(0.1f, 0.46f), (0.5f, 0.93f)] },
            HeadlightCenter = new(0.6f, 0.8f, 2.09f), HeadlightSize = new(0.3f, 0.1f, 0.06f),
            TailLightCenter = new(0.7f, 0.92f, -2.11f), TailLightSize = new(0.2f, 0.14f, 0.06f),
            BumperBottom = 0.34f, BumperTop = 0.58f,
        };
        CarKit.AddCar(b, shape, paint);
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, paint.Accent);
        CarKit.Grille(b, shape.FrontZ, 0.34f, 0.73f, 0.86f);
        // Livery: accent doors and a bonnet stripe; a roof scoop, spotlight pod and mud flaps.
        CarKit.SidePanels(b, shape.HalfWidth, -1.0f, 0.7f, 0.45f, 0.95f, paint.Accent);
        // The start at cabin.FrontZ (0.85) is also a profile point, so TopStripe skips the edge
        // that ends there and begins with a whole one.
        CarKit.TopStripe(b, shape.Profile, cabin.FrontZ, shape.FrontZ, -0.25f, 0.25f, paint.Accent);
        float roof = cabin.BaseY + cabin.Height;
        // Its centre is half its own height (0.06) above the roof, so its base lies on the roof
        // plane.
        b.Frustum(new Vec3(0, roof + 0.06f, -0.2f), new Vec3(0.36f, 0.12f, 0.5f), new Vec2(0.9f, 0.6f), -0.12f, paint.Accent, paint.Accent);
        // The pod begins at 2.12, 2 cm inside the bumper's front face at 2.14, so that it looks
        // attached.
        b.BoxMinMax(new Vec3(-0.62f, 0.6f, 2.12f), new Vec3(0.62f, 0.7f, 2.2f), CarPaint.Grille);
        // The lamps stand at x -0.45, -0.15, 0.15 and 0.45, evenly about the middle, starting on
        // the pod's front face at z 2.2.
        for (int i = 0; i < 4; i++)
            b.Cylinder(new Vec3(-0.45f + (i * 0.3f), 0.65f, 2.2f), new Vec3(-0.45f + (i * 0.3f), 0.65f, 2.26f), 0.09f, 6, CarPaint.Grille, CarPaint.Headlight);
        // One flap behind each wheel. The arch ends 0.46 behind the axle and the flap starts 0.49
        // behind it, also clear of the tyre's radius of 0.36.
        foreach (float s in ShapeKit.Signs)
            foreach (float z in shape.Axles)
                b.BoxMinMax(new Vec3((s * 0.8f) - 0.12f, 0.08f, z - 0.52f), new Vec3((s * 0.8f) + 0.12f, 0.42f, z - 0.49f), CarPaint.Grille);
        // Placed from the roof's rear edge (-1.95 + 0.3 = -1.65), so it moves with the cabin.
        b.Frustum(new Vec3(0, roof - 0.01f, cabin.RearZ + cabin.RearRun - 0.1f), new Vec3(1.3f, 0.05f, 0.26f), new Vec2(1f, 0.8f), -0.04f, paint.Accent, paint.Accent);
    }

    private static void GrandTourer(MeshBuilder b, CarPaint paint)
    {
        var shape = new CarProportions
        {
            Length = 4.8f, HalfWidth = 0.95f, Sill = 0.26f, SkirtTop = 0.6f,
            Profile = [new(-2.4f, 0.6f), new(-2.4f, 0.86f), new(-2.2f, 0.93f), new(-1.4f, 0.95f), new(0.5f, 0.92f), new(2.0f, 0.8f), new(2.4f, 0.66f), new(2.4f, 0.6f)],
            WheelRadius = 0.35f, WheelWidth = 0.27f, Axles = [1.6f, -1.45f], ArchHalf = 0.45f,
            Cabin = new Greenhouse { RearZ = -1.75f, FrontZ = 0.5f, BaseY = 0.92f, Height = 0.42f, BaseHalfWidth = 0.88f, TopHalfWidth = 0.64f, RearRun = 0.95f, FrontRun = 0.7f, SideWindows = [(0.26f, 0.6f), (0.63f, 0.92f)] },
            HeadlightCenter = new(0.64f, 0.66f, 2.37f), HeadlightSize = new(0.36f, 0.08f, 0.08f),
            TailLightCenter = new(0.62f, 0.78f, -2.41f), TailLightSize = new(0.42f, 0.08f, 0.06f),
            BumperBottom = 0.24f, BumperTop = 0.44f,
        };
        // Bumpers take the body colour here, so they blend into the car.
        CarKit.AddCar(b, shape, paint with { Trim = paint.Body });
        CarKit.AddMirrors(b, shape.Cabin!, paint.Accent);
        CarKit.Grille(b, shape.FrontZ, 0.4f, 0.46f, 0.6f);
        CarKit.SidePanels(b, shape.HalfWidth, shape.RearZ + 0.25f, shape.FrontZ - 0.25f, 0.74f, 0.77f, paint.Accent);
        // The lower line fills exactly the skirt between the arches: from -1.45 + 0.45 = -1.0 to
        // 1.6 - 0.45 = 1.15. Moving an axle or changing ArchHalf means changing these ends.
        CarKit.SidePanels(b, shape.HalfWidth, -1.0f, 1.15f, 0.3f, 0.38f, paint.Accent);
        // Two pipes on each side at 0.45 and 0.6 from the middle; with a radius of 0.05 they stand
        // 5 cm apart.
        foreach (float s in ShapeKit.Signs)
            foreach (float x in new[] { 0.45f, 0.6f })
                b.Cylinder(new Vec3(s * x, 0.3f, shape.RearZ - 0.02f), new Vec3(s * x, 0.3f, shape.RearZ - 0.12f), 0.05f, 6, CarPaint.Chrome, CarPaint.Grille);
    }

    private static void Classic(MeshBuilder b, CarPaint paint)
    {
        // AddLights draws a box for the headlamps of every car, so this one is kept small (0.1
        // square) to disappear inside the round lamps added at the end, which share its x and y.
        var shape = new CarProportions
        {
            Length = 4.2f, HalfWidth = 0.88f, Sill = 0.3f, SkirtTop = 0.62f,
            Profile = [new(-2.1f, 0.62f), new(-2.1f, 0.82f), new(-1.95f, 0.92f), new(-1.4f, 0.96f), new(0.9f, 0.95f), new(1.7f, 0.9f), new(2.05f, 0.8f), new(2.1f, 0.68f), new(2.1f, 0.62f)],
            WheelRadius = 0.33f, WheelWidth = 0.22f, Axles = [1.35f, -1.3f], ArchHalf = 0.42f,
            Cabin = new Greenhouse { RearZ = -1.3f, FrontZ = 0.75f, BaseY = 0.94f, Height = 0.5f, BaseHalfWidth = 0.82f, TopHalfWidth = 0.66f, RearRun = 0.5f, FrontRun = 0.55f, SideWindows = [(0.12f, 0.48f), (0.52f, 0.92f)] },
            HeadlightCenter = new(0.6f, 0.75f, 2.05f), HeadlightSize = new(0.1f, 0.1f, 0.04f),
            TailLightCenter = new(0.66f, 0.74f, -2.11f), TailLightSize = new(0.16f, 0.12f, 0.06f),
            BumperBottom = 0.3f, BumperTop = 0.44f,
        };
        CarKit.AddCar(b, shape, paint with { Trim = CarPaint.Chrome });
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, CarPaint.Chrome);
        // The fractions -1 to 1 cover the full width of the roof, giving a two-tone car.
        CarKit.RoofPanel(b, cabin, -1f, 1f, paint.Accent);
        CarKit.Grille(b, shape.FrontZ, 0.3f, 0.63f, 0.78f);
        CarKit.SidePanels(b, shape.HalfWidth, shape.RearZ + 0.15f, shape.FrontZ - 0.15f, 0.66f, 0.69f, CarPaint.Chrome);
        foreach (float s in ShapeKit.Signs)
        {
            // Round lamps in chrome rings.
            b.Cylinder(new Vec3(s * 0.6f, 0.75f, 2.04f), new Vec3(s * 0.6f, 0.75f, 2.1f), 0.14f, 8, CarPaint.Chrome);
            // Starts 2 cm inside the chrome cylinder and ends 2 cm in front of it. Radius 0.1
            // against 0.14 leaves a 4 cm ring of chrome visible.
            b.Cylinder(new Vec3(s * 0.6f, 0.75f, 2.08f), new Vec3(s * 0.6f, 0.75f, 2.12f), 0.1f, 8, CarPaint.Headlight);
        }
    }
}
