/*
 * Tests the wallet and the score keeper against the in-memory preferences. Stored values are
 * written before the service's first frame, which reads them; changes are then made through the
 * live instance and compared with the stored value and the static events. Where a test must show
 * that nothing was written, it calls Save first, so that IsDirty afterwards reflects only the
 * calls under test.
 */
using QuorvelGames;

namespace Quorvel.Game.Tests.Services;

/// <summary>The coin balance and the best score: what a fresh device starts with, what is stored and when.</summary>
[Collection("GameStatics")]
public sealed class WalletAndScoreTests : IDisposable
{
    private readonly ServiceScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(250)]
    public void FirstLaunchHasTheInitialCoinsAndNoBestScore(int initialCoins)
    {
        // Added before "Home" opens, so this wallet becomes the instance and the scene's own copy,
        // without these initial coins, removes itself.
        var wallet = scene.AddWallet(initialCoins);
        scene.OpenHome();

        Assert.Same(wallet, CoinManager.Instance);
        Assert.Equal(initialCoins, wallet.Coins);
        Assert.Equal(0, ServiceScene.Scores.BestScore);
        // The initial coins are only a starting value: reading them must not create the key.
        Assert.False(scene.Engine.Prefs.HasKey(CoinManager.PPK_COINS));
        Assert.False(scene.Engine.Prefs.HasKey(ScoreManager.BESTSCORE));
    }

    [Fact]
    public void AStoredBalanceWinsOverTheInitialCoins()
    {
        scene.Engine.Prefs.SetInt(CoinManager.PPK_COINS, 40);
        var wallet = scene.AddWallet(initialCoins: 250);
        // No scene is needed, as the wallet was added directly; one frame lets it read the stored
        // 40 in place of its 250.
        scene.Host.RunFrame();

        Assert.Equal(40, wallet.Coins);
    }

    [Theory]
    [InlineData(10, 5, 0, 15)]
    [InlineData(10, 0, 10, 0)]
    [InlineData(10, 0, 25, -15)]
    [InlineData(-15, 20, 0, 5)]
    public void EveryBalanceChangeIsStoredAndAnnouncedAtOnce(int stored, int added, int removed, int expected)
    {
        scene.Engine.Prefs.SetInt(CoinManager.PPK_COINS, stored);
        scene.OpenHome();
        var announced = new List<int>();
        CoinManager.CoinsUpdated += announced.Add;

        // A zero in a row skips the call, so the second and third rows test removal alone. The
        // balance has no floor: 10 - 25 gives -15, and a stored -15 is loaded as it is, so adding
        // 20 gives 5.
        if (added != 0) ServiceScene.Wallet.AddCoins(added);
        if (removed != 0) ServiceScene.Wallet.RemoveCoins(removed);

        Assert.Equal(expected, ServiceScene.Wallet.Coins);
        // The fallback matches no row, so a missing key cannot pass as a stored balance.
        Assert.Equal(expected, scene.Engine.Prefs.GetInt(CoinManager.PPK_COINS, int.MinValue));
        Assert.Equal(expected, announced[^1]);
    }

    [Fact]
    public void CoinsPickedUpAreCountedButNeitherStoredNorAnnounced()
    {
        scene.OpenHome();
        // Clears the dirty flag left by opening the scene.
        scene.Engine.Prefs.Save();
        int announced = 0;
        CoinManager.CoinsUpdated += _ => announced++;

        ServiceScene.Wallet.AddCollectedCoins(3);
        ServiceScene.Wallet.AddCollectedCoins(2);

        Assert.Equal(5, ServiceScene.Wallet.CoinsCollected);
        Assert.Equal(0, ServiceScene.Wallet.Coins);
        Assert.False(scene.Engine.Prefs.IsDirty);
        Assert.Equal(0, announced);
        ServiceScene.Wallet.ResetCoinsCount();
        Assert.Equal(0, ServiceScene.Wallet.CoinsCollected);
    }

    // Each row: the best score stored before, the scores added one after another, then what the keeper shows.
    [Theory]
    [InlineData(5, new[] { 5 }, false, 5, new int[0])]
    [InlineData(5, new[] { 6 }, true, 6, new[] { 6 })]
    [InlineData(5, new[] { 6, 0 }, false, 6, new[] { 6 })]
    [InlineData(3, new[] { 1, 1, 1, 1, 1 }, true, 5, new[] { 4, 5 })]
    [InlineData(0, new[] { 0 }, false, 0, new int[0])]
    public void OnlyAScoreAboveTheBestIsANewBestAndItIsStoredAtThatTick(int storedBest, int[] added, bool hasNewBest, int best, int[] bestAnnounced)
    {
        // A best of 0 is left unstored, so that row also covers a device without the key.
        if (storedBest != 0) scene.Engine.Prefs.SetInt(ScoreManager.BESTSCORE, storedBest);
        scene.OpenHome();
        scene.Engine.Prefs.Save();
        var bests = new List<int>();
        var scores = new List<int>();
        ScoreManager.BestScoreUpdated += bests.Add;
        ScoreManager.ScoreUpdated += scores.Add;

        // With a stored best of 3, five single points give 1, 2, 3, 4, 5: the 3 only equals the
        // best, so just 4 and 5 are announced. HasNewBestScore speaks of the latest call: after 6
        // and then 0 over a best of 5, the score no longer exceeds the best of 6 and the flag is
        // false.
        foreach (int amount in added) ServiceScene.Scores.AddScore(amount);

        Assert.Equal(added.Sum(), ServiceScene.Scores.Score);
        // The score event fires for each call, even when the amount is 0.
        Assert.Equal(added.Length, scores.Count);
        Assert.Equal(hasNewBest, ServiceScene.Scores.HasNewBestScore);
        Assert.Equal(best, ServiceScene.Scores.BestScore);
        Assert.Equal(bestAnnounced, bests);
        // Nothing is written unless the best rose.
        Assert.Equal(bestAnnounced.Length > 0, scene.Engine.Prefs.IsDirty);
        if (bestAnnounced.Length > 0) Assert.Equal(best, scene.Engine.Prefs.GetInt(ScoreManager.BESTSCORE));
    }

    [Fact]
    public void ResetStartsAtZeroAndReadsTheStoredBestAgain()
    {
        scene.OpenHome();
        ServiceScene.Scores.AddScore(7);
        // Written past the keeper, whose own best is 7 by now, so the 20 below can only come from
        // reading the preferences again.
        scene.Engine.Prefs.SetInt(ScoreManager.BESTSCORE, 20);

        ServiceScene.Scores.Reset();

        Assert.Equal(0, ServiceScene.Scores.Score);
        Assert.Equal(20, ServiceScene.Scores.BestScore);
        // The 7 points had beaten a best of 0, so Reset has to clear the flag as well.
        Assert.False(ServiceScene.Scores.HasNewBestScore);
    }
}
