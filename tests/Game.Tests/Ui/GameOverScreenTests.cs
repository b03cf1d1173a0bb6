/*
 * Plays a headless run to its end and checks the results screen that follows. ScreensRun supplies
 * the engine, the scripted adverts and leaderboard, and helpers that find, read and press UI
 * elements. A test starts a run, sets up coins, adverts or stored values, calls GameOver, and then
 * reads labels, visibility, positions or the scene that a button leads to. Tests that press a
 * button first let the panels slide in. The game's managers are reached through static instances,
 * so they belong to whichever run is current.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using QuorvelGames;

namespace Quorvel.Game.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another. That is needed here because
/// GameManager, CoinManager and ScoreManager are reached through statics, which parallel tests
/// would overwrite.
/// </summary>
[Collection("GameStatics")]
public sealed class GameOverScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case, so each case gets its own run, and Dispose
    /// ends it before the next.
    /// </summary>
    private readonly ScreensRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheResultsShowScoresTheStoredBestDistanceTheWalletAndThisRunsCoins()
    {
        // Stored before the run starts and far above what a short drive reaches, so the label can
        // only match if it reads the store.
        run.Engine.Prefs.SetFloat(GameManager.BEST_DISTANCE_PPK, 1234.5f);
        run.Start(3.2f);
        var wallet = CoinManager.Instance!;
        wallet.AddCoins(30);
        // Collected coins are counted apart from the wallet: the 12 appears in its own label,
        // while the 30 added above does not.
        wallet.AddCollectedCoins(12);
        ScreensRun.Game.GameOver();
        run.Host.RunFrame();

        Assert.False(run.Shown(GameplayUi.GameplayRootName));
        Assert.True(run.Shown(GameplayUi.GameOverRootName));
        var scores = ScoreManager.Instance!;
        Assert.True(scores.Score > 0);
        Assert.Equal(scores.Score.ToString(), run.Text(GameplayUi.GameOverScoreName));
        Assert.Equal(scores.BestScore.ToString(), run.Text(GameplayUi.BestScoreName));
        // The best distance from the store, not this run's few metres.
        Assert.Equal("1.23 KM", run.Text(GameplayUi.BestDistanceName));
        Assert.Equal(wallet.Coins.ToString(), run.Text(GameplayUi.GameOverCoinsName));
        Assert.Equal("COINS COLLECTED: 12", run.Text(GameplayUi.CollectedCoinsName));

        // Kept current every frame.
        wallet.AddCoins(5);
        run.Engine.Prefs.SetFloat(GameManager.BEST_DISTANCE_PPK, 640.5f);
        run.Host.RunFrame();
        Assert.Equal(wallet.Coins.ToString(), run.Text(GameplayUi.GameOverCoinsName));
        // The distance is rounded half to even, so 640.5 reads 640, not 641.
        Assert.Equal("640 M", run.Text(GameplayUi.BestDistanceName));
    }

    [Fact]
    public void ANewBestIsMarkedOnceAndStored()
    {
        run.Start(3.2f);
        // The best is read while the run is still going, and it already includes this run's score.
        int best = ScoreManager.Instance!.BestScore;
        Assert.True(best > 0);
        ScreensRun.Game.GameOver();
        Assert.True(run.Shown(GameplayUi.NewBestName));
        // GameOver stores the best it has just celebrated. The second showing compares against
        // that stored value, finds nothing higher and leaves the mark off.
        Assert.Equal(best, run.Engine.Prefs.GetInt(GameManager.PREVIOUS_BEST_SCORE_PPK));

        // The next game over with the same best: already celebrated.
        ScreensRun.Screens.ShowGameOverUI();
        Assert.False(run.Shown(GameplayUi.NewBestName));
    }

    [Fact]
    public void TheBestScoreGoesToTheLeaderboardAndTheButtonsShareAndShowIt()
    {
        run.Start(2.2f);
        Assert.Equal(1, run.Board.Initializations);
        ScreensRun.Game.GameOver();
        // Comparing the whole list also proves that the score was sent only once.
        Assert.Equal(new[] { ((long)ScoreManager.Instance!.BestScore, "leaderboard_score") }, run.Board.Reports);
        // Gives the sliding panels time to come to rest before a button is clicked.
        run.Host.RunSeconds(1.1);
        run.Click(GameplayUi.LeaderboardButtonName);
        Assert.Equal(1, run.Board.Shows);
        // Headless there is no drawn screen to share; the share manager says so.
        run.Tap(Key.S);
        run.Host.RunFrames(2);
        Assert.True(run.Run.LogLines.Contains("share: the screen could not be read"), string.Join("\n", run.Run.LogLines.Lines));
    }

    /// <summary>
    /// Both conditions are needed: a loaded advert to watch and at least one coin to double. The
    /// last two rows each take one of them away.
    /// </summary>
    [Theory]
    [InlineData(true, 5, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 5, false)]
    public void DoubleCoinsIsOfferedOnlyWithAnAdvertReadyAndCoinsCollected(bool ready, int collected, bool offered)
    {
        run.Start();
        // Set before GameOver, because the button is checked straight after that call, with no
        // frame in between.
        run.Adverts.Ready = ready;
        CoinManager.Instance!.AddCollectedCoins(collected);
        ScreensRun.Game.GameOver();
        Assert.Equal(offered, run.Shown(GameplayUi.DoubleCoinsButtonName));
    }

    [Fact]
    public void ThePanelsSlideInAndCometoRest()
    {
        run.Start();
        ScreensRun.Game.GameOver();
        // GameOver itself makes the first eased step, which is tiny, so the panels are still
        // almost at their starting offsets: about 200 above, 200 below and 1000 to the side.
        Assert.InRange(run.Panel(GameplayUi.TopBarName).AnchoredPosition.Y, 190f, 200f);
        Assert.InRange(run.Panel(GameplayUi.BottomBarName).AnchoredPosition.Y, -200f, -190f);
        Assert.InRange(run.Panel(GameplayUi.InfoPanelName).AnchoredPosition.X, 950f, 1000f);
        run.Host.RunSeconds(1.1);
        // Compared with a tolerance, since the last frame can carry the time slightly past the end
        // and leave the panel a hair short. The info panel travels five times as far, so it gets
        // one decimal less.
        Assert.Equal(0f, run.Panel(GameplayUi.TopBarName).AnchoredPosition.Y, 2);
        Assert.Equal(0f, run.Panel(GameplayUi.BottomBarName).AnchoredPosition.Y, 2);
        Assert.Equal(0f, run.Panel(GameplayUi.InfoPanelName).AnchoredPosition.X, 1);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("R")]
    [InlineData("pad A")]
    public void RestartGoesThroughTheLoadingScreenIntoANewRun(string how)
    {
        run.Start();
        // Kept from before the restart, so that the check further down can prove the reload built
        // a new GameManager instead of resetting the old one.
        var first = ScreensRun.Game;
        first.GameOver();
        run.Host.RunSeconds(1.1);
        if (how == "click") run.Click(GameplayUi.RestartButtonName);
        else if (how == "R") run.Tap(Key.R);
        else run.TapPad(GamepadButton.South);
        Assert.Equal(GameScenes.Gameplay, SceneLoader.targetScene);
        // Waiting for the loading scene first matters: the old run's scene is the gameplay scene
        // as well, so the second wait alone would be met at once.
        run.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == GameScenes.Loading, 5, "the loading screen");
        run.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == GameScenes.Gameplay, 60, "the new run");
        run.Host.RunFrames(2);
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(GameState.Playing, ScreensRun.Game.GameState);
        Assert.False(ScreensRun.Game.IsRevived);
        Assert.True(run.Shown(GameplayUi.GameplayRootName));
        Assert.False(run.Shown(GameplayUi.GameOverRootName));
    }

    [Fact]
    public void HomeGoesThroughTheLoadingScreenToTheHomeMenu()
    {
        run.Start();
        ScreensRun.Game.GameOver();
        run.Host.RunSeconds(1.1);
        run.Tap(Key.H);
        Assert.Equal(SceneLoader.FallbackScene, SceneLoader.targetScene);
        run.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == SceneLoader.FallbackScene, 60, "the home menu");
        // The marker object shows that the home scene's content was built, not just that its name
        // became active.
        Assert.NotNull(run.Engine.FindByName(ScreensRun.HomeMarker));
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1280, 1024)]
    public void TheScreensFitTheWindowBelowTheBannerStrip(int width, int height)
    {
        // The window size and the inset are set before the run starts, so the screens are laid out
        // for them from the beginning.
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        // The scripted adverts draw no banner; keep the house banner's strip free as it would.
        run.Engine.Ui.TopInset = Quorvel.Platform.Services.HouseAdvertProvider.BannerHeight;
        run.Start();
        CoinManager.Instance!.AddCollectedCoins(3);
        ScreensRun.Game.GameOver();
        // Opens the reward card over the results, so that the card and its close button are laid
        // out and can be measured too.
        ScreensRun.Screens.RewardCoins(3, 0.2f);
        run.Host.RunSeconds(1.2);
        // The banner's strip: the canvas lays out below it.
        float banner = run.Engine.Ui.TopInset * MathF.Min(width / 1280f, height / 720f);
        Assert.True(banner > 0f, "the advert banner should be showing");
        string[] names = ["GameOverTitle", GameplayUi.ShareButtonName, GameplayUi.InfoPanelName, GameplayUi.HomeButtonName, GameplayUi.RestartButtonName, GameplayUi.LeaderboardButtonName, "RewardCard", GameplayUi.CloseButtonName];
        foreach (var name in names)
        {
            var r = run.Panel(name).WindowRect;
            Assert.True(r.X >= 0 && r.Right <= width && r.Y >= banner - 0.5f && r.Bottom <= height, $"{name} at {r} in {width}x{height}");
        }
        // The results card must lie between the two bars; half a pixel is allowed for rounding.
        var info = run.Panel(GameplayUi.InfoPanelName).WindowRect;
        Assert.True(info.Y >= run.Panel(GameplayUi.TopBarName).WindowRect.Bottom - 0.5f, "the results card runs under the top bar");
        Assert.True(info.Bottom <= run.Panel(GameplayUi.BottomBarName).WindowRect.Y + 0.5f, "the results card runs under the bottom bar");
    }
}
