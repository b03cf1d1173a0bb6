using Quorvel.Platform.Objects;

namespace Quorvel.App.Demo;

/// <summary>Glides the camera down the street with a gentle sideways sway.</summary>
internal sealed class DemoCameraMover : Component
{
    private float startX;

    public float Speed { get; set; } = 10f;

    protected override void Start() => startX = Transform.Position.X;

    protected override void Update()
    {
        var p = Transform.Position;
        float t = (float)Clock.Time;
        Transform.Position = p with { X = startX + (MathF.Sin(t * 0.4f) * 0.6f), Z = p.Z + (Speed * Clock.DeltaTime) };
    }
}
