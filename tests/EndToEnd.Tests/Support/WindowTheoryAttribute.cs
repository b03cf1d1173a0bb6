namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>A table of window tests; skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XDisplay.SkipReason is { } reason) Skip = reason;
    }
}
