/*
 * Plays through the game as a coroutine: home menu, daily gift, a first run up to its crash, then
 * free coins that pay for the mountain view and a second run there. It presses buttons by name,
 * waits for game state within a time limit, and takes numbered screenshots on the way. Each step
 * relies on the screen and the balance the one before it left, so steps cannot be reordered
 * freely. The steering flag and the engine are shared with the rest of the class.
 */
using System.Collections;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.App.Journey;

internal sealed partial class JourneyDriver
{
    /// <summary>A first start builds the sounds behind the loading screen before the menu opens.</summary>
    private const double FirstStartLimit = 180;

    /// <summary>The journey, step by step; each yield lets one frame pass.</summary>
    private IEnumerator Script()
    {
        yield return WaitFor(() => HomeUIManager.Instance is not null, FirstStartLimit, "the home menu");
        yield return Wait(1.5);
        Shot("01-home");

        yield return Press(HomeUi.DailyRewardButtonName);
        yield return Wait(1.5);
        Shot("02-daily-gift-counting");
        // The close button becoming pressable marks the end of the count, so the next shot shows
        // the full sum and the press after it can land.
        yield return WaitFor(() => IsPressable(HomeUi.CloseButtonName), 15, "the daily gift to be counted");
        Shot("03-daily-gift-paid");
        yield return Press(HomeUi.CloseButtonName);

        yield return Press(HomeUi.PlayButtonName);
        yield return Wait(1.3);
        Shot("04-views");
        yield return Press(HomeUi.ViewButtonNames[HomeUIManager.CountryView]);
        yield return Wait(1.3);
        Shot("05-modes");
        yield return Press(HomeUi.ModeButtonNames[1]);
        yield return WaitFor(() => engine.Scenes.ActiveSceneName == GameScenes.Loading, 5, "the loading screen");
        Shot("06-loading");
        // The pattern also fails on a null manager, so this keeps waiting while the scene has none
        // yet.
        yield return WaitFor(() => GameManager.Instance is { GameState: GameState.Playing }, 60, "the run to start");
        yield return Wait(3);
        Shot("07-run");

        // On only from the start of the run until the crash has been captured.
        steering = true;
        yield return WaitFor(() => PlayerController.Instance is { PlayerState: PlayerState.Die }, 150, "a crash into traffic");
        yield return Wait(0.5);
        Shot("08-crash");
        steering = false;
        // A run may end with or without the offer to revive, so either state will do; shot 09 is
        // taken only when the offer appears.
        yield return WaitFor(() => GameManager.Instance is { GameState: GameState.Revive or GameState.GameOver }, 10, "the run to end");
        if (GameManager.Instance is { GameState: GameState.Revive })
        {
            yield return Wait(1);
            Shot("09-revive");
        }
        // Nothing is pressed on the revive screen, so the offer has to lapse by itself within this
        // limit. If the game is already over, the condition holds at once.
        yield return WaitFor(() => GameManager.Instance is { GameState: GameState.GameOver }, 15, "the game-over screen");
        yield return Wait(2.5);
        Shot("10-game-over");
        yield return Press(GameplayUi.HomeButtonName, 10);
        yield return WaitFor(() => HomeUIManager.Instance is not null, 30, "the home menu again");
        yield return Wait(1.5);
        Shot("11-home-again");

        // The free-coins advert pays what the mountain view still costs beyond the balance.
        var ads = AdManager.Instance ?? throw new JourneyFailed("there is no advert manager");
        // Set before the button is pressed, so the payout covers the purchase below. With a price
        // of 1000, say, a balance of 400 gives 600, while 1200 would give -200 and is raised to 5;
        // without a coin manager the balance counts as 0.
        ads.rewardedCoins = Math.Max(5, HomeUi.DefaultMountainViewPrice - (CoinManager.Instance?.Coins ?? 0));
        yield return Press(HomeUi.FreeCoinsButtonName, 10);
        yield return Wait(1.5);
        Shot("12-free-coins-advert");
        // Only the house provider lets the script see the end of the break and collect the reward;
        // with another provider, the wait below has to span the advert too.
        if (engine.Services.Adverts is HouseAdvertProvider house)
        {
            yield return WaitFor(() => house.RewardedComplete, 15, "the sponsor break to end");
            house.CollectReward();
        }
        yield return WaitFor(() => IsPressable(HomeUi.CloseButtonName), 90, "the free coins to be counted");
        Shot("13-free-coins-paid");
        yield return Press(HomeUi.CloseButtonName);

        yield return Press(HomeUi.PlayButtonName);
        yield return Wait(1.3);
        Shot("14-views-affordable");
        // Has to come before the mountain view is chosen, and depends on the coins just paid.
        yield return Press(HomeUi.UnlockMountainButtonName);
        yield return Wait(0.5);
        Shot("15-mountain-bought");
        yield return Press(HomeUi.ViewButtonNames[HomeUIManager.MountainView]);
        yield return Wait(1.3);
        yield return Press(HomeUi.ModeButtonNames[0]);
        yield return WaitFor(() => GameManager.Instance is { GameState: GameState.Playing }, 60, "the mountain run to start");
        yield return Wait(3);
        Shot("16-mountain-run");
    }
}
