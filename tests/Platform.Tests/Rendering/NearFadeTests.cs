using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class NearFadeTests
{
    [Theory]
    [InlineData(0f, 0.3f, 0f, 0f)] // off
    [InlineData(3.5f, 0.3f, 3.5f, 1.225f)] // gone a third of the way in
    [InlineData(0.6f, 0.3f, 0.6f, 0.3f)] // never nearer than the near clip
    [InlineData(0.2f, 0.3f, 0.2f, 0.2f)] // a band inside the near clip: a plain cut there
    [InlineData(-2f, 0.3f, 0f, 0f)]
    [InlineData(float.NaN, 0.3f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0.3f, 0f, 0f)]
    public void TheFadeBandRunsFromTheDistanceInToAThirdOfIt(float distance, float nearClip, float expectedFrom, float expectedGoneAt)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.NearClip = nearClip;
        camera.NearFadeDistance = distance;

        Assert.Equal(expectedFrom, camera.NearFadeDistance, 4);
        Assert.Equal(expectedGoneAt, camera.NearFadeGoneAt, 4);
    }
}
