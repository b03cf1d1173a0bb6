/*
 * Adds the two longest vehicles to the MeshBuilder that Build passes in. The lorry describes only
 * its cab as CarProportions, calls the CarKit steps one by one, then places chassis, cargo box and
 * rear axle by hand. The bus gives CarKit.AddCar one full-length shape and lays glass and trim
 * over it. Neither method returns anything: the geometry stays in the builder until Build turns it
 * into a mesh.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>The lorry and the bus: long bodies built mostly from boxes.</summary>
internal static partial class TrafficVehicleShapes
{
    private static void Lorry(MeshBuilder b, CarPaint paint)
    {
        const float hw = 1.22f, boxHalf = 1.25f, front = 3.8f, rear = -3.8f;
        // These proportions end at the cab's back, z = 1.8, and list the front axle alone. The
        // tail lights are measured from rear instead, so AddLights puts them at the end of the
        // whole lorry, z = -3.81.
        var cab = new CarProportions
        {
            FrontZ = front, RearZ = 1.8f, HalfWidth = hw, Sill = 0.5f, SkirtTop = 1.1f,
            Profile = [new(1.8f, 1.1f), new(1.8f, 1.75f), new(front, 1.75f), new(front, 1.1f)],
            WheelRadius = 0.5f, WheelWidth = 0.3f, Axles = [2.75f], ArchHalf = 0.62f,
            Cabin = new Greenhouse
            {
                RearZ = 1.8f, FrontZ = front, BaseY = 1.75f, Height = 1.05f, BaseHalfWidth = hw, TopHalfWidth = 1.16f, RearRun = 0, FrontRun = 0.14f,
                SideWindows = [(0.5f, 0.94f)], WindowBottom = 0.06f, WindowTop = 0.8f, RearWindow = false,
            },
            HeadlightCenter = new(0.85f, 0.88f, front + 0.01f), HeadlightSize = new(0.36f, 0.16f, 0.06f),
            TailLightCenter = new(0.95f, 0.82f, rear - 0.01f), TailLightSize = new(0.26f, 0.14f, 0.06f),
            BumperBottom = 0.45f, BumperTop = 0.72f,
        };
        b.ExtrudeX(cab.Profile, -hw, hw, paint.Body, paint.Body);
        CarKit.AddSkirts(b, cab, paint);
        CarKit.AddWheels(b, cab);
        CarKit.AddCabin(b, cab.Cabin!, paint.Body);
        CarKit.AddLights(b, cab);
        CarKit.AddMirrors(b, cab.Cabin!, CarPaint.DarkTrim);
        CarKit.Grille(b, front, 0.6f, 1.15f, 1.6f);
        b.BoxMinMax(new Vec3(-hw - 0.02f, cab.BumperBottom, front - 0.1f), new Vec3(hw + 0.02f, cab.BumperTop, front + 0.06f), CarPaint.DarkTrim);

        // Chassis, cargo box, rear axle with twin tyres.
        var cargo = Rgba.FromHex(0xECECE6);
        b.BoxMinMax(new Vec3(-0.55f, 0.6f, rear + 0.1f), new Vec3(0.55f, 1.05f, 1.8f), CarPaint.DarkTrim);
        // Spans z = -3.8 to 1.72 (centre -1.04, length 5.52), leaving 0.08 m behind the cab. Its
        // floor, 2.3 - 1.25 = 1.05, rests on the chassis top, so change those heights together.
        b.Box(new Vec3(0, 2.3f, (rear + 1.72f) * 0.5f), new Vec3(boxHalf * 2, 2.5f, 1.72f - rear), cargo, Rgba.FromHex(0xD8D8D2), bottom: true);
        CarKit.SidePanels(b, boxHalf, rear + 0.3f, 1.4f, 2.35f, 2.75f, paint.Body);
        CarKit.SidePanels(b, boxHalf, rear + 0.3f, 1.4f, 2.2f, 2.28f, paint.Body);
        const float rearAxle = -2.3f;
        foreach (float s in ShapeKit.Signs)
        {
            CarKit.Wheel(b, s * (hw + 0.01f), rearAxle, 0.5f, 0.3f, true);
            // Sits 0.33 m inward of the outer tyre; with wheels 0.3 m wide, the twins stay apart.
            CarKit.Wheel(b, s * (hw - 0.32f), rearAxle, 0.5f, 0.3f, false);
            // Side guard between the axles and mud flaps behind the rear wheels.
            b.BoxMinMax(new Vec3((s * hw) - 0.04f, 0.55f, -1.6f), new Vec3((s * hw) + 0.04f, 0.7f, 1.95f), CarPaint.DarkTrim);
            // The tyre reaches back to -2.3 - 0.5 = -2.8 and the flap begins at -2.94, so 0.14 m
            // stays clear between them.
            b.BoxMinMax(new Vec3((s * (hw - 0.2f)) - 0.25f, 0.25f, rearAxle - 0.7f), new Vec3((s * (hw - 0.2f)) + 0.25f, 1.0f, rearAxle - 0.64f), CarPaint.Grille);
        }
        b.Cylinder(new Vec3(0.8f, 0.8f, -1.2f), new Vec3(0.8f, 0.8f, 0.6f), 0.25f, 8, CarPaint.Chrome);
        // Rear doors and under-run bar with the lamps.
        b.Decal(new Vec3(-0.02f, 1.15f, rear - CarKit.PanelLift), new Vec3(0.02f, 3.45f, rear - CarKit.PanelLift), -Vec3.UnitZ, CarPaint.DarkTrim);
        b.BoxMinMax(new Vec3(-hw, 0.62f, rear - 0.06f), new Vec3(hw, 0.74f, rear + 0.2f), CarPaint.DarkTrim);
        b.Decal(new Vec3(-0.24f, 0.75f, rear - CarKit.PanelLift), new Vec3(0.24f, 0.95f, rear - CarKit.PanelLift), -Vec3.UnitZ, CarPaint.Plate);
    }

    private static void Bus(MeshBuilder b, CarPaint paint)
    {
        const float hw = 1.27f, front = 5.75f, rear = -5.75f;
        // No Cabin is set: the profile itself climbs to the 3.1 m roof, and the windows are flat
        // panels added afterwards.
        var shape = new CarProportions
        {
            FrontZ = front, RearZ = rear, HalfWidth = hw, ShoulderTaper = 0, Sill = 0.35f, SkirtTop = 1.05f,
            Profile = [new(rear, 1.05f), new(rear, 2.95f), new(rear + 0.15f, 3.1f), new(front - 0.25f, 3.1f), new(front, 2.9f), new(front, 1.05f)],
            WheelRadius = 0.5f, WheelWidth = 0.3f, Axles = [3.55f, -2.9f], ArchHalf = 0.62f,
            HeadlightCenter = new(0.9f, 0.75f, front + 0.01f), HeadlightSize = new(0.34f, 0.16f, 0.06f),
            TailLightCenter = new(0.98f, 1.4f, rear - 0.01f), TailLightSize = new(0.18f, 0.42f, 0.06f),
            BumperBottom = 0.3f, BumperTop = 0.6f,
        };
        CarKit.AddCar(b, shape, paint);

        // Window band with pillars, the driver's window and the front door on the right.
        const int windows = 7;
        // The step is (3.0 + 5.3) / 7, about 1.19 m, and each pane stops 0.14 m short of the next
        // to leave a pillar. The first runs from -5.3 to about -4.25.
        float z0 = rear + 0.45f, z1 = 3.0f, step = (z1 - z0) / windows;
        for (int i = 0; i < windows; i++) CarKit.SidePanels(b, hw, z0 + (i * step), z0 + ((i + 1) * step) - 0.14f, 1.55f, 2.75f, CarPaint.Glass);
        CarKit.SidePanels(b, hw, 4.3f, 5.5f, 1.55f, 2.75f, CarPaint.Glass);
        // Lifted twice as far as the other decals because it covers part of the glass just added
        // on this side; at an equal lift the two could flicker.
        b.Decal(new Vec3(hw + (CarKit.PanelLift * 2), 0.45f, 4.35f), new Vec3(hw + (CarKit.PanelLift * 2), 2.7f, 5.4f), Vec3.UnitX, CarPaint.Grille);
        CarKit.SidePanels(b, hw, rear + 0.2f, front - 0.2f, 1.2f, 1.34f, paint.Accent.Scaled(0.7f));
        // The nose is upright only from y = 1.05 to 2.9, so flat decals at this depth must stay
        // within those heights.
        float fz = front + CarKit.PanelLift;
        b.Decal(new Vec3(-1.15f, 1.15f, fz), new Vec3(1.15f, 2.62f, fz), Vec3.UnitZ, CarPaint.Glass);
        b.Decal(new Vec3(-0.9f, 2.68f, fz), new Vec3(0.9f, 2.86f, fz), Vec3.UnitZ, Rgba.FromHex(0xFFB23A));
        float rz = rear - CarKit.PanelLift;
        b.Decal(new Vec3(-1.0f, 2.1f, rz), new Vec3(1.0f, 2.75f, rz), -Vec3.UnitZ, CarPaint.Glass);
        b.Decal(new Vec3(-0.7f, 1.1f, rz), new Vec3(0.7f, 1.6f, rz), -Vec3.UnitZ, CarPaint.Grille);
        b.BoxMinMax(new Vec3(-0.75f, 3.1f, -2.2f), new Vec3(0.75f, 3.34f, -0.2f), Rgba.FromHex(0xD5D7DA));
        // AddMirrors needs a cabin, which the bus lacks, so its mirrors are plain boxes.
        foreach (float s in ShapeKit.Signs)
            b.Box(new Vec3(s * (hw + 0.12f), 2.5f, front - 0.1f), new Vec3(0.08f, 0.3f, 0.12f), CarPaint.DarkTrim);
    }
}
