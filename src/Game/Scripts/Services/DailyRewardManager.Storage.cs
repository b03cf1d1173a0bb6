using System.Globalization;

namespace QuorvelGames;

public sealed partial class DailyRewardManager
{
    // The stored text is one signed 64-bit number. The manager writes bit 63 set with the instant in
    // universal ticks below it, so a change of time zone leaves the due moment where it was. A number
    // with bit 63 clear carries its kind in bit 62: 1 universal time, 0 a wall-clock time without zone.
    private const ulong LocalKindBit = 1UL << 63;
    private const ulong UtcKindBit = 1UL << 62;
    private const ulong TicksMask = (1UL << 62) - 1;

    private string? warnedText;

    /// <summary>The stored form of <paramref name="time"/>: its universal ticks with bit 63 set, as decimal text (a negative number).</summary>
    internal static string Encode(DateTimeOffset time) =>
        unchecked((long)((ulong)time.UtcTicks | LocalKindBit)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored text back as a local time in <paramref name="zone"/>. False for text that is not a
    /// 64-bit integer or whose ticks lie outside the calendar.
    /// </summary>
    internal static bool TryDecode(string text, TimeZoneInfo zone, out DateTimeOffset time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return false;
        ulong bits = unchecked((ulong)value);
        long ticks = (long)(bits & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks) return false;
        try
        {
            if ((bits & (LocalKindBit | UtcKindBit)) != 0)
            {
                time = TimeZoneInfo.ConvertTime(new DateTimeOffset(ticks, TimeSpan.Zero), zone);
            }
            else
            {
                var wallClock = new DateTime(ticks, DateTimeKind.Unspecified);
                time = new DateTimeOffset(wallClock, zone.GetUtcOffset(wallClock));
            }
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // Within a day of the calendar's ends the zone's offset pushes the instant off it.
            return false;
        }
    }

    /// <summary>Stores <paramref name="time"/> and saves the preference file at once, so a crash right after a collection cannot pay twice.</summary>
    internal void SaveNextRewardTime(DateTimeOffset time)
    {
        Engine.Prefs.SetString(NextRewardTimePPK, Encode(time));
        Engine.Prefs.Save();
    }

    /// <summary>
    /// The next reward time as seen at <paramref name="now"/>. Nothing stored means due now; so does a text
    /// that is no time at all (the next collection writes over it). A time more than one wait ahead (the
    /// clock was set back, the file edited) is brought back to now plus one wait and stored, so the
    /// countdown runs from there and a reward is never locked away for longer than the wait.
    /// </summary>
    private DateTimeOffset NextRewardTimeAt(DateTimeOffset now)
    {
        string text = Engine.Prefs.GetString(NextRewardTimePPK, string.Empty);
        if (text.Length == 0) return now;
        if (!TryDecode(text, Engine.LocalTime.LocalTimeZone, out var next))
        {
            WarnOnce(text, $"daily reward: the stored time '{text}' is not a time; the reward counts as due now");
            return now;
        }
        var latest = now + RewardWait;
        if (next <= latest) return next;
        Engine.Log.Warning($"daily reward: the stored time {next:u} is more than {RewardWait} ahead of now ({now:u}); waiting only until {latest:u}");
        SaveNextRewardTime(latest);
        return latest;
    }

    /// <summary>The home menu asks every frame: one warning per bad value is enough.</summary>
    private void WarnOnce(string text, string message)
    {
        if (string.Equals(text, warnedText, StringComparison.Ordinal)) return;
        warnedText = text;
        Engine.Log.Warning(message);
    }
}
