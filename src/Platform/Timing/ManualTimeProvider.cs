namespace Quorvel.Platform.Timing;

/// <summary>A local clock that moves only when told: for tests of anything that reads the date.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset now;
    private readonly TimeZoneInfo zone;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        now = start;
        this.zone = zone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    public void Advance(TimeSpan by) => now += by;

    public void Set(DateTimeOffset value) => now = value;
}
