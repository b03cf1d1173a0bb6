using Quorvel.Platform.Objects;

/// <summary>Turns its object slowly about the vertical axis, yaw decreasing, for the menus' rotating view.</summary>
public sealed class CameraRotator : Component
{
    private const float DegreesPerSecond = 10f;

    protected override void Start() => Clock.TargetFrameRate = 60;

    protected override void Update() =>
        Transform.EulerAngles += new Vec3(0f, -1f, 0f) * DegreesPerSecond * Clock.DeltaTime;
}
