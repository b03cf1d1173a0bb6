/*
 * Checks the traffic and player car meshes by measuring them: where they stand, which way they
 * face, how much of their surface has a given colour and how the far versions differ from the near
 * ones. The theories run over the enum values, so a new kind or style is tested without being
 * listed here. AssertCar holds the rules shared by near, far and player meshes, using MeanZ to
 * locate the lights, and Share weighs colour by area. A template test confirms that the far mesh
 * reaches the renderer.
 */
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

public class VehicleMeshesTests
{
    /// <summary>Even the lorry, whose cargo box is white, shows this much of its body colour.</summary>
    private const float MinBodyShare = 0.2f;

    /// <summary>
    /// Must differ from the default body colours, since a repainted vehicle is checked to have no
    /// vertex left in its default one.
    /// </summary>
    private static readonly Rgba paint = Rgba.FromHex(0x12C4A0);
    private static readonly Rgba accent = Rgba.FromHex(0xE01A8C);

    public static TheoryData<TrafficVehicleKind> Kinds => new(Enum.GetValues<TrafficVehicleKind>());

    public static TheoryData<PlayerCarStyle> Styles => new(Enum.GetValues<PlayerCarStyle>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TrafficVehiclesStandOnTheGroundFacingForward(TrafficVehicleKind kind)
    {
        var mesh = TrafficVehicleMeshes.Build(kind);
        AssertCar(mesh);
        float share = Share(mesh, TrafficVehicleMeshes.DefaultBodyColor(kind));
        Assert.True(share > MinBodyShare, $"{kind} shows only {share:P0} of its own colour");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TrafficVehiclesTakeTheGivenBodyColour(TrafficVehicleKind kind)
    {
        var mesh = TrafficVehicleMeshes.Build(kind, paint);
        float share = Share(mesh, paint);
        Assert.True(share > MinBodyShare, $"{kind} is painted over only {share:P0}");
        // Not one vertex may keep the default, so a part drawn in that colour without following
        // the given paint fails here, however small it is.
        Assert.Empty(MeshAssert.VerticesColored(mesh, TrafficVehicleMeshes.DefaultBodyColor(kind)));
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void PlayerCarsStandOnTheGroundFacingForwardInBothColours(PlayerCarStyle style)
    {
        var mesh = PlayerCarMeshes.Build(style, paint, accent);
        AssertCar(mesh);
        float share = Share(mesh, paint);
        Assert.True(share > MinBodyShare, $"{style} is painted over only {share:P0}");
        Assert.NotEmpty(MeshAssert.VerticesColored(mesh, accent));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheFarVehicleIsTheNearOneWithoutWhatNoLongerShows(TrafficVehicleKind kind)
    {
        var near = TrafficVehicleMeshes.Build(kind);
        var far = TrafficVehicleMeshes.BuildFar(kind);
        AssertCar(far);
        Assert.Equal(near.LocalBounds, far.LocalBounds);
        // The far mesh must save more than a tenth: against 1000 near triangles, 899 pass and 900
        // fail.
        Assert.True(far.TriangleCount * 10 < near.TriangleCount * 9, $"{kind}: {far.TriangleCount} far triangles against {near.TriangleCount}");
        var corners = new HashSet<Vec3>(near.Positions);
        // The far mesh may only drop geometry. A vertex that was moved or added would not be found
        // among the near positions.
        Assert.All(far.Positions, p => Assert.Contains(p, corners));
        // What is left of the wheels faces out: hub caps only their outer face, tyres no inner end.
        for (int i = 0; i < far.Indices.Length; i += 3)
        {
            // The first corner stands for the whole triangle, both for its colour and for its
            // normal.
            int v = far.Indices[i];
            var n = far.Normals[v];
            // The sign of x turns the normal so that plus means away from the car's centre line. A
            // left wheel at x = -0.8 with a normal of x = -1 gives 1, as a right wheel does with
            // 1.
            float outward = n.X * MathF.Sign(far.Positions[v].X);
            if (MeshAssert.IsColored(far, v, CarPaint.Hub)) Assert.True(outward > 0.99f, $"{kind}: a hub cap face at {far.Positions[v]} faces {n}");
            // Only a face pointing straight inward, near -1, is refused. The tread, whose normals
            // have little x in them, gives about 0 and passes.
            if (MeshAssert.IsColored(far, v, CarPaint.Tyre)) Assert.True(outward > -0.99f, $"{kind}: a tyre's inner end at {far.Positions[v]}");
        }
    }

    [Fact]
    public void TrafficTemplatesDrawTheFarVehicleFarAway()
    {
        foreach (var template in VehicleTemplates.All(new GameplayMaterials()))
        {
            var renderer = template.Build().GetComponent<MeshRenderer>()!;
            Assert.Equal(TrafficVehicleMeshes.FarDistance, renderer.FarDistance);
            Assert.Equal(renderer.Mesh!.Name + "Far", renderer.FarMesh!.Name);
        }
    }

    [Fact]
    public void KindsHaveDistinctProportions()
    {
        var sizes = new HashSet<(float, float, float)>();
        foreach (var kind in TrafficVehicleMeshes.Kinds)
        {
            // These two are left out of the comparison, so they may share their size with another
            // kind.
            if (kind is TrafficVehicleKind.Taxi or TrafficVehicleKind.Police) continue;
            var s = TrafficVehicleMeshes.Build(kind).LocalBounds.Size;
            // Add returns false when the set already holds the size. Rounding to a tenth makes
            // lengths of 4.51 and 4.54 count as equal, so kinds must differ visibly in at least
            // one direction.
            Assert.True(sizes.Add((MathF.Round(s.X, 1), MathF.Round(s.Y, 1), MathF.Round(s.Z, 1))), $"{kind} has the size of another kind");
        }
    }

    /// <summary>Pivot on the ground at the centre, headlights at the +z end and tail lights at the −z end.</summary>
    private static void AssertCar(Mesh mesh)
    {
        MeshAssert.WellFormed(mesh, 1500);
        Assert.True(mesh.VertexCount >= 300, $"{mesh.Name} has only {mesh.VertexCount} vertices");
        var b = mesh.LocalBounds;
        MeshAssert.Near(0, b.Min.Y, 1e-3f, mesh.Name + " lowest point");
        MeshAssert.Near(0, b.Center.X, 1e-3f, mesh.Name + " centre x");
        // The tolerance along z is far wider than along x: a body may reach up to 0.25 further at
        // one end, but must be symmetrical from side to side.
        MeshAssert.Near(0, b.Center.Z, 0.25f, mesh.Name + " centre z");
        float head = MeanZ(MeshAssert.VerticesColored(mesh, Quorvel.Game.Content.Vehicles.CarPaint.Headlight));
        float tail = MeanZ(MeshAssert.VerticesColored(mesh, Quorvel.Game.Content.Vehicles.CarPaint.TailLight));
        // With the front at z = 2, the headlights must average beyond 1.6. At the rear the values
        // are negative, so the comparison turns round: with the rear at -2, the tail lights must
        // average below -1.6.
        Assert.True(head > b.Max.Z * 0.8f, $"{mesh.Name}: headlights at z {head}, front at {b.Max.Z}");
        Assert.True(tail < b.Min.Z * 0.8f, $"{mesh.Name}: tail lights at z {tail}, rear at {b.Min.Z}");
    }

    private static float MeanZ(List<Vec3> points)
    {
        // Without points the mean would be 0 / 0, which is NaN, so a missing light colour is
        // reported here first.
        Assert.NotEmpty(points);
        float sum = 0;
        foreach (var p in points) sum += p.Z;
        return sum / points.Count;
    }

    /// <summary>The part of the surface area painted <paramref name="color"/>.</summary>
    private static float Share(Mesh mesh, Rgba color)
    {
        float part = 0, total = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The cross product of two edges is as long as twice the triangle's area: edges of 2
            // and 3 at a right angle give 6, so an area of 3. Weighing by area keeps many tiny
            // triangles from outvoting one large panel.
            float area = Vec3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a).Length() * 0.5f;
            total += area;
            if (MeshAssert.IsColored(mesh, mesh.Indices[t], color)) part += area;
        }
        return part / total;
    }
}
