using System.Diagnostics.CodeAnalysis;
using Quorvel.Game.Scenes;

namespace QuorvelGames;

public sealed partial class AdManager
{
    /// <summary>The delay before a double-coins reward starts counting into the wallet.</summary>
    private const float DoubleCoinsCountDelay = 0.2f;

    /// <summary>The delay before the home menu's free coins start counting into the wallet.</summary>
    private const float FreeCoinsCountDelay = 0.2f;

    /// <summary>
    /// The result of a rewarded advert, called once when it closes; <paramref name="earned"/> is true when
    /// the player watched it to the end. Where the player is decides what it pays: in the home menu an earned
    /// advert pays <see cref="rewardedCoins"/> coin by coin on the menu's reward panel; during a revive offer an
    /// earned advert continues the run and an unearned one ends it; anywhere else outside the home menu an
    /// earned advert pays this run's collected coins a second time, counted in on the game-over screen; an
    /// unearned one pays nothing.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The screens and the payout table know the handler by this name.")]
    public void giveRewards(bool earned)
    {
        string scene = Engine.Scenes.ActiveSceneName;
        // The home menu's free coins come first: there an unearned advert pays nothing.
        if (scene == GameScenes.Home)
        {
            if (earned) HomeUIManager.Instance?.RewardCoins(rewardedCoins, FreeCoinsCountDelay);
            return;
        }
        var game = GameManager.Instance;
        bool reviving = game is { GameState: GameState.Revive };
        if (earned && scene != SceneLoader.FallbackScene)
        {
            if (reviving)
            {
                game!.SetContinueGame();
                return;
            }
            var wallet = CoinManager.Instance;
            if (wallet is not null) GameplayUIManager.Instance?.RewardCoins(wallet.CoinsCollected, DoubleCoinsCountDelay);
            return;
        }
        if (!earned && scene == GameScenes.Gameplay && reviving) game!.GameOver();
    }
}
