namespace Quorvel.Platform.Diagnostics;

/// <summary>Keeps log lines in memory so tests can assert what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<string> Lines { get; } = new();

    public void Write(LogLevel level, string line) => Lines.Add(line);

    public bool Contains(string text) => Lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
}
