using Quorvel.Platform.Input;

namespace Quorvel.Platform.Tests.Input;

public class RaylibInputSourceTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)] // inside the zone
    [InlineData(0.2f, 0f, 0f, 0f)] // on its edge
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)] // halfway out of the zone reads half
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.8f, 0.8f, 0.7071f, 0.7071f)] // past the rim: clamped to length 1, direction kept
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void SticksHaveARadialDeadZone(float x, float y, float expectedX, float expectedY)
    {
        var (ox, oy) = RaylibInputSource.ApplyStickDeadZone(x, y, 0.2f);

        Assert.Equal(expectedX, ox, 3);
        Assert.Equal(expectedY, oy, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)] // released
    [InlineData(1f, 1f)] // fully pressed
    [InlineData(0f, 0.47f)] // half travel, rescaled from the zone: (0.5 − 0.05) / 0.95
    [InlineData(-0.95f, 0f)] // rest jitter stays 0
    [InlineData(float.PositiveInfinity, 0f)]
    public void TriggersReadZeroToOne(float raw, float expected)
    {
        Assert.Equal(expected, RaylibInputSource.NormaliseTrigger(raw, 0.05f), 2);
    }

    [Theory]
    [InlineData(640f, 0f)] // the centre
    [InlineData(680f, 0f)] // 6 % of the half-width out: inside the dead zone
    [InlineData(640f + (0.44f * 640f), 0.5f)] // halfway from the zone's edge to the reach
    [InlineData(640f + (0.8f * 640f), 1f)] // at the reach
    [InlineData(1280f, 1f)] // past it: clamped
    [InlineData(640f - (0.44f * 640f), -0.5f)]
    [InlineData(float.NaN, 0f)]
    public void MouseTiltHasADeadZoneAroundTheCentreAndReachesFullAtFourFifths(float x, float expected)
    {
        Assert.Equal(expected, RaylibInputSource.MouseTilt(x, 1280f, 0.08f, 0.8f), 3);
    }

    [Fact]
    public void PollingWithoutAWindowLeavesTheStateAlone()
    {
        var state = new InputState();
        state.SetKey(Key.W, true);

        new RaylibInputSource().Poll(state);

        Assert.True(state.IsKeyHeld(Key.W));
    }
}
