namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>A window test that also needs a sound server of its own; skipped, with the reason, where either cannot be had.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if ((XDisplay.SkipReason ?? PulseServer.SkipReason) is { } reason) Skip = reason;
    }
}
