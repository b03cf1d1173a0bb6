namespace Quorvel.Game.Tests.Services.DailyReward;

/// <summary>A local clock that moves only when told, in a time zone the test can change, as a traveller's device would.</summary>
internal sealed class ZoneClock(DateTimeOffset start, TimeZoneInfo zone) : TimeProvider
{
    private DateTimeOffset now = start;

    public TimeZoneInfo Zone { get; set; } = zone;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    public void Advance(TimeSpan by) => now += by;

    /// <summary>A fixed-offset zone, so the tests do not depend on the machine's zone database.</summary>
    public static TimeZoneInfo Offset(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0.#;-0.#}", TimeSpan.FromHours(hours), $"UTC{hours:+0.#;-0.#}", $"UTC{hours:+0.#;-0.#}");
}
