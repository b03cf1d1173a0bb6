namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// The recycling trigger driven down the street through the physics world, the way it trails the
/// player car in a run: a kinematic trigger box across the street meeting the static tile and
/// ground colliders.
/// </summary>
[Collection("GameStatics")]
public sealed class RecyclingTests : IDisposable
{
    private const float Speed = 12f;

    private RoadScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheStreetKeepsFiveTilesAndThePoolsStopGrowingWhileTheTriggerDrivesOn()
    {
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);

        // A tile's colliders reach 4 m either side of its centre, so a tile goes once the trigger
        // is 4.25 m short of it: at z = 60 every tile up to 55 has been passed, 65 not yet.
        DriveTo(recycler, 60);
        Assert.Equal([65f, 75f, 85f, 95f, 105f], RoadScene.StreetZs());

        // A tile met before its ground pieces in the same step finds no free piece once, so a
        // ground pool may take one spare; after that, steady driving makes nothing new.
        int left = game.LeftGroundPool.Count;
        int right = game.RightGroundPool.Count;
        Assert.InRange(left, 5, 6);
        Assert.InRange(right, 5, 6);

        DriveTo(recycler, 360);

        Assert.Equal([365f, 375f, 385f, 395f, 405f], RoadScene.StreetZs());
        Assert.Equal(5, game.StreetPathPool.Count);
        Assert.Equal(left, game.LeftGroundPool.Count);
        Assert.Equal(right, game.RightGroundPool.Count);
        Assert.Equal(5, RoadScene.Placed(game.LeftGroundPool).Count);
        Assert.All(RoadScene.Placed(game.RightGroundPool), p => Assert.True(p.Transform.Position.Z >= 365));
    }

    [Fact]
    public void PassedTrafficGoesBackToItsPool()
    {
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var vehicle = game.CreateVehicle(new Vec3(1.5f, 0, 10))!;

        DriveTo(recycler, 20);

        Assert.False(vehicle.ActiveSelf);
    }

    [Fact]
    public void AOneTileStreetIsRecycledOnceAndThenLeftBehind()
    {
        scene.Dispose();
        scene = new RoadScene(tune: g => g.Tune(firstEmptyPath: 1));
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var only = RoadScene.StreetTiles()[0];

        DriveTo(recycler, 40);

        Assert.Equal([5f], RoadScene.StreetZs());
        Assert.Same(only.SceneObject, recycler.CurrentObject);
        Assert.Single(game.StreetPathPool);
    }

    /// <summary>Moves the trigger along +z at a steady speed, frame by frame, then lets physics settle.</summary>
    private void DriveTo(ObjectReseter recycler, float z)
    {
        var t = recycler.Transform;
        float step = Speed * scene.Host.FrameTime;
        while (t.Position.Z < z)
        {
            t.Position = new Vec3(0, 0, MathF.Min(z, t.Position.Z + step));
            scene.Host.RunFrame();
        }
        scene.Host.RunFrames(5);
    }
}
