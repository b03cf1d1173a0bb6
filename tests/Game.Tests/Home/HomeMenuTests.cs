/*
 * Exercises the home menu in the real scene that HomeRun opens: sliding rows, rewards, settings
 * switches, page buttons and the Esc key. A test usually calls Settle to let the entrance motions
 * end, acts through Press, Tap or the menu's own methods, runs time on and compares panel
 * positions, labels and saved values. Press and Tap take two frames, 0.1 s in all, which counts
 * toward the delays checked here. The fake clock for the daily reward moves only when a test
 * advances it, however many frames run. Disposing the run clears the game's statics for the next
 * test.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.Game.Tests.Home;

/// <summary>The home menu's rows, its daily reward and free coins, its switches and its keys.</summary>
[Collection("GameStatics")]
public sealed class HomeMenuTests
{
    [Fact]
    public void TheHomeRowsSlideInFromTheirAwayPlacesOnTheFirstFrame()
    {
        using var run = new HomeRun(coins: 120);
        var menu = HomeRun.Menu;
        run.Host.RunFrame();

        // Half a second at 20 frames: every row is on its way, none is there yet.
        Assert.InRange(menu.servicesRect.AnchoredPosition.Y, HomeUIManager.RowHiddenY, HomeUIManager.RowShownY - 1);
        // The top bar comes down from above, so on its way its height is still positive; it rests
        // at 0.
        Assert.InRange(menu.topBarRect.AnchoredPosition.Y, 1, 200);
        run.Settle();

        // At rounds to whole units, so the tiny remainder a motion may leave does not fail these
        // checks.
        Assert.Equal(new Vec2(0, 0), HomeRun.At(menu.topBarRect));
        Assert.Equal(new Vec2(0, 0), HomeRun.At(menu.bottomBarRect));
        Assert.Equal(new Vec2(0, HomeUIManager.RowShownY), HomeRun.At(menu.servicesRect));
        Assert.Equal(new Vec2(0, HomeUIManager.PlayShownY), HomeRun.At(menu.playBtnRect));
        // The reward row slides sideways, so its X is what tells whether it has arrived.
        Assert.Equal(HomeUIManager.RewardRowShownX, HomeRun.At(menu.rewardBtnsRect).X);
        // What waits for its button stays away.
        Assert.Equal(new Vec2(0, HomeUIManager.RowHiddenY), HomeRun.At(menu.settingRect));
        Assert.Equal(HomeUIManager.ViewPanelHiddenY, HomeRun.At(menu.viewTypesRect).Y);
        Assert.Equal(HomeUIManager.ModePanelHiddenX, HomeRun.At(menu.gameModeRect).X);
        Assert.Equal(HomeUIManager.BackHiddenX, HomeRun.At(menu.mainBackBtnRect).X);

        // What rests at its away place is switched off, so no key reaches it and a wide window does not show it.
        Assert.False(run.Button(HomeUi.SettingBackButtonName).SceneObject.ActiveInHierarchy);
        Assert.False(run.Button(HomeUi.ViewButtonNames[0]).SceneObject.ActiveInHierarchy);
        Assert.False(run.Button(HomeUi.MainBackButtonName).SceneObject.ActiveInHierarchy);
        Assert.True(run.Button(HomeUi.PlayButtonName).SceneObject.ActiveInHierarchy);

        Assert.False(menu.rewardUI.ActiveSelf);
        Assert.True(menu.freeCoinsBtn.ActiveSelf);
        Assert.Equal("120", menu.coinTxt.Text);
        Assert.Equal("0", menu.bestScoreTxt.Text);
        Assert.Equal(HomeUIManager.GiftText, menu.dailyRewardText.Text);
        Assert.True(menu.dailyRewardBtn.Interactable);
    }

    /// <summary>
    /// The draw is brought to a multiple of five: 77 pays 75, while 50 and 100 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(77, 75)]
    [InlineData(100, 100)]
    public void TheDailyRewardStartsTheNextWaitAndPaysAMultipleOfFiveCoinByCoin(int draw, int coins)
    {
        using var run = new HomeRun(coins: 10).Settle();
        var menu = HomeRun.Menu;
        run.Random.EnqueueInt(draw);

        run.Press(HomeUi.DailyRewardButtonName);

        Assert.True(menu.rewardUI.ActiveSelf);
        Assert.False(menu.closeBtn.ActiveSelf);
        Assert.Equal("0", menu.earnedCoinsTxt.Text);
        // Exactly six hours, although the press ran two frames, because frames do not move the
        // fake clock.
        Assert.Equal(TimeSpan.FromHours(6), HomeRun.Rewards.TimeUntilNextReward);
        Assert.False(menu.dailyRewardBtn.Interactable);
        Assert.Equal("6:0:0", menu.dailyRewardText.Text);

        // Nothing is paid during the half-second delay; then one coin every 0.07 s.
        run.Host.RunSeconds(0.35);
        // The press took 0.1 s and the wait 0.35 s, so 0.45 s at most have passed of the
        // half-second delay.
        Assert.Equal(10, HomeRun.Wallet.Coins);
        int last = 0;
        // The condition doubles as a check on the count while it runs. The close button appears
        // when the count ends, and 400 frames are 20 s, well above the 7 s that 100 coins need at
        // 0.07 s each.
        run.Host.RunUntil(() =>
        {
            int paid = HomeRun.Wallet.Coins - 10;
            // A frame of 0.05 s is shorter than the 0.07 s between coins, so two coins in one
            // frame would mean the pace is wrong.
            Assert.InRange(paid - last, 0, 1);
            last = paid;
            // The stored balance has to keep up with the wallet coin by coin, so that leaving in
            // the middle of the count loses nothing already paid.
            Assert.Equal(paid, run.Engine.Prefs.GetInt(CoinManager.PPK_COINS) - 10);
            return menu.closeBtn.ActiveSelf;
        }, 400, "the count to end");

        Assert.Equal(10 + coins, HomeRun.Wallet.Coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.earnedCoinsTxt.Text);
        run.Press(HomeUi.CloseButtonName);
        Assert.False(menu.rewardUI.ActiveSelf);
    }

    [Fact]
    public void ARewardThatFallsDueWhileTheMenuIsShownTurnsTheLabelToGiftOnTheNextFrame()
    {
        using var run = new HomeRun().Settle();
        var menu = HomeRun.Menu;
        // Starts a full six-hour wait; the advance below leaves one second of it.
        HomeRun.Rewards.ResetNextRewardTime();
        run.Clock.Advance(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(1));
        run.Host.RunFrame();
        Assert.Equal("0:0:1", menu.dailyRewardText.Text);
        Assert.False(menu.dailyRewardBtn.Interactable);

        run.Clock.Advance(TimeSpan.FromSeconds(1));
        // Advancing the clock changes nothing by itself: the label is rewritten by the menu's
        // frame, so the old text must still stand here.
        Assert.Equal("0:0:1", menu.dailyRewardText.Text);
        run.Host.RunFrame();

        Assert.Equal(HomeUIManager.GiftText, menu.dailyRewardText.Text);
        Assert.True(menu.dailyRewardBtn.Interactable);
    }

    [Theory]
    [InlineData(5, 3, 9, "5:3:9")]
    [InlineData(0, 0, 59, "0:0:59")]
    // Whole days of a long wait are not shown: 25 h 3 min 9 s reads as 1:3:9.
    [InlineData(25, 3, 9, "1:3:9")]
    public void TheCountdownShowsHoursMinutesAndSecondsWithoutLeadingZerosOrDays(int hours, int minutes, int seconds, string shown)
    {
        using var run = new HomeRun().Settle();
        HomeRun.Rewards.Configure(rewardHours: hours, rewardMinutes: minutes, rewardSeconds: seconds);
        // Configure sets the length and this call starts a wait of that length, so the order
        // matters.
        HomeRun.Rewards.ResetNextRewardTime();

        run.Host.RunFrame();

        Assert.Equal(shown, HomeRun.Menu.dailyRewardText.Text);
    }

    [Fact]
    public void TheFreeCoinsButtonFollowsTheAdvertOnlyOnTheFirstFrameAndWhenTheRewardRowSlidesIn()
    {
        using var run = new HomeRun(advertReady: false).Settle();
        var menu = HomeRun.Menu;
        Assert.False(menu.freeCoinsBtn.ActiveSelf);

        // The advert becomes ready while the row is already in place, and a whole second of frames
        // must not bring the button out.
        run.Adverts.Ready = true;
        run.Host.RunSeconds(1);
        Assert.False(menu.freeCoinsBtn.ActiveSelf);

        // Going to the play panels and back makes the reward row slide in again, which is when the
        // button's state is taken from the advert anew.
        run.Press(HomeUi.PlayButtonName);
        run.Host.RunSeconds(1.2);
        run.Press(HomeUi.MainBackButtonName);
        run.Host.RunSeconds(0.5);

        Assert.True(menu.freeCoinsBtn.ActiveSelf);
    }

    [Fact]
    public void TheFreeCoinsButtonHidesAndShowsTheRewardedAdvert()
    {
        using var run = new HomeRun().Settle();

        run.Press(HomeUi.FreeCoinsButtonName);

        // Hidden within the press itself, so the same offer cannot be taken twice.
        Assert.False(HomeRun.Menu.freeCoinsBtn.ActiveSelf);
        Assert.Equal(1, run.Adverts.RewardedShows);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void AnEarnedFreeCoinsAdvertPaysItsCoinsOnTheRewardPanelAndAnUnearnedOneNothing(bool earned, int coins)
    {
        using var run = new HomeRun(coins: 7).Settle();
        var menu = HomeRun.Menu;
        run.Adverts.Earned = earned;

        run.Press(HomeUi.FreeCoinsButtonName);
        run.Host.RunSeconds(0.5);

        Assert.Equal(earned, menu.rewardUI.ActiveSelf);
        // An earned advert is followed until its count ends. The other case waits 4 s, more than
        // the half-second delay, so a payment started by mistake would show in the wallet.
        if (earned) run.Host.RunUntil(() => menu.closeBtn.ActiveSelf, 200, "the free coins to be counted");
        else run.Host.RunSeconds(4);
        Assert.Equal(7 + coins, HomeRun.Wallet.Coins);
    }

    [Fact]
    public void PlayWithTheSettingsRowOutSendsAllFourRowsAwayAndBackLeavesTheSettingsAway()
    {
        using var run = new HomeRun().Settle();
        var menu = HomeRun.Menu;
        run.Press(HomeUi.SettingButtonName);
        run.Host.RunSeconds(0.6);
        // Settings and services share one place on screen: one row rises to the shown height while
        // the other drops to the hidden one.
        Assert.Equal(new Vec2(0, HomeUIManager.RowShownY), HomeRun.At(menu.settingRect));
        Assert.Equal(new Vec2(0, HomeUIManager.RowHiddenY), HomeRun.At(menu.servicesRect));

        // The play button stays out while the settings are open.
        run.Press(HomeUi.PlayButtonName);
        run.Host.RunSeconds(1.1);

        Assert.Equal(HomeUIManager.RowHiddenY, HomeRun.At(menu.playBtnRect).Y);
        Assert.Equal(HomeUIManager.RowHiddenY, HomeRun.At(menu.servicesRect).Y);
        // The settings row has to leave with the others, or it would stay over the view and mode
        // panels.
        Assert.Equal(HomeUIManager.RowHiddenY, HomeRun.At(menu.settingRect).Y);
        Assert.Equal(HomeUIManager.RewardRowHiddenX, HomeRun.At(menu.rewardBtnsRect).X);
        Assert.Equal(HomeUIManager.ViewPanelShownY, HomeRun.At(menu.viewTypesRect).Y);
        Assert.Equal(HomeUIManager.BackShownX, HomeRun.At(menu.mainBackBtnRect).X);

        run.Press(HomeUi.MainBackButtonName);
        run.Host.RunSeconds(1.2);

        Assert.Equal(HomeUIManager.RowShownY, HomeRun.At(menu.servicesRect).Y);
        Assert.Equal(HomeUIManager.PlayShownY, HomeRun.At(menu.playBtnRect).Y);
        Assert.Equal(HomeUIManager.RewardRowShownX, HomeRun.At(menu.rewardBtnsRect).X);
        // Back restores the home rows and not the earlier state, so the settings stay closed
        // although they were open when play was pressed.
        Assert.Equal(HomeUIManager.RowHiddenY, HomeRun.At(menu.settingRect).Y);
    }

    /// <summary>
    /// The heights round to −100, 85 and 90, the places where these panels rest, so the operation
    /// must find its work already done.
    /// </summary>
    [Theory]
    // A row a hair short of its place, as a motion may leave it, counts as there.
    [InlineData("hide settings", -100.4f)]
    [InlineData("show services", 84.6f)]
    [InlineData("show play", 90.3f)]
    public void AHideOrShowWhosePanelAlreadyStandsAtItsTargetDoesNothing(string operation, float y)
    {
        using var run = new HomeRun().Settle();
        var menu = HomeRun.Menu;
        var (panel, act) = operation switch
        {
            "hide settings" => (menu.settingRect, (Action)menu.SettingBtnsHide),
            "show services" => (menu.servicesRect, menu.ServicesBtnsShow),
            _ => (menu.playBtnRect, (Action)menu.PlayBtnShow),
        };
        // Set by hand after the entrance has ended, so no running motion overwrites the odd
        // height.
        panel.AnchoredPosition = new Vec2(0, y);

        act();
        run.Host.RunFrames(3);

        // Compared unrounded, so that even a jump of a fraction of a unit onto the exact target
        // would be noticed.
        Assert.Equal(new Vec2(0, y), panel.AnchoredPosition);
    }

    [Fact]
    public void SoundAndMusicLooksFollowTheirSettingsOnTheNextFrame()
    {
        using var run = new HomeRun().Settle();
        var menu = HomeRun.Menu;
        Assert.True(menu.soundOnBtn.ActiveSelf);
        Assert.True(menu.musicOnBtn.ActiveSelf);

        menu.ToggleSound();
        menu.ToggleMusic();
        // The setting changes at once, but the on and off buttons are swapped in the menu's next
        // frame, so both still show their old look here.
        Assert.True(SoundManager.Instance!.IsMuted());
        Assert.True(menu.soundOnBtn.ActiveSelf);
        Assert.True(menu.musicOnBtn.ActiveSelf);

        run.Host.RunFrame();
        Assert.False(menu.soundOnBtn.ActiveSelf);
        Assert.True(menu.soundOffBtn.ActiveSelf);
        Assert.False(menu.musicOnBtn.ActiveSelf);
        Assert.True(menu.musicOffBtn.ActiveSelf);
    }

    [Fact]
    public void TheTiltButtonSwitchesToTheTurnButtonsAndBack()
    {
        using var run = new HomeRun().Settle();
        var menu = HomeRun.Menu;
        // The visible button stands for the mode in force: the touch button is shown in TOUCH
        // mode, and pressing it changes to TILT.
        Assert.True(menu.touchModeBtn.ActiveSelf);
        Assert.False(menu.tiltModeBtn.ActiveSelf);
        // The mode buttons belong to the settings row, and Press fails on a button that is not on
        // screen, so the row has to be opened first.
        run.Press(HomeUi.SettingButtonName);
        run.Host.RunSeconds(0.6);

        run.Press(HomeUi.TouchModeButtonName);
        Assert.Equal(ControlMode.TILT, GameManager.ControlMode);
        Assert.True(menu.tiltModeBtn.ActiveSelf);
        Assert.False(menu.touchModeBtn.ActiveSelf);

        run.Press(HomeUi.TiltModeButtonName);
        Assert.Equal(ControlMode.TOUCH, GameManager.ControlMode);
        Assert.True(menu.touchModeBtn.ActiveSelf);
    }

    [Fact]
    public void TheRateButtonOpensTheStorePage()
    {
        using var run = new HomeRun().Settle();
        var opener = new RecordingOpener();
        // Put in place before the press, so the address is recorded and no browser opens.
        run.Engine.Services.UrlOpener = opener;

        run.Press(HomeUi.RateButtonName);

        // Comparing the whole list also proves that one press opens the page just once.
        Assert.Equal([ShareManager.Instance!.AppUrl], opener.Opened);
    }

    [Fact]
    public void TheScoresButtonSignsInAPlayerWhoHasNotRunYetAndOpensTheBoard()
    {
        using var run = new HomeRun().Settle();
        // The cast reaches the local implementation's request count, which the last check needs.
        var services = (LocalGameServices)run.Engine.Services.GameServices;
        Assert.False(services.IsSignedIn);

        run.Press(HomeUi.LeaderboardButtonName);

        Assert.True(services.IsSignedIn);
        Assert.Equal(1, services.LeaderboardRequests);
    }

    [Fact]
    public void TheCarButtonGoesThroughTheLoadingScreenToTheCarSelection()
    {
        using var run = new HomeRun().Settle();

        run.Press(HomeUi.CharacterButtonName);

        // The target's name is kept in a static while the loading scene is active, so both are
        // checked: where the player is going and where the player is now.
        Assert.Equal("Character", SceneLoader.targetScene);
        Assert.Equal(SceneLoader.LoadingSceneName, run.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void EscClosesWhatIsOpenAndOnTheHomeRowsAsksWhetherToQuit()
    {
        using var run = new HomeRun().Settle();
        var menu = HomeRun.Menu;

        run.Press(HomeUi.SettingButtonName);
        run.Host.RunSeconds(0.6);
        // With the settings open, Esc acts as their back button and must not raise the quit
        // question.
        run.Tap(Key.Escape);
        run.Host.RunSeconds(0.6);
        Assert.Equal(HomeUIManager.RowShownY, HomeRun.At(menu.servicesRect).Y);
        Assert.Equal(HomeUIManager.RowHiddenY, HomeRun.At(menu.settingRect).Y);
        Assert.False(menu.quitConfirmUI.ActiveSelf);

        // Enter stands in for the play button here and brings out the view and mode panels, which
        // the next Esc sends back.
        run.Tap(Key.Enter);
        run.Host.RunSeconds(1.1);
        run.Tap(Key.Escape);
        // The panels are on their way back: a second Esc does not ask to quit yet.
        run.Tap(Key.Escape);
        Assert.False(menu.quitConfirmUI.ActiveSelf);
        // Lets the return finish, since Esc asks about quitting only once the home rows are back
        // in place.
        run.Host.RunSeconds(1.4);
        Assert.True(menu.isViewTypeHidden);
        Assert.Equal(HomeUIManager.PlayShownY, HomeRun.At(menu.playBtnRect).Y);

        run.Tap(Key.Escape);
        Assert.True(menu.quitConfirmUI.ActiveSelf);
        var dialog = run.Engine.FindByName("QuitQuestion")!.GetComponent<Quorvel.Platform.Ui.Label>()!;
        Assert.Equal("Quit Quorvel Drive?", dialog.Text);
        // With the question open, Esc answers no: it closes the dialog and leaves the quit request
        // unset.
        run.Tap(Key.Escape);
        Assert.False(menu.quitConfirmUI.ActiveSelf);
        Assert.False(run.Engine.QuitRequested);

        // The quit button opens the same question, which puts the yes button on screen for the
        // next press.
        run.Press(HomeUi.QuitButtonName);
        run.Press(HomeUi.QuitYesButtonName);
        Assert.True(run.Engine.QuitRequested);
    }

    /// <summary>
    /// Keeps the requested addresses in order and reports success without opening anything.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
