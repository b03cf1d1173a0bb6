/*
 * Places coins and a hand-moved car in a CoinScene, runs frames, and checks spin, collection,
 * wallet, saved total and sound. xUnit creates a new instance of the class for each test, so each
 * gets a fresh scene and the full queue of scripted draws. A pickup needs the physics step run by
 * DriveThrough, so assertions on it come after that call.
 */
using Quorvel.Platform.Randomness;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>A coin spins while it waits and goes into the wallet only when the player's car drives through it during play.</summary>
[Collection("GameStatics")]
public sealed class CoinTests : IDisposable
{
    /// <summary>
    /// The first placed coin draws 180; re-enabling it draws 400, which lies above the limit.
    /// </summary>
    private readonly CoinScene scene = new(new ScriptedRandom().EnqueueFloat(180f, 400f));

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EachPlacementDrawsASpinSpeedAndTheCoinTurnsAboutTheVerticalByIt()
    {
        var coin = scene.PlaceCoin(new Vec3(0, 0.5f, 10));
        Assert.Equal(180f, coin.RotatingSpeed);

        // Half a second at 180 degrees a second: 25 frames of 0.02 s, the first being the coin's first frame.
        scene.Host.RunFrames(25);
        // 25 × 0.02 s × 180 degrees a second = 90 degrees.
        Assert.Equal(new Vec3(0, 90, 0), coin.Transform.EulerAngles, new Vec3Comparer(0.01f));

        // Back from the pool: a new draw, clamped to the highest speed.
        coin.SceneObject.SetActive(false);
        // Enabling the object is what draws the new speed: 400 is cut to 250.
        coin.SceneObject.SetActive(true);
        Assert.Equal(250f, coin.RotatingSpeed);
    }

    [Fact]
    public void ThePlayersCarCollectsACoinWhilePlaying()
    {
        var coin = scene.PlaceCoin(new Vec3(0, 0.5f, 10));
        var car = scene.AddCar(coin.Transform.Position);

        scene.DriveThrough(car, coin);

        Assert.False(coin.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, CoinScene.Wallet.CoinsCollected);
        Assert.Equal(1, CoinScene.Wallet.Coins);
        // The pickup also reaches the stored total, not just the wallet in memory.
        Assert.Equal(1, scene.Engine.Prefs.GetInt(QuorvelGames.CoinManager.PPK_COINS));
        Assert.Equal(1, scene.Recording.CountOneShots(CoinScene.CoinSound));
    }

    [Theory]
    [InlineData("Player", GameState.Pause)]
    [InlineData("Player", GameState.Revive)]
    [InlineData("Player", GameState.GameOver)]
    [InlineData("Vehicle", GameState.Playing)]
    [InlineData("Untagged", GameState.Playing)]
    public void NothingElseCollectsACoin(string tag, GameState state)
    {
        var coin = scene.PlaceCoin(new Vec3(0, 0.5f, 10));
        var car = scene.AddCar(coin.Transform.Position, tag);
        // No case for Playing: the scene has already started its run, so the two tag rows go on as
        // they are.
        switch (state)
        {
            case GameState.Pause: CoinScene.Game.PauseGame(); break;
            case GameState.Revive: CoinScene.Game.Revive(); break;
            case GameState.GameOver: CoinScene.Game.GameOver(); break;
        }

        scene.DriveThrough(car, coin);

        Assert.True(coin.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, CoinScene.Wallet.CoinsCollected);
        Assert.Equal(0, CoinScene.Wallet.Coins);
        Assert.Equal(0, scene.Recording.CountOneShots(CoinScene.CoinSound));
    }

    [Fact]
    public void EveryRunStartsWithScoreAndCoinsPickedUpAtZero()
    {
        var coin = scene.PlaceCoin(new Vec3(0, 0.5f, 10));
        scene.DriveThrough(scene.AddCar(coin.Transform.Position), coin);
        QuorvelGames.ScoreManager.Instance!.AddScore(4);

        // The next run's game manager: its first frame resets both.
        scene.Engine.Add(new Quorvel.Platform.Objects.SceneObject("Next run")).AddComponent<GameManager>();
        // One coin and 4 points were gained before this frame. It zeroes the run's counters, while
        // the wallet's total of 1 and the best score of 4 stay.
        scene.Host.RunFrame();

        Assert.Equal(0, CoinScene.Wallet.CoinsCollected);
        Assert.Equal(1, CoinScene.Wallet.Coins);
        Assert.Equal(0, QuorvelGames.ScoreManager.Instance.Score);
        Assert.Equal(4, QuorvelGames.ScoreManager.Instance.BestScore);
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
    {
        /// <summary>
        /// Two angles count as equal when they differ by no more than the tolerance as vectors,
        /// which absorbs rounding summed over many frames.
        /// </summary>
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance has no matching hash by value, so one constant keeps equal
        /// vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}
