using Quorvel.Game.Scenes;
using QuorvelGames;

namespace Quorvel.Game.Tests.Ui;

/// <summary>What a closed rewarded advert pays, by whether it was earned and where the player is.</summary>
[Collection("GameStatics")]
public sealed class RewardedPayoutTests : IDisposable
{
    private readonly ScreensRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    // Earned during the revive offer: the run goes on, revived.
    [InlineData(true, GameState.Revive, GameState.Playing, false)]
    // Earned anywhere else in the run: this run's coins are counted in again.
    [InlineData(true, GameState.GameOver, GameState.GameOver, true)]
    [InlineData(true, GameState.Playing, GameState.Playing, true)]
    // Not earned during the offer: the run ends; elsewhere nothing happens.
    [InlineData(false, GameState.Revive, GameState.GameOver, false)]
    [InlineData(false, GameState.GameOver, GameState.GameOver, false)]
    [InlineData(false, GameState.Playing, GameState.Playing, false)]
    public void TheGameplaySceneRows(bool earned, GameState state, GameState after, bool counts)
    {
        run.Start();
        CoinManager.Instance!.AddCollectedCoins(6);
        if (state == GameState.Revive) ScreensRun.Game.Revive();
        if (state == GameState.GameOver) ScreensRun.Game.GameOver();

        AdManager.Instance!.giveRewards(earned);

        Assert.Equal(after, ScreensRun.Game.GameState);
        Assert.Equal(state == GameState.Revive && earned, ScreensRun.Game.IsRevived);
        Assert.Equal(counts, run.Shown(GameplayUi.RewardPanelName));
        Assert.Equal(counts ? 6 : 0, ScreensRun.Screens.UncountedCoins);
    }

    [Fact]
    public void AnAdvertEarnedAfterTheRunEndedPaysTheCoinsEvenWhenStartedFromTheReviveOffer()
    {
        run.Adverts.CloseAfterFrames = -1;
        run.Start();
        CoinManager.Instance!.AddCollectedCoins(4);
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(1.2);
        run.Click(GameplayUi.ReviveButtonName);
        // The run ends meanwhile (by whatever means); the advert then reports its reward.
        ScreensRun.Game.GameOver();
        run.Adverts.Close(earned: true);
        run.Host.RunFrames(2);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
        Assert.True(run.Shown(GameplayUi.RewardPanelName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheHomeMenuTheRunsRowsPayNothing(bool earned)
    {
        run.Start();
        int before = CoinManager.Instance!.Coins;
        SceneLoader.SetTargetScene(SceneLoader.FallbackScene);
        run.Engine.Scenes.Load(GameScenes.Loading);
        run.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == SceneLoader.FallbackScene, 60, "the home menu");
        AdManager.Instance!.giveRewards(earned);
        run.Host.RunSeconds(1);
        Assert.Equal(before, CoinManager.Instance!.Coins);
    }
}
