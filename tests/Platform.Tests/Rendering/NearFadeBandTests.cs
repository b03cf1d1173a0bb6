using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>Which renderers get the dissolving program: only those whose box may reach the band in front of the lens.</summary>
public class NearFadeBandTests
{
    // A chase camera 3.5 m up, looking 11° down the street (+z), as in a run.
    private static readonly Vec3 eye = new(1.75f, 3.5f, -7f);

    private static NearFadeBand Band(float fade = 3.5f) =>
        NearFadeBand.Create(eye, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 11f * Rotations.Deg2Rad), 60f, 16f / 9f, 0.3f, fade);

    public static TheoryData<string, Vec3, Vec3, bool> Boxes => new()
    {
        // The street tile the camera stands over: within 3.5 m of the eye, but all of it below the band.
        { "street under the camera", new Vec3(-9, -0.3f, -25), new Vec3(9, 0.05f, 25), false },
        { "barrier beside the street", new Vec3(8.5f, 0, -25), new Vec3(9, 1.1f, 25), false },
        { "bus sweeping past the lens", new Vec3(3, 0, -9), new Vec3(5.5f, 3.2f, 3), true },
        { "car right in front of the lens", new Vec3(0.8f, 0, -6), new Vec3(2.7f, 3.2f, -3.6f), true },
        { "car behind the camera", new Vec3(0.8f, 0, -14), new Vec3(2.7f, 1.5f, -9), false },
        { "player's car 5.5 m ahead", new Vec3(0.8f, 0, -1.5f), new Vec3(2.7f, 1.4f, 2.5f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void OnlyBoxesThatMayReachTheBandInFrontOfTheLensFade(string what, Vec3 min, Vec3 max, bool fades)
    {
        Assert.True(Band().Reaches(new Bounds(min, max)) == fades, $"{what}: expected {(fades ? "" : "not ")}to fade");
    }

    [Fact]
    public void ACameraThatFadesNothingHasNoBand()
    {
        var box = new Bounds(new Vec3(0.8f, 0, -6), new Vec3(2.7f, 3.2f, -3.6f));
        Assert.False(Band(fade: 0f).Reaches(box));
        Assert.False(default(NearFadeBand).Reaches(box));
        Assert.False(Band().Reaches(Bounds.Empty));
    }
}
