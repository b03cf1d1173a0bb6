namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>A test that opens the game's window; skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.SkipReason is { } reason) Skip = reason;
    }
}
