namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>A table of window tests; skipped, with the reason, where there is no X display.</summary>
public sealed class UiWindowTheoryAttribute : TheoryAttribute
{
    public UiWindowTheoryAttribute()
    {
        if (UiWindow.SkipReason is { } reason) Skip = reason;
    }
}
