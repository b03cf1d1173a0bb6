using System.Collections;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;
using QuorvelGames;

public sealed partial class GameplayUIManager
{
    private const float CoinCountInterval = 0.07f;

    private readonly WaitSeconds coinCountWait = new(CoinCountInterval);

    // Set by the scene (SetReward).
    private SceneObject? rewardUI;
    private Label? earnedCoinsTxt;
    private SceneObject? closeBtn;

    /// <summary>Coins promised by counts that are still running and not yet in the wallet.</summary>
    private int uncountedCoins;

    internal void SetReward(SceneObject rewardUI, Label earnedCoinsTxt, SceneObject closeBtn)
    {
        this.rewardUI = rewardUI;
        this.earnedCoinsTxt = earnedCoinsTxt;
        this.closeBtn = closeBtn;
    }

    /// <summary>Coins promised to the player that a running count has not put in the wallet yet.</summary>
    internal int UncountedCoins => uncountedCoins;

    /// <summary>Shows the reward panel and counts <paramref name="coins"/> into the wallet one by one after <paramref name="delay"/> seconds.</summary>
    public void RewardCoins(int coins, float delay)
    {
        SetShown(rewardUI, true);
        SetShown(closeBtn, false);
        // Leaving the application mid-count must pay too; the engine tells the guard before it saves the preferences.
        UncountedRewardGuard.Watch(Engine, this);
        StartRoutine(CountEarnedCoins(coins, delay));
    }

    /// <summary>The count: one coin every 0.07 s with its sound, then the close button and the reward's fanfare.</summary>
    public IEnumerator CountEarnedCoins(int coins, float delay)
    {
        int owed = Math.Max(0, coins);
        uncountedCoins += owed;
        if (earnedCoinsTxt is not null) earnedCoinsTxt.Text = "0";
        yield return Wait.Seconds(delay);
        int i = 0;
        while (i < coins)
        {
            i++;
            earnedCoinsTxt?.SetNumber(i);
            uncountedCoins--;
            CoinManager.Instance?.AddCoins(1);
            var sounds = SoundManager.Instance;
            sounds?.PlaySound(sounds.coinCount, true, 1f);
            yield return coinCountWait;
        }
        SetShown(closeBtn, true);
        // While the close button shows, the pad's A and Enter close the panel instead of restarting.
        SetRestartConfirmKeys(false);
        var fanfare = SoundManager.Instance;
        fanfare?.PlaySound(fanfare.rewardedCoins, true, 1f);
        Engine.Log.Info($"screens: reward counted: {i} coins, wallet {CoinManager.Instance?.Coins ?? 0}");
    }

    public void CloseBtn()
    {
        SetShown(rewardUI, false);
        SetRestartConfirmKeys(true);
    }

    /// <summary>
    /// A count cut short (a restart, going home, quitting) pays what it had not counted yet, at once: the
    /// coins were earned with the advert, not with watching them land.
    /// </summary>
    internal void PayUncountedReward()
    {
        if (uncountedCoins <= 0) return;
        int owed = uncountedCoins;
        uncountedCoins = 0;
        CoinManager.Instance?.AddCoins(owed);
        SceneObject.Engine?.Log.Info($"screens: reward count cut short; {owed} coins paid at once");
    }

    private void SetRestartConfirmKeys(bool restartConfirms)
    {
        if (restartButton is null) return;
        restartButton.AlternateKey = restartConfirms ? Key.Enter : Key.None;
        restartButton.PadButton = restartConfirms ? GamepadButton.South : null;
    }

    /// <summary>Pays a running count when the engine shuts down, before the preferences are written for the last time.</summary>
    private sealed class UncountedRewardGuard : EngineModule
    {
        private GameplayUIManager? screen;

        public static void Watch(Engine engine, GameplayUIManager screen)
        {
            var guard = engine.GetModule<UncountedRewardGuard>();
            if (guard is null)
            {
                guard = new UncountedRewardGuard();
                engine.AddModule(guard);
            }
            guard.screen = screen;
        }

        public override void Dispose()
        {
            screen?.PayUncountedReward();
            screen = null;
        }
    }
}
