using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// A traffic vehicle as drawn from beyond <see cref="TrafficVehicleMeshes.FarDistance"/>: the same mesh without the
/// surfaces that never show from there. Gone are the inner ends of the tyres, the back of each hub cap and the lamps'
/// faces that point into the body (all inside the body or the tyre), and the hub caps' 3.5 cm rims, under half a pixel
/// from that far; every vertex left stands where it stood.
/// </summary>
internal static class FarVehicleMesh
{
    // Unit normals this close to an axis count as lying along it.
    private const float Along = 0.99f;

    public static Mesh From(Mesh mesh)
    {
        var p = mesh.Positions;
        var source = mesh.Indices;
        var kept = new List<ushort>(source.Length);
        uint hub = Key(CarPaint.Hub), tyre = Key(CarPaint.Tyre), head = Key(CarPaint.Headlight), tail = Key(CarPaint.TailLight);
        for (int i = 0; i < source.Length; i += 3)
        {
            Vec3 a = p[source[i]], b = p[source[i + 1]], c = p[source[i + 2]];
            var n = Vec3.Cross(b - a, c - a);
            if (n.LengthSquared() > 0) n = Vec3.Normalize(n);
            var middle = (a + b + c) / 3f;
            // Outward: away from the car's middle, across for wheels, along for lamps.
            float across = n.X * MathF.Sign(middle.X), along = n.Z * MathF.Sign(middle.Z);
            uint colour = KeyAt(mesh.Colors, source[i]);
            if (colour == hub && !(across > Along)) continue;
            if (colour == tyre && !(across > -Along)) continue;
            if ((colour == head || colour == tail) && !(along > -Along)) continue;
            kept.Add(source[i]);
            kept.Add(source[i + 1]);
            kept.Add(source[i + 2]);
        }
        var far = MeshTools.Compacted(mesh, kept);
        return new Mesh(mesh.Name + "Far", far.Positions, far.Normals, far.Colors, far.Indices);
    }

    private static uint Key(Rgba colour) => (uint)(ToByte(colour.R) | (ToByte(colour.G) << 8) | (ToByte(colour.B) << 16) | (ToByte(colour.A) << 24));

    private static uint KeyAt(byte[] colours, int vertex) =>
        (uint)(colours[vertex * 4] | (colours[(vertex * 4) + 1] << 8) | (colours[(vertex * 4) + 2] << 16) | (colours[(vertex * 4) + 3] << 24));

    private static int ToByte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
