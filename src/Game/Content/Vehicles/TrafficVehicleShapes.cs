using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

internal static class TrafficVehicleShapes
{
    public static Mesh Build(TrafficVehicleKind kind, Rgba body)
    {
        var b = new MeshBuilder();
        b.Box(new Vec3(0, 0.75f, 0), new Vec3(1.8f, 1.5f, 4.5f), body);
        return b.Build(kind.ToString());
    }
}
