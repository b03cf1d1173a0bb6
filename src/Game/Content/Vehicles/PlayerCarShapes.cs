using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

internal static class PlayerCarShapes
{
    public static Mesh Build(PlayerCarStyle style, Rgba body, Rgba accent)
    {
        var b = new MeshBuilder();
        b.Box(new Vec3(0, 0.6f, 0), new Vec3(1.9f, 1.2f, 4.3f), body);
        b.Box(new Vec3(0, 1.25f, 0), new Vec3(1.0f, 0.1f, 1.0f), accent);
        return b.Build("Player" + style);
    }
}
