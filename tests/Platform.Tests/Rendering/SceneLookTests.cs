/*
 * Checks the fog curve between its two distances, and that loading a scene resets the look that
 * the previous scene set up. Both tests read the rendering system of a headless host.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Tests.Rendering;

public class SceneLookTests
{
    /// <summary>
    /// Between start and end only a range is demanded, so the curve's shape may change as long as
    /// its ends hold.
    /// </summary>
    [Theory]
    // distance → fog amount, for fog from 45 m to 175 m
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(60f, 0.05f, 0.2f)]
    [InlineData(110f, 0.3f, 0.6f)]
    [InlineData(175f, 1f, 1f)]
    [InlineData(400f, 1f, 1f)]
    public void FogFromStartToEndIsClearBeforeAndWholeAtTheEnd(float distance, float atLeast, float atMost)
    {
        using var host = new HeadlessHost();
        var look = host.Engine.Rendering;
        look.SetFog(45, 175);
        Assert.InRange(look.FogAmount(distance), atLeast, atMost);
    }

    [Fact]
    public void EachSceneStartsFromTheDefaultLook()
    {
        using var host = new HeadlessHost();
        var look = host.Engine.Rendering;
        host.Engine.Scenes.Register("Mountain", e =>
        {
            e.Rendering.SkyTopColor = Rgba.FromHex(0x2F6DC0);
            e.Rendering.SetFog(10, 50);
            e.Rendering.SunDirection = Vec3.Zero;
        });
        host.Engine.Scenes.Register("Plain", static _ => { });
        // Read before a scene is loaded, this is the default that the second scene must return to.
        var defaultTop = look.SkyTopColor;

        host.Engine.Scenes.LoadNow("Mountain");
        Assert.Equal(Rgba.FromHex(0x2F6DC0), look.SkyTopColor);
        Assert.Equal(1f, look.FogAmount(50));
        // A zero sun direction is meaningless: the default one stays.
        Assert.Equal(1f, look.SunDirection.Length(), 3);

        // This scene sets nothing, so a value left over from the mountain would show: its fog
        // would still be whole at 50 m.
        host.Engine.Scenes.LoadNow("Plain");
        Assert.Equal(defaultTop, look.SkyTopColor);
        Assert.True(look.FogAmount(50) < 0.5f);
        // With no fog colour set, the fog takes the colour of the horizon.
        Assert.Equal(look.SkyHorizonColor, look.EffectiveFogColor);
    }
}
