/*
 * Checks that a street of few tiles is reused instead of growing as things pass behind the car. A
 * test starts a run, which lays the first tiles, adds a recycler and hands it scene objects as if
 * they had touched its trigger. The recycler works on the parent of the collider it is given: a
 * tile is laid again at the far end, while a ground piece is just switched off. Tests then compare
 * the tiles' z positions and the pool sizes, where an unchanged size proves that nothing new was
 * made.
 */
using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// The street of one run: the tiles and ground pieces laid on the first frame, and what the
/// recycling trigger does with each thing it meets (told here through its handler directly).
/// </summary>
[Collection("GameStatics")]
public sealed class StreetTests : IDisposable
{
    private RoadScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FirstFrameLaysFiveEmptyTilesOneTileLengthApart()
    {
        var game = scene.StartRun();

        // Tile i lies at z = -5 + 10 * i, so tile 4 is at 35 and the next one laid goes to 45.
        Assert.Equal([-5f, 5f, 15f, 25f, 35f], RoadScene.StreetZs());
        Assert.All(RoadScene.StreetTiles(), t => Assert.Equal(0f, t.Transform.Position.X));
        Assert.Equal(5, game.StreetPathPool.Count);
        Assert.All(game.VehiclePool, v => Assert.False(v.SceneObject.ActiveInHierarchy));
        Assert.All(game.CoinPool, c => Assert.False(c.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void EveryTileIsFlankedByGroundAtHalfTheStreetWidth()
    {
        var game = scene.StartRun();

        // Sorting by z lines the pieces up with the tiles, as the order in a pool need not follow
        // the street.
        var left = RoadScene.Placed(game.LeftGroundPool).Select(p => p.Transform.Position).OrderBy(p => p.Z);
        var right = RoadScene.Placed(game.RightGroundPool).Select(p => p.Transform.Position).OrderBy(p => p.Z);

        Assert.Equal(RoadScene.StreetZs().Select(z => new Vec3(-4, 0, z)), left);
        Assert.Equal(RoadScene.StreetZs().Select(z => new Vec3(4, 0, z)), right);
    }

    [Fact]
    public void GroundPoolsStartWithEachKindAndGrowByRandomKindsOnlyWhenNoneIsFree()
    {
        // Integer draws in the order the first frame asks for them, left then right per tile:
        // tile 1 picks the second of two free left pieces; tiles 3 to 5 need new left pieces, kinds 1, 0, 1.
        var random = new ScriptedRandom().EnqueueInt(1, 0, 0, 0, 1, 0, 0, 0, 1, 0);
        // The default scene goes before its replacement is built, because the run is reached
        // through static members such as RoadScene.Game.
        scene.Dispose();
        scene = new RoadScene(random, leftKinds: 2, rightKinds: 1);

        var game = scene.StartRun();

        // The first two entries are the starting pieces, one of each kind. Tiles 1 and 2 use them
        // up, and the draws 1, 0, 1 for tiles 3 to 5 append the rest.
        Assert.Equal(["View0.Left0", "View0.Left1", "View0.Left1", "View0.Left0", "View0.Left1"], game.LeftGroundPool.Select(p => p.Name));
        Assert.Equal(5, game.RightGroundPool.Count);
        // Tile 1, at z = -5, drew index 1 of the two free pieces; tile 2, at z = 5, drew index 0
        // and had only the first piece left.
        Assert.Same(game.LeftGroundPool[1], LeftGroundAt(-5));
        Assert.Same(game.LeftGroundPool[0], LeftGroundAt(5));
    }

    [Fact]
    public void RecyclingTheRearTileLaysItAgainAtTheFarEndWithContents()
    {
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var rear = RoadScene.StreetTiles()[0];

        // The trigger meets a collider such as the road surface, a direct child of the tile, so
        // the child is passed and not the tile.
        recycler.Recycle(Child(rear.SceneObject, "Road"));

        Assert.Equal([5f, 15f, 25f, 35f, 45f], RoadScene.StreetZs());
        Assert.Equal(45f, rear.Transform.Position.Z);
        Assert.True(rear.SceneObject.ActiveInHierarchy);
        // The recycler remembers the last tile it recycled, which lets it ignore further colliders
        // of that tile.
        Assert.Same(rear.SceneObject, recycler.CurrentObject);
        Assert.Equal(5, game.StreetPathPool.Count);
    }

    [Fact]
    public void SteadyRecyclingKeepsFiveTilesAndMakesNothingNew()
    {
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);

        for (int i = 0; i < 12; i++)
        {
            float rearZ = -5 + (10 * i);
            // The ground beside the rear tile is given back before the tile itself. Laying the
            // tile asks for one left and one right piece, and with none free both pools would grow
            // past five.
            foreach (var piece in RoadScene.Placed(game.LeftGroundPool.Concat(game.RightGroundPool)).Where(p => p.Transform.Position.Z == rearZ))
            {
                recycler.Recycle(Child(piece, "Block"));
            }
            recycler.Recycle(Child(RoadScene.StreetTiles()[0].SceneObject, "Barrier"));
        }

        // Twelve rounds of 10 move the rear from -5 to 115.
        Assert.Equal([115f, 125f, 135f, 145f, 155f], RoadScene.StreetZs());
        Assert.Equal(5, game.StreetPathPool.Count);
        Assert.Equal(5, game.LeftGroundPool.Count);
        Assert.Equal(5, game.RightGroundPool.Count);
        Assert.Equal(5, RoadScene.Placed(game.LeftGroundPool).Count);
    }

    [Fact]
    public void TwoCollidersOfOneTileLayOneNewTile()
    {
        scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var rear = RoadScene.StreetTiles()[0].SceneObject;

        recycler.Recycle(Child(rear, "Road"));
        // By now the tile already lies at z = 45. Its second collider must not send it further on,
        // so the row stays evenly spaced.
        recycler.Recycle(Child(rear, "Barrier"));

        Assert.Equal([5f, 15f, 25f, 35f, 45f], RoadScene.StreetZs());
    }

    [Fact]
    public void AColliderDeeperInATileSwitchesOffItsOwnParentAndLaysNothing()
    {
        scene.Dispose();
        scene = new RoadScene(lampOnTiles: true);
        scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var rear = RoadScene.StreetTiles()[0].SceneObject;
        var post = Child(rear, "LampPost");

        // The lamp head's parent is the post, not the tile. The recycler climbs one level only, so
        // the post goes dark, the tile stays and no tile is remembered.
        recycler.Recycle(Child(post, "LampHead"));

        Assert.False(post.ActiveSelf);
        Assert.True(rear.ActiveInHierarchy);
        Assert.Equal([-5f, 5f, 15f, 25f, 35f], RoadScene.StreetZs());
        Assert.Null(recycler.CurrentObject);
    }

    [Fact]
    public void PassedThingsThatAreNotTilesGoBackToTheirPools()
    {
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var ground = LeftGroundAt(-5)!;
        var vehicle = game.CreateVehicle(new Vec3(1.5f, 0, 20))!;

        recycler.Recycle(Child(ground, "Block"));
        // The vehicle is passed as itself, not through a child, and it is the vehicle that must be
        // switched off.
        recycler.Recycle(vehicle);

        Assert.False(ground.ActiveSelf);
        Assert.False(vehicle.ActiveSelf);
        Assert.Equal([-5f, 5f, 15f, 25f, 35f], RoadScene.StreetZs());
    }

    [Fact]
    public void AStreetOfOneTileStopsGrowingAfterItsFirstRecycling()
    {
        scene.Dispose();
        // On a longer street another tile is recycled in between and replaces the remembered one;
        // with a single tile that never happens.
        scene = new RoadScene(tune: g => g.Tune(firstEmptyPath: 1));
        var game = scene.StartRun();
        var recycler = scene.AddRecycler(-20);
        var only = RoadScene.StreetTiles()[0].SceneObject;

        recycler.Recycle(Child(only, "Road"));
        Assert.Equal([5f], RoadScene.StreetZs());

        // The same tile comes back to the trigger and is taken for the one it already recycled.
        recycler.Recycle(Child(only, "Road"));
        Assert.Equal([5f], RoadScene.StreetZs());
        Assert.Single(game.StreetPathPool);
    }

    /// <summary>
    /// Looks at direct children only, and throws if the name is missing or occurs twice.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) =>
        parent.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Gives null when no left piece lies at z and throws when two do. Exact comparison works
    /// because the positions are whole numbers.
    /// </summary>
    private static SceneObject? LeftGroundAt(float z) =>
        RoadScene.Placed(RoadScene.Game.LeftGroundPool).SingleOrDefault(p => p.Transform.Position.Z == z);
}
