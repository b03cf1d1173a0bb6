using Quorvel.Platform.Objects;

namespace QuorvelGames;

/// <summary>
/// Decides when the next free coin reward may be collected and how large it is. The one instant it
/// keeps, the time of the next reward, lives only in the preference store and is read afresh at every
/// query; the clock is the engine's local-time provider, so the wait runs whether or not the game does.
/// The first manager stays for the life of the application; a later one removes its own object at the
/// end of its first frame. The stored text and its reading live in <c>DailyRewardManager.Storage.cs</c>.
/// </summary>
public sealed partial class DailyRewardManager : Component
{
    public const string NextRewardTimePPK = "QUORVELGAMES_DAILY_REWARD_TIME";

    private int rewardHours = 6;
    private int rewardMinutes;
    private int rewardSeconds;
    private int minRewardValue = 50;
    private int maxRewardValue = 100;

    /// <summary>The live manager; empty until the first one joins a scene.</summary>
    public static DailyRewardManager? Instance { get; private set; }

    /// <summary>How long until the next reward is due; zero or negative once it is.</summary>
    public TimeSpan TimeUntilNextReward
    {
        get
        {
            var now = Now();
            return NextRewardTimeAt(now) - now;
        }
    }

    /// <summary>The time of the next reward in local time; the current time when none is stored.</summary>
    public DateTimeOffset NextRewardTime => GetNextRewardTime();

    /// <summary>The wait between a collection and the next reward, from the three settings.</summary>
    public TimeSpan RewardWait => new(rewardHours, rewardMinutes, rewardSeconds);

    /// <summary>A reward is due: the stored instant has come (exactly at it counts).</summary>
    public bool CanRewardNow() => TimeUntilNextReward <= TimeSpan.Zero;

    /// <summary>
    /// A reward size: a draw from the minimum to the maximum (both included), rounded down to a multiple
    /// of 5, even when that falls below the minimum.
    /// </summary>
    public int GetRandomReward()
    {
        int r = Engine.Random.Range(minRewardValue, maxRewardValue + 1);
        return r / 5 * 5;
    }

    /// <summary>Starts the next wait from this moment and saves the preference file at once.</summary>
    public void ResetNextRewardTime() => SaveNextRewardTime(Now() + RewardWait);

    /// <summary>The time of the next reward in local time; the current time when none is stored.</summary>
    public DateTimeOffset GetNextRewardTime() => NextRewardTimeAt(Now());

    /// <summary>The scene's settings, for builders and tests before the manager joins a scene; left-out values keep theirs.</summary>
    internal void Configure(int? rewardHours = null, int? rewardMinutes = null, int? rewardSeconds = null, int? minRewardValue = null, int? maxRewardValue = null)
    {
        this.rewardHours = rewardHours ?? this.rewardHours;
        this.rewardMinutes = rewardMinutes ?? this.rewardMinutes;
        this.rewardSeconds = rewardSeconds ?? this.rewardSeconds;
        this.minRewardValue = minRewardValue ?? this.minRewardValue;
        this.maxRewardValue = maxRewardValue ?? this.maxRewardValue;
    }

    /// <summary>Forgets the live manager, for tests that run several engines in one process.</summary>
    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        // Unlike the wallet, a copy lingers to the end of the frame; it does nothing meanwhile.
        if (Instance is not null && Instance != this && Instance.SceneObject.IsAlive)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The current local time, from the engine's local-time provider.</summary>
    private DateTimeOffset Now() => Engine.LocalTime.GetLocalNow();
}
