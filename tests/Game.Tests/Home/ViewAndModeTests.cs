/*
 * Drives the home menu through a headless host and checks what purchases, view choices, mode
 * choices and the back button do to the wallet, the prefs, the panels and the chosen run. Most
 * tests begin with OpenViews, which presses play and waits until the view panel has arrived; the
 * two that walk all the way into a run build a HomeRun themselves. Input comes as button presses
 * and key taps, or as direct calls on the menu where a disabled or covered button would stop the
 * press. The chosen mode and view are statics of GameManager, so the class belongs to the
 * GameStatics collection, whose tests xUnit does not run in parallel with each other.
 */
using Quorvel.Platform.Input;
using Quorvel.Game.Scenes;
using QuorvelGames;

namespace Quorvel.Game.Tests.Home;

/// <summary>The view panel with its purchases, the game-mode panel, their shared back button and the step into a run.</summary>
[Collection("GameStatics")]
public sealed class ViewAndModeTests
{
    /// <summary>
    /// A balance equal to the price is enough: 1000 enables the city button at 1000. 700 covers
    /// only the mountain's 500, and 400 covers neither.
    /// </summary>
    [Theory]
    // Balance, then per view: buy button enabled, price shown.
    [InlineData(400, false, false)]
    [InlineData(700, true, false)]
    [InlineData(1000, true, true)]
    public void TheBuyButtonsAndPricesFollowWhatTheBalanceCovers(int coins, bool mountain, bool city)
    {
        using var run = OpenViews(coins);
        var menu = HomeRun.Menu;

        Assert.Equal(mountain, menu.unlockMountainTypeBtn.Interactable);
        Assert.Equal(mountain, menu.mountainViewPriceTxt.SceneObject.ActiveSelf);
        Assert.Equal(city, menu.unlockCityTypeBtn.Interactable);
        Assert.Equal(city, menu.cityViewPriceTxt.SceneObject.ActiveSelf);
        // The texts are checked in the 400 row too, where both labels are inactive, so the prices
        // have to be written whether or not they are shown.
        Assert.Equal("500", menu.mountainViewPriceTxt.Text);
        Assert.Equal("1000", menu.cityViewPriceTxt.Text);
        // Both covers stay over their cards until bought.
        Assert.True(menu.unlockMountainTypeBtn.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(menu.unlockCityTypeBtn.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BuyingTheMountainViewWithExactlyItsPriceEmptiesTheWalletAndLiftsItsCover()
    {
        using var run = OpenViews(500);
        var menu = HomeRun.Menu;
        Assert.True(menu.unlockCityTypeBtn.Interactable is false);

        run.Press(HomeUi.UnlockMountainButtonName);

        Assert.Equal(0, HomeRun.Wallet.Coins);
        // The default of -1 tells a stored balance of 0 from a balance that was never saved.
        Assert.Equal(0, run.Engine.Prefs.GetInt(CoinManager.PPK_COINS, -1));
        Assert.Equal(1, run.Engine.Prefs.GetInt(GameManager.MOUNTAIN_VIEW_PPK));
        Assert.False(menu.unlockMountainTypeBtn.Transform.Parent!.SceneObject.ActiveSelf);
        // The purchase leaves 0 coins, so the city's button and price must still follow the new
        // balance and stay off.
        Assert.False(menu.unlockCityTypeBtn.Interactable);
        Assert.False(menu.cityViewPriceTxt.SceneObject.ActiveSelf);

        // The view can now be chosen.
        run.Press(HomeUi.ViewButtonNames[1]);
        Assert.Equal(1, GameManager.ChosenEnvironmentIndex);
        Assert.False(menu.isGameModeHidden);
    }

    [Fact]
    public void APurchaseTheBalanceDoesNotCoverIsRefusedHoweverItIsReached()
    {
        // One coin short of the mountain's 500, the closest balance that must be refused.
        using var run = OpenViews(499);
        var menu = HomeRun.Menu;

        // A finger cannot press the greyed button...
        run.Input.HoldUiButton(HomeUi.UnlockMountainButtonName);
        // The press is held for two frames and released in a third, so the menu sees a complete
        // click and not just a button going down.
        run.Host.RunFrames(2);
        run.Input.ReleaseUiButton(HomeUi.UnlockMountainButtonName);
        run.Host.RunFrame();
        // ...and a key or pad press that reaches the purchase itself is refused as well.
        menu.UnlockMountainView();
        menu.UnlockCityView();

        Assert.Equal(499, HomeRun.Wallet.Coins);
        Assert.Equal(0, run.Engine.Prefs.GetInt(GameManager.MOUNTAIN_VIEW_PPK));
        Assert.Equal(0, run.Engine.Prefs.GetInt(GameManager.CITY_VIEW_PPK));
        Assert.True(menu.unlockMountainTypeBtn.Transform.Parent!.SceneObject.ActiveSelf);
        // Exactly one warning also proves that the press on the greyed button never reached the
        // purchase; if it had, there would be two.
        Assert.Equal(1, run.Warnings("the mountain view costs 500 coins and the balance is 499"));
        Assert.Equal(1, run.Warnings("the city view costs 1000 coins and the balance is 499"));
    }

    /// <summary>
    /// Index 1 is the mountain view, here unbought, and -1 lies outside any list. Both must be
    /// refused in the same quiet way, without an exception.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    public void AViewNotBoughtCanNeverBeChosen(int view)
    {
        // With 5000 coins either view could be paid for, so a refusal can only come from the
        // missing purchase. The unchanged balance at the end shows that selecting does not buy.
        using var run = OpenViews(5000);
        var menu = HomeRun.Menu;

        menu.SelectView(view);
        run.Host.RunFrame();

        Assert.Equal(0, GameManager.ChosenEnvironmentIndex);
        Assert.False(menu.isViewTypeHidden);
        Assert.True(menu.isGameModeHidden);
        Assert.Equal(5000, HomeRun.Wallet.Coins);
    }

    /// <summary>
    /// Only 0 and 1 have a mode of their own. Other values, such as 5 and -1, fall through to
    /// FREE_RIDE instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, GameMode.ONE_WAY)]
    [InlineData(1, GameMode.TWO_WAY)]
    [InlineData(2, GameMode.FREE_RIDE)]
    [InlineData(5, GameMode.FREE_RIDE)]
    [InlineData(-1, GameMode.FREE_RIDE)]
    public void AGameModeIndexPicksItsModeAndHeadsForTheRunThroughTheLoadingScreen(int index, GameMode mode)
    {
        using var run = OpenViews(0);
        // Starts from a mode other than the expected one, so the check cannot pass on a value that
        // was already there: index 0 expects ONE_WAY and starts from TWO_WAY.
        GameManager.SetGameMode(index == 0 ? GameMode.TWO_WAY : GameMode.ONE_WAY);

        HomeRun.Menu.SelectGameMode(index);

        Assert.Equal(mode, GameManager.GameMode);
        // The target is set within the call itself, while the loading screen becomes the active
        // scene only once a frame has run.
        Assert.Equal(GameScenes.Gameplay, SceneLoader.targetScene);
        run.Host.RunFrame();
        Assert.Equal(SceneLoader.LoadingSceneName, run.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void PlayThenCountryThenTwoWayStartsATwoWayRunInTheCountry()
    {
        using var run = new HomeRun().Settle();

        run.Press(HomeUi.PlayButtonName);
        // The wait covers the panel's slide, so the next press meets buttons that are in place.
        run.Host.RunSeconds(1.1);
        run.Press(HomeUi.ViewButtonNames[0]);
        run.Host.RunSeconds(1.1);
        run.Press(HomeUi.ModeButtonNames[1]);
        // The pattern also yields false while there is no GameManager yet, as during loading. The
        // limit of 200 counts frames, not seconds.
        run.Host.RunUntil(() => GameManager.Instance is { GameState: GameState.Playing }, 200, "the run to start");

        Assert.Equal(GameScenes.Gameplay, run.Engine.Scenes.ActiveSceneName);
        Assert.Equal(GameMode.TWO_WAY, GameManager.GameMode);
        Assert.Equal(0, GameManager.ChosenEnvironmentIndex);
        // The menu's static instance must be gone once its scene has been left, or later code
        // would find a dead menu.
        Assert.Null(HomeUIManager.Instance);
    }

    [Fact]
    public void EnterAloneGoesFromTheHomeRowsThroughTheFirstViewAndModeIntoARun()
    {
        using var run = new HomeRun().Settle();
        var ui = run.Engine.Ui;

        // On the home rows a single Enter is enough to play, with no ring shown first, unlike on
        // the views below.
        run.Tap(Key.Enter);
        run.Host.RunSeconds(1.1);
        Assert.False(HomeRun.Menu.isViewTypeHidden);
        Assert.False(ui.FocusVisible);

        // The first Enter on the views only shows where the ring stands; the next one chooses.
        run.Tap(Key.Enter);
        Assert.True(ui.FocusVisible);
        Assert.Equal(HomeUi.ViewButtonNames[0], ui.FocusedButton?.SceneObject.Name);
        Assert.True(HomeRun.Menu.isGameModeHidden);
        run.Tap(Key.Enter);
        run.Host.RunSeconds(1.1);
        Assert.False(HomeRun.Menu.isGameModeHidden);

        // The ring is already visible from the views and moves on to the first mode, so here one
        // Enter chooses at once.
        Assert.Equal(HomeUi.ModeButtonNames[0], ui.FocusedButton?.SceneObject.Name);
        run.Tap(Key.Enter);
        run.Host.RunUntil(() => GameManager.Instance is { GameState: GameState.Playing }, 200, "the run to start");
        Assert.Equal(GameMode.ONE_WAY, GameManager.GameMode);
    }

    [Fact]
    public void BackFromTheModesReturnsToTheViewsAfterAPauseWithTheBackButtonStaying()
    {
        using var run = OpenViews(0);
        var menu = HomeRun.Menu;
        run.Press(HomeUi.ViewButtonNames[0]);
        run.Host.RunSeconds(1.1);
        // Confirms the starting point, modes in and views out, so that the checks after the back
        // press show real movement.
        Assert.Equal(HomeUIManager.ModePanelShownX, HomeRun.At(menu.gameModeRect).X);
        Assert.Equal(HomeUIManager.ViewPanelHiddenY, HomeRun.At(menu.viewTypesRect).Y);

        run.Press(HomeUi.MainBackButtonName);
        Assert.True(menu.isGameModeHidden);
        Assert.True(menu.isViewTypeHidden);
        // 0.3 s after the press the views come back.
        run.Host.RunSeconds(0.2);
        // 0.2 s after the press it is too early for the views; the next 0.1 s completes the 0.3 s
        // pause. In between, both panels count as hidden.
        Assert.True(menu.isViewTypeHidden);
        run.Host.RunSeconds(0.1);
        Assert.False(menu.isViewTypeHidden);
        run.Host.RunSeconds(1.1);

        Assert.Equal(HomeUIManager.ViewPanelShownY, HomeRun.At(menu.viewTypesRect).Y);
        Assert.Equal(HomeUIManager.ModePanelHiddenX, HomeRun.At(menu.gameModeRect).X);
        // The back button stays because the views need it as well; it leaves only on the way to
        // the home rows.
        Assert.Equal(HomeUIManager.BackShownX, HomeRun.At(menu.mainBackBtnRect).X);
    }

    [Fact]
    public void BackFromTheViewsReturnsToTheHomeRowsAfterAPauseWithTheBackButtonGone()
    {
        using var run = OpenViews(0);
        var menu = HomeRun.Menu;

        run.Press(HomeUi.MainBackButtonName);
        Assert.True(menu.isViewTypeHidden);
        run.Host.RunSeconds(0.2);
        // 0.2 s after the press the play button has not started to move. The following 1.2 s cover
        // the rest of the pause and the slide.
        Assert.Equal(HomeUIManager.RowHiddenY, HomeRun.At(menu.playBtnRect).Y);
        run.Host.RunSeconds(1.2);

        Assert.Equal(HomeUIManager.ViewPanelHiddenY, HomeRun.At(menu.viewTypesRect).Y);
        Assert.Equal(HomeUIManager.BackHiddenX, HomeRun.At(menu.mainBackBtnRect).X);
        Assert.Equal(HomeUIManager.PlayShownY, HomeRun.At(menu.playBtnRect).Y);
        Assert.Equal(HomeUIManager.RowShownY, HomeRun.At(menu.servicesRect).Y);
        Assert.Equal(HomeUIManager.RewardRowShownX, HomeRun.At(menu.rewardBtnsRect).X);
    }

    /// <summary>The home menu with this balance, the play button pressed and the view panel in place.</summary>
    private static HomeRun OpenViews(int coins)
    {
        // The caller owns the returned run and has to dispose it, which the tests do with a using
        // declaration.
        var run = new HomeRun(coins: coins).Settle();
        run.Press(HomeUi.PlayButtonName);
        run.Host.RunSeconds(1.1);
        // Checked here so that a panel that failed to arrive shows up as a setup failure and not
        // as a puzzling result later in a test.
        Assert.Equal(HomeUIManager.ViewPanelShownY, HomeRun.At(HomeRun.Menu.viewTypesRect).Y);
        return run;
    }
}
