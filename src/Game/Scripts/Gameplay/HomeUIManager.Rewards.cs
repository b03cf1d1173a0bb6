using System.Collections;
using System.Globalization;
using Quorvel.Platform.Timing;
using QuorvelGames;

public sealed partial class HomeUIManager
{
    /// <summary>The daily reward's label while it is due.</summary>
    public const string GiftText = "Gift";

    private const float DailyRewardDelay = 0.5f;
    private const float CoinCountInterval = 0.07f;

    private readonly WaitSeconds coinCountWait = new(CoinCountInterval);
    private long shownCountdown = -1;

    /// <summary>Starts the next wait at once, then pays the drawn reward coin by coin after half a second.</summary>
    public void DailyRewardBtn()
    {
        var rewards = DailyRewardManager.Instance;
        if (rewards is null) return;
        rewards.ResetNextRewardTime();
        RewardCoins(rewards.GetRandomReward(), DailyRewardDelay);
    }

    /// <summary>The advert's result comes back through the advert manager, which pays through <see cref="RewardCoins"/>.</summary>
    public void FreeCoinsBtn()
    {
        freeCoinsBtn.SetActive(false);
        AdManager.Instance?.ShowRewardedVideoAd();
    }

    /// <summary>Shows the reward panel and counts <paramref name="coins"/> into the wallet one by one after <paramref name="delay"/> seconds.</summary>
    public void RewardCoins(int coins, float delay)
    {
        rewardUI.SetActive(true);
        closeBtn.SetActive(false);
        StartRoutine(CountEarnedCoins(coins, delay));
    }

    public void CloseBtn() => rewardUI.SetActive(false);

    /// <summary>Each coin reaches the wallet, and the preference store, at the moment it is counted; the panel can be closed only at the end.</summary>
    private IEnumerator CountEarnedCoins(int coins, float delay)
    {
        earnedCoinsTxt.SetNumber(0);
        yield return Wait.Seconds(delay);
        for (int k = 1; k <= coins; k++)
        {
            earnedCoinsTxt.SetNumber(k);
            CoinManager.Instance?.AddCoins(1);
            var sounds = SoundManager.Instance;
            sounds?.PlaySound(sounds.coinCount, true, 1f);
            yield return coinCountWait;
        }
        closeBtn.SetActive(true);
        var done = SoundManager.Instance;
        done?.PlaySound(done.rewardedCoins, true, 1f);
    }

    /// <summary>
    /// "Gift" while a reward is due, else the wait as hours:minutes:seconds without leading zeros (whole
    /// days are not shown). The text is built only when the shown value changes. Returns whether it is due.
    /// </summary>
    private bool UpdateDailyRewardLabel()
    {
        var rewards = DailyRewardManager.Instance;
        if (rewards is null) return false;
        if (rewards.CanRewardNow())
        {
            dailyRewardText.Text = GiftText;
            shownCountdown = -1;
            return true;
        }
        var wait = rewards.TimeUntilNextReward;
        long shown = (wait.Hours * 3600L) + (wait.Minutes * 60L) + wait.Seconds;
        if (shown != shownCountdown)
        {
            shownCountdown = shown;
            dailyRewardText.Text = FormatCountdown(wait);
        }
        return false;
    }

    internal static string FormatCountdown(TimeSpan wait) =>
        string.Create(CultureInfo.InvariantCulture, $"{wait.Hours}:{wait.Minutes}:{wait.Seconds}");
}
