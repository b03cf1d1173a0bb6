namespace Quorvel.Platform.Diagnostics;

/// <summary>
/// The engine's log. Warnings and errors always go to every sink; info and debug only
/// when <see cref="MinimumLevel"/> lets them. The engine logs bad input it recovered from.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>A log that writes nowhere (for objects built before a host exists).</summary>
    public static Log Silent { get; } = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>Whether a line at this level reaches a sink: a caller can skip building a message that nobody reads.</summary>
    public bool IsEnabled(LogLevel level) => sinks.Count > 0 && (level >= MinimumLevel || level >= LogLevel.Warning);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        string line = $"{LevelName(level)} {message}";
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, line);
            }
            catch (IOException)
            {
                // A full disk or a closed terminal must not take the game down with it.
            }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug:",
        LogLevel.Info => "info:",
        LogLevel.Warning => "warning:",
        _ => "error:",
    };
}
