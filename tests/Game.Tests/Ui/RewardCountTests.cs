/*
 * Plays the real gameplay scene on a headless host and checks how coins earned after a run are
 * counted into the wallet: one by one, on screen and in the saved preferences, and in full when
 * the count is cut short. Each test starts the run, ends it with GameOver, then begins a count
 * through RewardCoins or the double-coins key. The game is reached through static members, so the
 * run must be started before they are read. Totals are compared with a balance read just before
 * the count, so the starting balance doesn't matter.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using QuorvelGames;

namespace Quorvel.Game.Tests.Ui;

/// <summary>
/// Test classes in the same xunit collection don't run in parallel with each other, which matters
/// because the game managers are static and shared.
/// </summary>
[Collection("GameStatics")]
public sealed class RewardCountTests : IDisposable
{
    private readonly ScreensRun run = new();
    /// <summary>
    /// Holds the total carried by each CoinsUpdated event, in order. It listens from before the run
    /// starts, so a write made by Start or GameOver would also show up in the counts below.
    /// </summary>
    private readonly List<int> walletWrites = new();

    public RewardCountTests() => CoinManager.CoinsUpdated += walletWrites.Add;

    public void Dispose() => run.Dispose();

    [Fact]
    public void FortyCoinsTakeAFifthOfASecondPlusSevenHundredthsEachAndFortyWalletWrites()
    {
        run.Start();
        ScreensRun.Game.GameOver();
        int before = CoinManager.Instance!.Coins;
        // Frames of 1/100 s, so each 0.07 s wait is exactly seven frames.
        run.Host.FrameTime = 0.01f;
        double start = run.Engine.Clock.Time;
        ScreensRun.Screens.RewardCoins(40, 0.2f);
        Assert.True(run.Shown(GameplayUi.RewardPanelName));
        Assert.False(run.Shown(GameplayUi.CloseButtonName));
        Assert.Equal("0", run.Text(GameplayUi.EarnedCoinsName));

        run.Host.RunUntil(() => run.Shown(GameplayUi.CloseButtonName), 400, "the close button");
        double took = run.Engine.Clock.Time - start;
        // 0.2 s of delay plus 40 waits of 0.07 s makes 3.0 s. The range of 2.995 to 3.015 s leaves
        // room for about one 0.01 s frame.
        Assert.InRange(took, 0.2 + (40 * 0.07) - 0.005, 0.2 + (40 * 0.07) + 0.015);
        Assert.Equal(40, walletWrites.Count);
        // Totals must rise by exactly one per write, from before + 1 to before + 40, so a skipped,
        // repeated or lumped payment fails.
        Assert.Equal(Enumerable.Range(before + 1, 40), walletWrites);
        Assert.Equal("40", run.Text(GameplayUi.EarnedCoinsName));
        Assert.Equal(before + 40, run.Engine.Prefs.GetInt(CoinManager.PPK_COINS));

        run.Click(GameplayUi.CloseButtonName);
        Assert.False(run.Shown(GameplayUi.RewardPanelName));
    }

    [Fact]
    public void TheCountShowsEachCoinAsItLandsAndTheResultsFollowTheWallet()
    {
        run.Start();
        ScreensRun.Game.GameOver();
        int before = CoinManager.Instance!.Coins;
        ScreensRun.Screens.RewardCoins(10, 0.2f);
        // Stops at 0.42 s, when three waits have passed since the delay. Three coins have landed
        // by then, or four if one lands as the delay ends.
        run.Host.RunSeconds(0.2 + (3 * 0.07) + 0.01);
        int shown = int.Parse(run.Text(GameplayUi.EarnedCoinsName));
        Assert.InRange(shown, 3, 4);
        Assert.Equal(before + shown, CoinManager.Instance.Coins);
        Assert.Equal(CoinManager.Instance.Coins.ToString(), run.Text(GameplayUi.GameOverCoinsName));
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("home")]
    [InlineData("quit")]
    public void ACountCutShortStillPaysInFull(string how)
    {
        run.Start();
        ScreensRun.Game.GameOver();
        int before = CoinManager.Instance!.Coins;
        ScreensRun.Screens.RewardCoins(40, 0.2f);
        // About 0.8 s of counting at 0.07 s a coin gives some 11 coins, so leaving now cuts the
        // count partway.
        run.Host.RunSeconds(1);
        Assert.InRange(CoinManager.Instance.Coins - before, 5, 15);

        if (how == "quit")
        {
            // Taken before the host is disposed, because the check reads the saved balance after
            // shutdown.
            var prefs = run.Engine.Prefs;
            run.Host.Dispose();
            Assert.Equal(before + 40, prefs.GetInt(CoinManager.PPK_COINS));
            return;
        }
        run.Tap(how == "restart" ? Key.R : Key.H);
        LeaveThroughTheLoadingScreen();
        Assert.Equal(before + 40, run.Engine.Prefs.GetInt(CoinManager.PPK_COINS));
        Assert.Equal(before + 40, CoinManager.Instance!.Coins);
        // Paid once: nothing more arrives later.
        run.Host.RunSeconds(3);
        Assert.Equal(before + 40, CoinManager.Instance.Coins);
    }

    [Fact]
    public void ACountThatEndedPaysNothingMoreWhenTheRunIsLeft()
    {
        run.Start();
        ScreensRun.Game.GameOver();
        int before = CoinManager.Instance!.Coins;
        ScreensRun.Screens.RewardCoins(3, 0.2f);
        // Three coins need 0.2 + 3 * 0.07 = 0.41 s, so this count is over before the restart and
        // nothing is left to pay.
        run.Host.RunSeconds(1);
        run.Tap(Key.R);
        LeaveThroughTheLoadingScreen();
        Assert.Equal(before + 3, CoinManager.Instance!.Coins);
    }

    [Fact]
    public void WhileTheCloseButtonShowsThePadsAClosesInsteadOfRestarting()
    {
        run.Start();
        ScreensRun.Game.GameOver();
        ScreensRun.Screens.RewardCoins(2, 0.2f);
        run.Host.RunSeconds(1);
        Assert.True(run.Shown(GameplayUi.CloseButtonName));
        run.TapPad(GamepadButton.South);
        run.Host.RunFrames(3);
        Assert.False(run.Shown(GameplayUi.RewardPanelName));
        Assert.Equal(GameScenes.Gameplay, run.Engine.Scenes.ActiveSceneName);
        Assert.False(run.Engine.Scenes.IsLoading);
        // With the panel closed, A restarts again.
        run.TapPad(GamepadButton.South);
        Assert.Equal(GameScenes.Gameplay, SceneLoader.targetScene);
    }

    [Fact]
    public void DoubleCoinsPaysThisRunsCollectedCoinsAgain()
    {
        run.Start();
        var wallet = CoinManager.Instance!;
        // AddCoins raises the wallet and AddCollectedCoins this run's own tally. Since before is
        // read after both, the expected 9 on top are the doubled coins alone.
        wallet.AddCoins(9);
        wallet.AddCollectedCoins(9);
        ScreensRun.Game.GameOver();
        int before = wallet.Coins;
        run.Host.RunSeconds(1.1);
        run.Tap(Key.C);
        Assert.False(run.Shown(GameplayUi.DoubleCoinsButtonName));
        run.Host.RunUntil(() => run.Shown(GameplayUi.CloseButtonName), 300, "the count's end");
        Assert.Equal(before + 9, wallet.Coins);
        Assert.Equal("9", run.Text(GameplayUi.EarnedCoinsName));
    }

    private void LeaveThroughTheLoadingScreen()
    {
        // Loading must be seen first: the old scene is still active here, so the second wait alone
        // would end at once.
        run.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == GameScenes.Loading, 5, "the loading screen");
        run.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName != GameScenes.Loading, 90, "the next scene");
    }
}
