/*
 * Turns a traffic kind and a body colour into a finished mesh. Build creates a fresh MeshBuilder
 * and paint, hands both to the method for that kind, and builds the mesh once that method has
 * added its parts. Each car method describes its body as CarProportions, lets CarKit.AddCar lay
 * down the main shape, then adds mirrors and extras placed from the same numbers. Taxi and Police
 * run Sedan first and decorate the result, so all three rely on the shared sedanShape. Parts that
 * stick out also widen the mesh's bounds, and with them the vehicle's collider.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>The proportions and extras of each traffic kind.</summary>
internal static partial class TrafficVehicleShapes
{
    public static Mesh Build(TrafficVehicleKind kind, Rgba body)
    {
        var b = new MeshBuilder();
        // The accent is the body colour scaled by 0.8. Stripes that scale it by 0.7 again
        // therefore end up at 0.56 of the body colour.
        var paint = new CarPaint(body, body.Scaled(0.8f), CarPaint.DarkTrim);
        // Sedan has no case of its own and falls to the default, as does a value outside the enum:
        // (TrafficVehicleKind)42 gives a sedan whose mesh is named "42".
        switch (kind)
        {
            case TrafficVehicleKind.Hatchback: Hatchback(b, paint); break;
            case TrafficVehicleKind.Suv: Suv(b, paint); break;
            case TrafficVehicleKind.Van: Van(b, paint); break;
            case TrafficVehicleKind.Pickup: Pickup(b, paint); break;
            case TrafficVehicleKind.Lorry: Lorry(b, paint); break;
            case TrafficVehicleKind.Bus: Bus(b, paint); break;
            case TrafficVehicleKind.Taxi: Taxi(b, paint); break;
            case TrafficVehicleKind.Police: Police(b, paint); break;
            case TrafficVehicleKind.SportsCar: SportsCar(b, paint); break;
            default: Sedan(b, paint); break;
        }
        return b.Build(kind.ToString());
    }

    /// <summary>
    /// Shared by Sedan, Taxi and Police, so a change here moves the taxi sign, the light bar and
    /// the door bands too. The profile runs from the lower rear edge over the top to the lower
    /// front edge, and its ends at ±2.3 must match half of Length. The cabin's base at 0.97 is no
    /// higher than the body beneath it (1.0 at its back, 0.97 at its front), so no gap opens under
    /// the glass.
    /// </summary>
    private static readonly CarProportions sedanShape = new()
    {
        Length = 4.6f, HalfWidth = 0.9f, Sill = 0.3f, SkirtTop = 0.62f,
        Profile = [new(-2.3f, 0.62f), new(-2.3f, 0.88f), new(-2.12f, 0.98f), new(-1.5f, 1.0f), new(1.0f, 0.97f), new(1.95f, 0.86f), new(2.3f, 0.74f), new(2.3f, 0.62f)],
        WheelRadius = 0.33f, WheelWidth = 0.22f, Axles = [1.42f, -1.38f], ArchHalf = 0.42f,
        Cabin = new Greenhouse { RearZ = -1.5f, FrontZ = 1.0f, BaseY = 0.97f, Height = 0.47f, BaseHalfWidth = 0.84f, TopHalfWidth = 0.68f, RearRun = 0.55f, FrontRun = 0.8f },
        HeadlightCenter = new(0.6f, 0.69f, 2.29f), HeadlightSize = new(0.34f, 0.1f, 0.08f),
        TailLightCenter = new(0.62f, 0.8f, -2.29f), TailLightSize = new(0.32f, 0.12f, 0.08f),
        BumperBottom = 0.28f, BumperTop = 0.5f,
    };

    /// <summary>
    /// Taxi and Police call this before adding their own parts, so whatever is added here appears
    /// on them as well.
    /// </summary>
    private static void Sedan(MeshBuilder b, CarPaint paint)
    {
        CarKit.AddCar(b, sedanShape, paint);
        CarKit.AddMirrors(b, sedanShape.Cabin!, paint.Body);
        // The grille's heights, 0.63 to 0.74, stay within the upright part of the nose, which the
        // profile puts at 0.62 to 0.74. The other cars with a grille keep to the same rule.
        CarKit.Grille(b, sedanShape.FrontZ, 0.36f, 0.63f, 0.74f);
    }

    private static void Hatchback(MeshBuilder b, CarPaint paint)
    {
        // The cabin starts at z = -1.88, almost at the tail, and its rear glass leans over only
        // 0.22 m against the sedan's 0.55, which gives the upright back without a boot.
        var shape = new CarProportions
        {
            Length = 3.9f, HalfWidth = 0.87f, Sill = 0.28f, SkirtTop = 0.6f,
            Profile = [new(-1.95f, 0.6f), new(-1.95f, 0.95f), new(-1.88f, 1.0f), new(0.85f, 0.97f), new(1.65f, 0.84f), new(1.95f, 0.72f), new(1.95f, 0.6f)],
            WheelRadius = 0.31f, WheelWidth = 0.2f, Axles = [1.22f, -1.2f], ArchHalf = 0.4f,
            Cabin = new Greenhouse { RearZ = -1.88f, FrontZ = 0.85f, BaseY = 0.96f, Height = 0.52f, BaseHalfWidth = 0.82f, TopHalfWidth = 0.68f, RearRun = 0.22f, FrontRun = 0.78f, SideWindows = [(0.08f, 0.45f), (0.5f, 0.93f)] },
            HeadlightCenter = new(0.55f, 0.67f, 1.94f), HeadlightSize = new(0.32f, 0.1f, 0.08f),
            TailLightCenter = new(0.7f, 0.85f, -1.94f), TailLightSize = new(0.18f, 0.2f, 0.08f),
            BumperBottom = 0.26f, BumperTop = 0.48f,
        };
        CarKit.AddCar(b, shape, paint);
        CarKit.AddMirrors(b, shape.Cabin!, paint.Body);
        CarKit.Grille(b, shape.FrontZ, 0.32f, 0.61f, 0.71f);
    }

    private static void Suv(MeshBuilder b, CarPaint paint)
    {
        var shape = new CarProportions
        {
            Length = 4.75f, HalfWidth = 0.95f, Sill = 0.42f, SkirtTop = 0.82f,
            Profile = [new(-2.37f, 0.82f), new(-2.37f, 1.2f), new(-2.3f, 1.25f), new(1.15f, 1.22f), new(2.05f, 1.12f), new(2.37f, 0.98f), new(2.37f, 0.82f)],
            WheelRadius = 0.4f, WheelWidth = 0.27f, Axles = [1.48f, -1.45f], ArchHalf = 0.5f,
            Cabin = new Greenhouse { RearZ = -2.28f, FrontZ = 1.15f, BaseY = 1.21f, Height = 0.62f, BaseHalfWidth = 0.88f, TopHalfWidth = 0.8f, RearRun = 0.14f, FrontRun = 0.62f, SideWindows = [(0.05f, 0.33f), (0.37f, 0.64f), (0.68f, 0.94f)] },
            HeadlightCenter = new(0.62f, 0.92f, 2.36f), HeadlightSize = new(0.36f, 0.12f, 0.08f),
            TailLightCenter = new(0.74f, 1.05f, -2.36f), TailLightSize = new(0.2f, 0.22f, 0.08f),
            BumperBottom = 0.38f, BumperTop = 0.66f,
        };
        CarKit.AddCar(b, shape, paint);
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, CarPaint.DarkTrim);
        CarKit.Grille(b, shape.FrontZ, 0.4f, 0.84f, 0.98f);
        // Roof height is 1.21 + 0.62 = 1.83, and the rails stand on it.
        float roof = cabin.BaseY + cabin.Height;
        // The rails keep to the flat roof: RearRun and FrontRun take off the sloping glass at each
        // end, and 0.15 m more is left as a margin, giving z = -1.99 to 0.38.
        foreach (float s in ShapeKit.Signs)
            b.BoxMinMax(new Vec3((s * 0.68f) - 0.03f, roof, cabin.RearZ + cabin.RearRun + 0.15f), new Vec3((s * 0.68f) + 0.03f, roof + 0.06f, cabin.FrontZ - cabin.FrontRun - 0.15f), CarPaint.DarkTrim);
        // Spare wheel on the tailgate.
        b.Cylinder(new Vec3(0, 1.0f, shape.RearZ), new Vec3(0, 1.0f, shape.RearZ - 0.22f), 0.34f, 10, CarPaint.Tyre, paint.Body);
    }

    private static void Van(MeshBuilder b, CarPaint paint)
    {
        // The cabin runs from the tail at -2.6 to the windscreen, so it forms the upper cargo
        // walls as well as the cab.
        var shape = new CarProportions
        {
            Length = 5.2f, HalfWidth = 1.0f, ShoulderTaper = 0.03f, Sill = 0.36f, SkirtTop = 0.72f,
            Profile = [new(-2.6f, 0.72f), new(-2.6f, 1.3f), new(1.85f, 1.3f), new(2.4f, 1.12f), new(2.6f, 0.95f), new(2.6f, 0.72f)],
            WheelRadius = 0.36f, WheelWidth = 0.24f, Axles = [1.78f, -1.7f], ArchHalf = 0.46f,
            Cabin = new Greenhouse
            {
                RearZ = -2.6f, FrontZ = 1.85f, BaseY = 1.3f, Height = 1.0f, BaseHalfWidth = 0.97f, TopHalfWidth = 0.95f, RearRun = 0.03f, FrontRun = 0.75f,
                SideWindows = [(0.79f, 0.96f)], WindowBottom = 0.06f, WindowTop = 0.62f,
            },
            HeadlightCenter = new(0.7f, 0.9f, 2.59f), HeadlightSize = new(0.3f, 0.14f, 0.06f),
            TailLightCenter = new(0.9f, 1.05f, -2.61f), TailLightSize = new(0.14f, 0.36f, 0.06f),
            BumperBottom = 0.34f, BumperTop = 0.6f,
        };
        CarKit.AddCar(b, shape, paint);
        CarKit.AddMirrors(b, shape.Cabin!, CarPaint.DarkTrim);
        CarKit.Grille(b, shape.FrontZ, 0.42f, 0.74f, 0.88f);
        // Sliding door seam and a coloured band along the cargo sides.
        CarKit.SidePanels(b, 1.0f, 0.2f, 0.24f, 0.75f, 2.0f, CarPaint.DarkTrim);
        // The band lies above the body's 1.3 m top, beside the cabin. Placed at x = 1.0, it clears
        // the cabin wall, which is 0.97 wide at the base and 0.95 at the roof.
        CarKit.SidePanels(b, 1.0f, -2.4f, 1.4f, 1.45f, 1.6f, paint.Accent.Scaled(0.7f));
    }

    private static void Pickup(MeshBuilder b, CarPaint paint)
    {
        // The cabin ends at z = -0.72 to leave the rear for the bed. The tail lights, centred at y
        // = 1.34, are above the body's 1.18 m rear edge and sit against the bed walls added below.
        var shape = new CarProportions
        {
            Length = 5.4f, HalfWidth = 0.98f, ShoulderTaper = 0, Sill = 0.44f, SkirtTop = 0.84f,
            Profile = [new(-2.7f, 0.84f), new(-2.7f, 1.18f), new(1.05f, 1.2f), new(2.15f, 1.16f), new(2.55f, 1.06f), new(2.7f, 0.96f), new(2.7f, 0.84f)],
            WheelRadius = 0.41f, WheelWidth = 0.27f, Axles = [1.8f, -1.6f], ArchHalf = 0.5f,
            Cabin = new Greenhouse { RearZ = -0.72f, FrontZ = 1.05f, BaseY = 1.19f, Height = 0.64f, BaseHalfWidth = 0.92f, TopHalfWidth = 0.82f, RearRun = 0.06f, FrontRun = 0.55f, SideWindows = [(0.08f, 0.48f), (0.53f, 0.93f)] },
            HeadlightCenter = new(0.66f, 0.92f, 2.69f), HeadlightSize = new(0.32f, 0.12f, 0.08f),
            TailLightCenter = new(0.9f, 1.34f, -2.71f), TailLightSize = new(0.1f, 0.22f, 0.06f),
            BumperBottom = 0.42f, BumperTop = 0.68f,
        };
        CarKit.AddCar(b, shape, paint);
        CarKit.AddMirrors(b, shape.Cabin!, CarPaint.DarkTrim);
        CarKit.Grille(b, shape.FrontZ, 0.42f, 0.86f, 0.96f);
        // These repeat numbers from the shape: hw is its HalfWidth and top is the profile's height
        // at the tail. Change them together, or the bed walls will no longer line up with the
        // body.
        const float hw = 0.98f, bedTop = 1.5f, bedFront = -0.8f, top = 1.18f;
        // The corners are chosen by side because multiplying by s would swap min and max on the
        // left. The walls span 0.91 to 0.98 and -0.98 to -0.91.
        foreach (float s in ShapeKit.Signs)
            b.BoxMinMax(new Vec3(s > 0 ? hw - 0.07f : -hw, top, shape.RearZ), new Vec3(s > 0 ? hw : -hw + 0.07f, bedTop, bedFront), paint.Body);
        b.BoxMinMax(new Vec3(-hw, top, bedFront - 0.07f), new Vec3(hw, bedTop, bedFront), paint.Body);
        // The tailgate fits between the side walls and stops 0.04 m below their top.
        b.BoxMinMax(new Vec3(-hw + 0.07f, top, shape.RearZ), new Vec3(hw - 0.07f, bedTop - 0.04f, shape.RearZ + 0.07f), paint.Body);
        b.Decal(new Vec3(-hw + 0.07f, top + CarKit.PanelLift, shape.RearZ + 0.07f), new Vec3(hw - 0.07f, top + CarKit.PanelLift, bedFront - 0.07f), Vec3.UnitY, CarPaint.DarkTrim);
    }

    private static void Taxi(MeshBuilder b, CarPaint paint)
    {
        Sedan(b, paint);
        var cabin = sedanShape.Cabin!;
        // The middle of the flat roof, not of the cabin: the roof runs from -1.5 + 0.55 = -0.95 to
        // 1.0 - 0.8 = 0.2, so mid is -0.375.
        float roof = cabin.BaseY + cabin.Height, mid = cabin.RearZ + cabin.RearRun + ((cabin.FrontZ - cabin.FrontRun - cabin.RearZ - cabin.RearRun) * 0.5f);
        b.Box(new Vec3(0, roof + 0.12f, mid), new Vec3(0.62f, 0.2f, 0.28f), Rgba.FromHex(0xF7F3E0), CarPaint.Plate);
        // The 0.14 is half the sign's 0.28 m depth; both lettering panels must follow if that
        // depth changes.
        b.Decal(new Vec3(-0.24f, roof + 0.07f, mid + 0.14f + CarKit.PanelLift), new Vec3(0.24f, roof + 0.17f, mid + 0.14f + CarKit.PanelLift), Vec3.UnitZ, CarPaint.Grille);
        b.Decal(new Vec3(-0.24f, roof + 0.07f, mid - 0.14f - CarKit.PanelLift), new Vec3(0.24f, roof + 0.17f, mid - 0.14f - CarKit.PanelLift), -Vec3.UnitZ, CarPaint.Grille);
        // Chequered band along the doors.
        const int squares = 10;
        // Ten steps of 0.25 m start at z = -1.45. Each paints only its first half, so 0.125 m of
        // body colour shows between squares.
        float z0 = -1.45f, step = 2.5f / squares;
        for (int i = 0; i < squares; i++)
        {
            float z = z0 + (i * step);
            // Even squares take the lower row and odd ones the upper, meeting at y = 0.8: the
            // first covers z = -1.45 to -1.325 below, the second -1.2 to -1.075 above.
            CarKit.SidePanels(b, sedanShape.HalfWidth, z, z + (step * 0.5f), i % 2 == 0 ? 0.74f : 0.8f, i % 2 == 0 ? 0.8f : 0.86f, CarPaint.Grille);
        }
    }

    private static void Police(MeshBuilder b, CarPaint paint)
    {
        Sedan(b, paint);
        var cabin = sedanShape.Cabin!;
        var navy = Rgba.FromHex(0x1C2E5C);
        CarKit.SidePanels(b, sedanShape.HalfWidth, -1.5f, 1.05f, 0.42f, 0.84f, navy);
        float roof = cabin.BaseY + cabin.Height, mid = cabin.RearZ + cabin.RearRun + ((cabin.FrontZ - cabin.FrontRun - cabin.RearZ - cabin.RearRun) * 0.5f);
        // The bar's centre is half its height above the roof, so it rests on it. The lamps begin
        // 0.01 m below its top, which leaves no gap.
        b.Box(new Vec3(0, roof + 0.03f, mid), new Vec3(1.0f, 0.06f, 0.24f), CarPaint.DarkTrim);
        b.Box(new Vec3(-0.26f, roof + 0.1f, mid), new Vec3(0.46f, 0.1f, 0.2f), Rgba.FromHex(0xE8262B));
        b.Box(new Vec3(0.26f, roof + 0.1f, mid), new Vec3(0.46f, 0.1f, 0.2f), Rgba.FromHex(0x2659E8));
        // Push bar ahead of the grille.
        b.BoxMinMax(new Vec3(-0.45f, 0.32f, sedanShape.FrontZ + 0.04f), new Vec3(0.45f, 0.74f, sedanShape.FrontZ + 0.1f), CarPaint.Grille);
    }

    private static void SportsCar(MeshBuilder b, CarPaint paint)
    {
        // The headlights are 0.16 m deep, more than on the other cars, because they lie in the
        // sloping bonnet, which is about 0.6 m high at z = 2.1.
        var shape = new CarProportions
        {
            Length = 4.4f, HalfWidth = 0.96f, Sill = 0.22f, SkirtTop = 0.55f,
            Profile = [new(-2.2f, 0.55f), new(-2.2f, 0.88f), new(-2.05f, 0.93f), new(-0.9f, 0.92f), new(0.55f, 0.86f), new(1.7f, 0.7f), new(2.2f, 0.58f), new(2.2f, 0.55f)],
            WheelRadius = 0.34f, WheelWidth = 0.27f, Axles = [1.38f, -1.35f], ArchHalf = 0.44f,
            Cabin = new Greenhouse { RearZ = -1.35f, FrontZ = 0.6f, BaseY = 0.86f, Height = 0.38f, BaseHalfWidth = 0.84f, TopHalfWidth = 0.6f, RearRun = 0.62f, FrontRun = 0.72f, SideWindows = [(0.14f, 0.9f)], WindowTop = 0.84f },
            HeadlightCenter = new(0.62f, 0.61f, 2.1f), HeadlightSize = new(0.36f, 0.06f, 0.16f),
            TailLightCenter = new(0.62f, 0.8f, -2.21f), TailLightSize = new(0.4f, 0.07f, 0.06f),
            BumperBottom = 0.2f, BumperTop = 0.4f,
        };
        // The with expression makes a copy, so the dark trim applies to this call alone and paint
        // keeps its own.
        CarKit.AddCar(b, shape, paint with { Trim = CarPaint.Grille });
        CarKit.AddMirrors(b, shape.Cabin!, paint.Body);
        CarKit.SidePanels(b, shape.HalfWidth, -1.0f, -0.55f, 0.5f, 0.72f, CarPaint.Grille);
        // The struts start at 0.9, just inside the 0.93 m rear deck, and end at 1.04, exactly
        // where the wing's underside begins.
        foreach (float s in ShapeKit.Signs)
            b.BoxMinMax(new Vec3((s * 0.6f) - 0.04f, 0.9f, -2.05f), new Vec3((s * 0.6f) + 0.04f, 1.04f, -1.95f), CarPaint.Grille);
        b.BoxMinMax(new Vec3(-0.88f, 1.04f, -2.2f), new Vec3(0.88f, 1.09f, -1.9f), paint.Body);
    }
}
