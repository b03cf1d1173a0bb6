/*
 * Builds three working vehicles, each reached through the switch in Build. Each method fills in a
 * CarProportions, lets CarKit.AddCar lay down body, skirts, wheels, cabin, lights and bumpers, and
 * then appends its own extras to the same MeshBuilder. The extras take some positions from the
 * shape and write others as plain numbers, so a change to a profile or cabin has to be carried
 * through to the boxes and decals that rest on it. Nothing is returned: the result is what has
 * been added to the builder.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>The working bodies of the roster: a lifted pickup, a city cab and the ice-cream van.</summary>
internal static partial class PlayerCarShapes
{
    /// <summary>Roof lamps: warmer than the headlights.</summary>
    private static readonly Rgba spotLamp = Rgba.FromHex(0xFFE9A8);

    private static void Pickup(MeshBuilder b, CarPaint paint)
    {
        // Length gives FrontZ and RearZ as ±2.5, and the profile's end points repeat those values
        // by hand, so the two have to change together. The small ShoulderTaper keeps the flanks
        // almost upright, which lets the bed walls stand on them at full half width.
        var shape = new CarProportions
        {
            Length = 5.0f, HalfWidth = 0.98f, ShoulderTaper = 0.02f, Sill = 0.5f, SkirtTop = 0.9f,
            Profile = [new(-2.5f, 0.9f), new(-2.5f, 1.2f), new(0.9f, 1.22f), new(1.95f, 1.18f), new(2.35f, 1.08f), new(2.5f, 0.98f), new(2.5f, 0.9f)],
            WheelRadius = 0.46f, WheelWidth = 0.34f, Axles = [1.62f, -1.5f], ArchHalf = 0.56f,
            Cabin = new Greenhouse { RearZ = -0.8f, FrontZ = 0.9f, BaseY = 1.21f, Height = 0.6f, BaseHalfWidth = 0.92f, TopHalfWidth = 0.8f, RearRun = 0.06f, FrontRun = 0.5f, SideWindows = [(0.08f, 0.46f), (0.52f, 0.93f)] },
            HeadlightCenter = new(0.64f, 1.0f, 2.49f), HeadlightSize = new(0.34f, 0.12f, 0.08f),
            TailLightCenter = new(0.9f, 1.36f, -2.51f), TailLightSize = new(0.1f, 0.24f, 0.06f),
            BumperBottom = 0.46f, BumperTop = 0.74f,
        };
        // The with expression copies the paint, so only this call sees the darker trim. Inside
        // AddCar, Trim reaches the bumpers alone.
        CarKit.AddCar(b, shape, paint with { Trim = CarPaint.Grille });
        // Cannot be null here, because the initializer above sets Cabin.
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, CarPaint.DarkTrim);
        CarKit.Grille(b, shape.FrontZ, 0.46f, 0.84f, 1.04f);
        // Open bed with walls of body colour, a dark floor and an accent tailgate band.
        const float hw = 0.98f, bedTop = 1.5f, bedFront = -0.86f, floor = 1.2f;
        // The conditionals keep the smaller x in the first corner on both sides: 0.91 to 0.98 on
        // the right, -0.98 to -0.91 on the left.
        foreach (float s in ShapeKit.Signs)
            b.BoxMinMax(new Vec3(s > 0 ? hw - 0.07f : -hw, floor, shape.RearZ), new Vec3(s > 0 ? hw : -hw + 0.07f, bedTop, bedFront), paint.Body);
        // Front wall of the bed, from z -0.93 to -0.86, which leaves 6 cm between it and the
        // cabin's rear at -0.8.
        b.BoxMinMax(new Vec3(-hw, floor, bedFront - 0.07f), new Vec3(hw, bedTop, bedFront), paint.Body);
        // The tailgate fits between the inner faces of the side walls and ends 4 cm below their
        // tops.
        b.BoxMinMax(new Vec3(-hw + 0.07f, floor, shape.RearZ), new Vec3(hw - 0.07f, bedTop - 0.04f, shape.RearZ + 0.07f), paint.Body);
        // The floor is flat at 1.212, while the body's deck climbs from 1.2 at the tail to about
        // 1.209 at the bed's front. Only 3 mm remain there, so a steeper profile would bury the
        // floor.
        b.Decal(new Vec3(-hw + 0.07f, floor + CarKit.PanelLift, shape.RearZ + 0.07f), new Vec3(hw - 0.07f, floor + CarKit.PanelLift, bedFront - 0.07f), Vec3.UnitY, CarPaint.DarkTrim);
        // Stands 2 cm out from the tailgate and reaches 1 cm into it, so the two surfaces never
        // share a plane.
        b.BoxMinMax(new Vec3(-hw + 0.1f, 1.26f, shape.RearZ - 0.02f), new Vec3(hw - 0.1f, 1.36f, shape.RearZ + 0.01f), paint.Accent);
        CarKit.SidePanels(b, hw, shape.RearZ + 0.1f, shape.FrontZ - 0.3f, 1.0f, 1.08f, paint.Accent);
        // Roll bar over the bed, a light bar on the roof and a push bar at the nose.
        foreach (float s in ShapeKit.Signs)
            b.BoxMinMax(new Vec3((s * 0.82f) - 0.05f, bedTop, bedFront - 0.22f), new Vec3((s * 0.82f) + 0.05f, 1.86f, bedFront - 0.12f), CarPaint.DarkTrim);
        // Spans the outer faces of both posts (0.82 + 0.05 = 0.87) and starts 4 cm below their
        // tops at 1.86, so bar and posts join without a gap.
        b.BoxMinMax(new Vec3(-0.87f, 1.82f, bedFront - 0.22f), new Vec3(0.87f, 1.9f, bedFront - 0.12f), CarPaint.DarkTrim);
        // The roof lies at 1.21 + 0.6 = 1.81 and its front edge at 0.9 - 0.5 = 0.4; the lamps are
        // placed 8 cm behind that edge, at z 0.32.
        float roof = cabin.BaseY + cabin.Height, lampZ = cabin.FrontZ - cabin.FrontRun - 0.08f;
        b.BoxMinMax(new Vec3(-0.7f, roof, lampZ - 0.1f), new Vec3(0.7f, roof + 0.1f, lampZ + 0.02f), CarPaint.Grille);
        // Four lamps, each 0.24 wide at a pitch of 0.33, run from x -0.62 to 0.61 and so stay
        // within the bar's ±0.7. They begin on its front face at lampZ + 0.02.
        for (int i = 0; i < 4; i++)
            b.BoxMinMax(new Vec3(-0.62f + (i * 0.33f), roof + 0.02f, lampZ + 0.02f), new Vec3(-0.38f + (i * 0.33f), roof + 0.08f, lampZ + 0.04f), spotLamp);
        // Starts at FrontZ + 0.04, the plane of the front face that AddBumpers gives the bumper.
        b.BoxMinMax(new Vec3(-0.6f, 0.5f, shape.FrontZ + 0.04f), new Vec3(0.6f, 0.9f, shape.FrontZ + 0.12f), CarPaint.Grille);
    }

    private static void Cab(MeshBuilder b, CarPaint paint)
    {
        // ShoulderTaper is left at its default of 0.07. The axles are listed front first because
        // AddSkirts walks from nose to tail and takes them in that order.
        var shape = new CarProportions
        {
            Length = 4.5f, HalfWidth = 0.9f, Sill = 0.3f, SkirtTop = 0.62f,
            Profile = [new(-2.25f, 0.62f), new(-2.25f, 0.88f), new(-2.08f, 0.97f), new(-1.4f, 0.99f), new(0.95f, 0.97f), new(1.9f, 0.86f), new(2.25f, 0.74f), new(2.25f, 0.62f)],
            WheelRadius = 0.33f, WheelWidth = 0.23f, Axles = [1.4f, -1.35f], ArchHalf = 0.42f,
            Cabin = new Greenhouse { RearZ = -1.45f, FrontZ = 0.95f, BaseY = 0.96f, Height = 0.5f, BaseHalfWidth = 0.84f, TopHalfWidth = 0.7f, RearRun = 0.5f, FrontRun = 0.75f },
            HeadlightCenter = new(0.6f, 0.7f, 2.24f), HeadlightSize = new(0.34f, 0.1f, 0.08f),
            TailLightCenter = new(0.64f, 0.8f, -2.26f), TailLightSize = new(0.3f, 0.12f, 0.06f),
            BumperBottom = 0.28f, BumperTop = 0.5f,
        };
        CarKit.AddCar(b, shape, paint);
        var cabin = shape.Cabin!;
        CarKit.AddMirrors(b, cabin, CarPaint.DarkTrim);
        CarKit.Grille(b, shape.FrontZ, 0.36f, 0.62f, 0.74f);
        // A tall lit roof sign with dark lettering on both faces.
        float roof = cabin.BaseY + cabin.Height, mid = cabin.RearZ + cabin.RearRun + ((cabin.FrontZ - cabin.FrontRun - cabin.RearZ - cabin.RearRun) * 0.5f);
        // The roof runs from z -1.45 + 0.5 = -0.95 to 0.95 - 0.75 = 0.2, so mid is -0.375 and the
        // sign stays centred if the cabin's ends or runs change. The lettering is set 0.162 from
        // mid, just beyond half of the sign's 0.32 depth.
        b.Frustum(new Vec3(0, roof + 0.15f, mid), new Vec3(0.78f, 0.26f, 0.32f), new Vec2(0.86f, 0.8f), 0, Rgba.FromHex(0xFFF3C4), CarPaint.Plate);
        foreach (float s in ShapeKit.Signs)
            b.Decal(new Vec3(-0.26f, roof + 0.1f, mid + (s * (0.15f + CarKit.PanelLift))), new Vec3(0.26f, roof + 0.2f, mid + (s * (0.15f + CarKit.PanelLift))), s * Vec3.UnitZ, paint.Accent);
        // Chequered band on the doors and a chequered strip along the roof's edges.
        const int squares = 12;
        // Twelve steps of about 0.217 cover z -1.5 to 1.1.
        float z0 = -1.5f, step = 2.6f / squares;
        for (int i = 0; i < squares; i++)
        {
            float z = z0 + (i * step);
            bool low = i % 2 == 0;
            // Even squares fill the row from 0.72 to 0.8 and odd ones the row from 0.8 to 0.88;
            // the body colour left bare between them completes the chequer. Both rows lie above
            // SkirtTop (0.62), clear of the arch openings.
            CarKit.SidePanels(b, shape.HalfWidth, z, z + step, low ? 0.72f : 0.8f, low ? 0.8f : 0.88f, paint.Accent);
        }
        // Each strip is one accent box, 1.2 long against the roof's 1.15, so it passes both ends
        // by 2.5 cm.
        foreach (float s in ShapeKit.Signs)
            b.BoxMinMax(new Vec3((s * 0.58f) - 0.06f, roof, mid - 0.6f), new Vec3((s * 0.58f) + 0.06f, roof + 0.03f, mid + 0.6f), paint.Accent);
    }

    private static void IceCreamVan(MeshBuilder b, CarPaint paint)
    {
        // Shared by the shape and the serving box, so body, cab and box move together when one of
        // these changes.
        const float hw = 1.02f, front = 2.45f, rear = -2.55f, boxFront = 0.7f, boxTop = 2.35f;
        // FrontZ and RearZ are set directly instead of through Length, because the van is not
        // centred on its pivot: 2.45 ahead and 2.55 behind. The cabin's upright rear wall lies 5
        // cm inside the serving box, which is why it has no rear window.
        var shape = new CarProportions
        {
            FrontZ = front, RearZ = rear, HalfWidth = hw, ShoulderTaper = 0.02f, Sill = 0.38f, SkirtTop = 0.74f,
            Profile = [new(rear, 0.74f), new(rear, 1.2f), new(front - 0.35f, 1.2f), new(front, 1.0f), new(front, 0.74f)],
            WheelRadius = 0.38f, WheelWidth = 0.26f, Axles = [1.62f, -1.62f], ArchHalf = 0.48f,
            Cabin = new Greenhouse
            {
                RearZ = boxFront - 0.05f, FrontZ = front - 0.3f, BaseY = 1.18f, Height = 0.9f, BaseHalfWidth = 0.98f, TopHalfWidth = 0.94f, RearRun = 0, FrontRun = 0.62f,
                SideWindows = [(0.12f, 0.9f)], WindowBottom = 0.08f, WindowTop = 0.7f, RearWindow = false,
            },
            HeadlightCenter = new(0.68f, 0.92f, front + 0.01f), HeadlightSize = new(0.26f, 0.16f, 0.06f),
            TailLightCenter = new(0.86f, 1.0f, rear - 0.01f), TailLightSize = new(0.14f, 0.3f, 0.06f),
            BumperBottom = 0.34f, BumperTop = 0.6f,
        };
        CarKit.AddCar(b, shape, paint with { Trim = CarPaint.Chrome });
        CarKit.AddMirrors(b, shape.Cabin!, CarPaint.Chrome);
        CarKit.Grille(b, front, 0.4f, 0.76f, 0.9f);

        // The tall serving box behind the cab, with a pastel band and a serving hatch on the kerb side.
        var cream = Rgba.FromHex(0xFFF7E8);
        // Box takes a centre and a size, so both are worked out from the ends: y 1.2 to 2.35 gives
        // centre 1.775 and height 1.15, z -2.55 to 0.7 gives centre -0.925 and length 3.25.
        b.Box(new Vec3(0, (1.2f + boxTop) * 0.5f, (rear + boxFront) * 0.5f), new Vec3(hw * 2, boxTop - 1.2f, boxFront - rear), paint.Body, cream);
        CarKit.SidePanels(b, hw, rear + 0.05f, boxFront - 0.05f, 1.22f, 1.42f, paint.Accent);
        CarKit.SidePanels(b, hw, rear + 0.05f, boxFront - 0.05f, 2.1f, 2.22f, paint.Accent);
        b.Decal(new Vec3(hw + CarKit.PanelLift, 1.55f, -1.75f), new Vec3(hw + CarKit.PanelLift, 2.0f, -0.05f), Vec3.UnitX, CarPaint.Glass);
        // Lies 5 mm further out than the glass and ends where the glass begins, at y 1.55.
        b.Decal(new Vec3(hw + CarKit.PanelLift + 0.005f, 1.5f, -1.8f), new Vec3(hw + CarKit.PanelLift + 0.005f, 1.55f, 0f), Vec3.UnitX, CarPaint.Chrome);
        b.Decal(new Vec3(-hw - CarKit.PanelLift, 1.55f, -1.75f), new Vec3(-hw - CarKit.PanelLift, 2.0f, -0.05f), -Vec3.UnitX, CarPaint.Glass);
        // A striped awning over the serving hatch on the kerb side.
        for (int i = 0; i < 5; i++)
        {
            // Five stripes of 0.38 run from z -1.85 to 0.05, passing the hatch glass by 0.1 at
            // each end. Even stripes take the accent, so both outer ones match.
            float z = -1.85f + (i * 0.38f);
            b.BoxMinMax(new Vec3(hw, 2.02f, z), new Vec3(hw + 0.3f, 2.07f, z + 0.38f), i % 2 == 0 ? paint.Accent : cream);
        }
        // The far side's hatch has its counter folded down instead.
        b.BoxMinMax(new Vec3(-hw - 0.3f, 1.47f, -1.8f), new Vec3(-hw, 1.53f, 0f), cream);
        // A giant cone with two scoops on the roof: the van is seen coming from far away.
        var wafer = Rgba.FromHex(0xD9A05B);
        // Each piece of the cone starts slightly inside the one below, so no gap shows. Heights
        // above boxTop: ring 0 to 0.08, wafer 0.06 to 0.86, first scoop 0.84 to 1.36, second 1.29
        // to 1.71, and the topping 1.69 to 1.79. Changing one height means shifting all that
        // follow.
        float coneZ = -1.0f;
        b.Cylinder(new Vec3(0, boxTop, coneZ), new Vec3(0, boxTop + 0.08f, coneZ), 0.22f, 6, paint.Accent);
        // The points are radius and height; the last one returns to radius 0 and closes the
        // wafer's top.
        b.Lathe(new Vec3(0, boxTop + 0.06f, coneZ), [new(0, 0), new(0.42f, 0.8f), new(0, 0.8f)], 6, wafer);
        b.Lathe(new Vec3(0, boxTop + 0.84f, coneZ), [new(0, 0), new(0.46f, 0.12f), new(0.36f, 0.42f), new(0, 0.52f)], 6, Rgba.FromHex(0xFFB7C9));
        b.Lathe(new Vec3(0, boxTop + 1.29f, coneZ), [new(0, 0), new(0.36f, 0.1f), new(0.28f, 0.34f), new(0, 0.42f)], 6, Rgba.FromHex(0x8FE0C8));
        b.Box(new Vec3(0.06f, boxTop + 1.74f, coneZ), new Vec3(0.12f, 0.1f, 0.12f), Rgba.FromHex(0xB3122E));
        // Roof speaker for the jingle, facing forward.
        b.BoxMinMax(new Vec3(-0.12f, boxTop, 0.1f), new Vec3(0.12f, boxTop + 0.2f, 0.4f), CarPaint.DarkTrim);
        // Starts on the front face of the speaker box at z 0.4 and at half its height.
        b.Cylinder(new Vec3(0, boxTop + 0.1f, 0.4f), new Vec3(0, boxTop + 0.1f, 0.46f), 0.09f, 6, CarPaint.Chrome);
    }
}
