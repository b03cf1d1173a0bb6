using Quorvel.Platform.Physics;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>Traffic vehicles becoming wrecks in the real gameplay scene: touched by the car or by each other.</summary>
[Collection("GameStatics")]
public sealed class WreckTests
{
    /// <summary>Far ahead of the car, in the second lane from the right, where nothing else is.</summary>
    private static readonly Vec3 ahead = new(1.75f, 0f, 120f);

    [Fact]
    public void TwoVehiclesThatTouchWreckEachOtherAndArePushedApartAndUp()
    {
        using var crash = new CrashRun(GameMode.FREE_RIDE);
        var (a, b) = PlaceTouchingPair(ahead);
        float gap = b.Transform.Position.X - a.Transform.Position.X;

        crash.RunSeconds(0.4f);

        foreach (var v in new[] { a, b })
        {
            Assert.True(v.IsBroken);
            Assert.Equal(CrashRun.Game.BrokenVehicleColor, CrashRun.BodyColor(v));
            Assert.Equal(1, CrashRun.FiresOn(v));
            Assert.True(v.Transform.Position.Y > 0.3f, $"{v.SceneObject.Name} should be pushed up, is at y {v.Transform.Position.Y}");
        }
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > gap + 0.5f, "the two wrecks should be pushed apart");
        Assert.Equal(2, crash.ImpactSounds);
        Assert.Equal(PlayerState.Living, CrashRun.Car.PlayerState);
    }

    [Fact]
    public void AWreckTouchedAgainIsPushedAgainWithoutASecondSoundAndKeepsItsFire()
    {
        using var crash = new CrashRun(GameMode.FREE_RIDE);
        var (a, _) = PlaceTouchingPair(ahead);
        crash.RunSeconds(2.5f);
        var rest = a.Transform.Position;
        var fire = CrashRun.Game.CarBurningPool.Single(f => f.Transform.Parent == a.Transform);

        var third = CrashRun.PlacePooled(2, new Vec3(rest.X, 0f, rest.Z + 4f));
        crash.RunSeconds(0.3f);

        Assert.True(third.IsBroken);
        Assert.True(a.Transform.Position.Y > rest.Y + 0.2f || (a.Transform.Position - rest).Length() > 1f, "the wreck should be pushed again");
        Assert.Equal(3, crash.ImpactSounds);
        Assert.Same(fire, CrashRun.Game.CarBurningPool.Single(f => f.SceneObject.ActiveInHierarchy && f.Transform.Parent == a.Transform));
    }

    [Fact]
    public void AWreckThatFallsOffTheWorldGoesBackToThePoolReset()
    {
        using var crash = new CrashRun(GameMode.FREE_RIDE);
        // Beyond the ground pieces there is nothing to land on.
        var (a, b) = PlaceTouchingPair(new Vec3(400f, 0f, 120f));
        var paint = CrashRun.BodyColor(a);

        crash.RunUntil(() => !a.SceneObject.ActiveSelf && !b.SceneObject.ActiveSelf, 5f, "both wrecks back in the pool");

        Assert.False(a.IsBroken);
        Assert.Equal(paint, CrashRun.BodyColor(a));
        Assert.Equal(0, CrashRun.Game.CarBurningPool.Count(f => f.SceneObject.ActiveSelf && f.Transform.Parent == a.Transform));
        Assert.True(a.GetComponent<RigidBody>()!.IsKinematic, "a pooled vehicle is placed by the road again, so its body follows its transform");
        Assert.True(a.Transform.Position.Y < -10f);
    }

    [Fact]
    public void AReusedVehicleWhoseOldFireAnotherWreckTookOverBurnsWithAFreshOne()
    {
        using var crash = new CrashRun(GameMode.FREE_RIDE);
        var (a, b) = PlaceTouchingPair(ahead);
        crash.RunSeconds(0.5f);
        var firstFire = CrashRun.Game.CarBurningPool.Single(f => f.Transform.Parent == a.Transform);
        a.SceneObject.SetActive(false);

        // Two other vehicles wreck each other and take the free fires: a's old one first, then a new one.
        var (c, d) = PlaceTouchingPair(ahead + new Vec3(0f, 0f, 40f), 2, 3);
        crash.RunSeconds(0.5f);
        Assert.Same(c.Transform, firstFire.Transform.Parent);

        // a comes back on the street and is wrecked again.
        a.Transform.Position = ahead + new Vec3(-3.5f, 0f, 80f);
        a.SceneObject.SetActive(true);
        var e = CrashRun.PlacePooled(4, ahead + new Vec3(-2f, 0f, 80f));
        crash.RunSeconds(0.5f);

        Assert.True(a.IsBroken && e.IsBroken);
        Assert.Equal(1, CrashRun.FiresOn(a));
        Assert.Equal(1, CrashRun.FiresOn(c));
        Assert.Equal(1, CrashRun.FiresOn(b));
        Assert.True(firstFire.SceneObject.ActiveInHierarchy, "the fire another wreck took over burns on there");
    }

    /// <summary>Two vehicles of the pool placed so that their bodies overlap: they meet in the next physics step.</summary>
    private static (VehicleController Left, VehicleController Right) PlaceTouchingPair(Vec3 at, int left = 0, int right = 1) =>
        (CrashRun.PlacePooled(left, at), CrashRun.PlacePooled(right, at + new Vec3(1.5f, 0f, 0.5f)));
}
