using Quorvel.Platform.Objects;

namespace Quorvel.App.Demo;

/// <summary>Keeps the demo street endless: a tile the camera has passed moves to the far end, with everything on it.</summary>
internal sealed class DemoStreet : Component
{
    public int Tiles { get; set; }

    protected override void Update()
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera is null) return;
        float cameraZ = camera.Transform.Position.Z;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var tile = Transform.Children[i];
            var p = tile.LocalPosition;
            if (cameraZ - p.Z > DemoMeshes.TileLength * 1.5f) tile.LocalPosition = p with { Z = p.Z + (Tiles * DemoMeshes.TileLength) };
        }
    }
}
