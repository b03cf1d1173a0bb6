/*
 * Prefixes each line and writes it to standard error, whatever its level.
 */
namespace Quorvel.Platform.Diagnostics;

public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine("quorvel-drive " + line);
}
