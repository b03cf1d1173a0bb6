using Quorvel.Platform.Objects;

namespace Quorvel.App.Demo;

/// <summary>A demo car cruising along its lane; once far behind the camera it comes round again ahead.</summary>
internal sealed class DemoCar : Component
{
    public float Speed { get; set; } = 8f;

    protected override void Update()
    {
        var p = Transform.Position + (Transform.Forward * (Speed * Clock.DeltaTime));
        var camera = Engine.Rendering.MainCamera;
        if (camera is not null)
        {
            float cameraZ = camera.Transform.Position.Z;
            if (p.Z < cameraZ - 20f) p.Z += 220f;
            else if (p.Z > cameraZ + 240f) p.Z -= 220f;
        }
        Transform.Position = p;
    }
}
