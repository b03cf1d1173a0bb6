using Quorvel.Platform.Diagnostics;

namespace Quorvel.App;

/// <summary>Appends log lines to a file, each with its time; a file that cannot be written is skipped quietly.</summary>
internal sealed class FileLogSink(string path) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        try
        {
            File.AppendAllText(path, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}{Environment.NewLine}");
        }
        catch (UnauthorizedAccessException)
        {
            // The log is a help, never a reason to stop.
        }
    }
}
