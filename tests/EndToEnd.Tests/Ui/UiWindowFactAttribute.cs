namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>A test that opens a raylib window; skipped, with the reason, where there is no X display.</summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (UiWindow.SkipReason is { } reason) Skip = reason;
    }
}
