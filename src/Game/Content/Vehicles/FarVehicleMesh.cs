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
        return MeshTools.Keeping(mesh, t =>
        {
            // Faces are flat, so a corner's normal is its face's.
            var n = mesh.Normals[source[t]];
            var middle = (p[source[t]] + p[source[t + 1]] + p[source[t + 2]]) / 3f;
            // Outward: away from the car's middle, across for wheels, along for lamps.
            float across = n.X * MathF.Sign(middle.X), along = n.Z * MathF.Sign(middle.Z);
            var colour = ColourAt(mesh.Colors, source[t]);
            if (colour == CarPaint.Hub) return across > Along;
            if (colour == CarPaint.Tyre) return across > -Along;
            if (colour == CarPaint.Headlight || colour == CarPaint.TailLight) return along > -Along;
            return true;
        }, mesh.Name + "Far");
    }

    // The builder stores each channel as round(c × 255); the shared paints are whole steps of 1/255, so they come back exactly.
    private static Rgba ColourAt(byte[] colours, int vertex) =>
        Rgba.FromBytes(colours[vertex * 4], colours[(vertex * 4) + 1], colours[(vertex * 4) + 2], colours[(vertex * 4) + 3]);
}
