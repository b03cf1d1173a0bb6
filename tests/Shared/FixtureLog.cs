using Quorvel.Platform.Diagnostics;

namespace Quorvel.Tests.Support;

/// <summary>
/// The log of a headless fixture: it keeps every line, and on tear-down fails the test for an error
/// nobody said to expect, so a test that passes while the game quietly logs a fault is caught.
/// </summary>
internal sealed class FixtureLog
{
    private readonly List<string> expected = new();

    public FixtureLog()
    {
        Log = new Log();
        Log.AddSink(Lines);
    }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    /// <summary>Errors containing <paramref name="fragment"/> are part of what the test provokes.</summary>
    public void ExpectError(string fragment) => expected.Add(fragment);

    /// <summary>Fails with every unexpected error line; called by the fixture's tear-down.</summary>
    public void AssertNoUnexpectedErrors()
    {
        var unexpected = new List<string>();
        foreach (var line in Lines.Lines)
        {
            if (line.StartsWith("error", StringComparison.Ordinal) && !IsExpected(line)) unexpected.Add(line);
        }
        if (unexpected.Count > 0) Assert.Fail("errors were logged during the test:\n" + string.Join('\n', unexpected));
    }

    private bool IsExpected(string line)
    {
        foreach (var fragment in expected)
        {
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
