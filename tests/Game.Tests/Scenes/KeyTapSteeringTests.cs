using Quorvel.Game.Content;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>How far a short tap of a turn key carries the car in the real run: the heading it leaves behind stays, so the drift is measured over the second after the tap.</summary>
[Collection("GameStatics")]
public sealed class KeyTapSteeringTests : IDisposable
{
    private const int TapFrames = 9; // 0.15 s at 60 frames a second

    private readonly GameplayRun run = new(GameMode.ONE_WAY);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    public void ATapOfATurnKeyAtCruisingSpeedMovesTheCarAboutOneLane(Key key, float side)
    {
        // Past the start ramp: the car cruises at the minimum speed, with no traffic (nothing is held).
        run.Host.RunFrames(200);
        Assert.Equal(GameplayRun.Car.GetMinMovingSpeed(), GameplayRun.Car.CurrentMovingForwardSpeed, 3);
        float x0 = GameplayRun.Car.Transform.Position.X;

        run.Input.HoldKey(key);
        run.Host.RunFrames(TapFrames);
        run.Input.ReleaseKey(key);
        run.Host.RunFrames(60);

        float lanes = (GameplayRun.Car.Transform.Position.X - x0) * side / StreetDimensions.LaneWidth;
        Assert.InRange(lanes, 0.6f, 1.4f);
    }

    [Fact]
    public void TheStickKeepsTheGentlerRate()
    {
        GameManager.SetControlMode(ControlMode.TILT);
        run.Engine.Scenes.LoadNow(GameScenes.Gameplay);
        run.Host.RunFrames(200);
        float x0 = GameplayRun.Car.Transform.Position.X;

        // Full deflection for 0.15 s turns the heading by 1.2 × 0.15 = 0.18: 10.6 m/s sideways once let go.
        run.Input.Tilt = 1f;
        run.Host.RunFrames(TapFrames);
        run.Input.Tilt = 0f;
        float x1 = GameplayRun.Car.Transform.Position.X;
        run.Host.RunFrames(6);

        float speed = (GameplayRun.Car.Transform.Position.X - x1) / (6 * GameplayRun.FrameTime);
        Assert.InRange(speed, 10f, 11.2f);
        Assert.True(x1 > x0);
    }
}
