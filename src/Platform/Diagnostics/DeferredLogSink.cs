namespace Quorvel.Platform.Diagnostics;

/// <summary>
/// Holds the lines logged before their real sink exists (the log file's folder is found by code that
/// logs), then hands them on and passes every later line straight through.
/// </summary>
public sealed class DeferredLogSink : ILogSink
{
    private readonly object gate = new();
    private List<(LogLevel Level, string Line)>? held = new();
    private ILogSink? target;

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (target is null)
            {
                held!.Add((level, line));
                return;
            }
        }
        target.Write(level, line);
    }

    /// <summary>Writes the held lines to <paramref name="sink"/>, in order, and sends it every line from now on.</summary>
    public void Attach(ILogSink sink)
    {
        lock (gate)
        {
            if (target is not null) throw new InvalidOperationException("the sink is already attached");
            foreach (var (level, line) in held!) sink.Write(level, line);
            held = null;
            target = sink;
        }
    }
}
