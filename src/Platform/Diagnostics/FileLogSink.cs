using System.Globalization;
using System.Text;

namespace Quorvel.Platform.Diagnostics;

/// <summary>
/// The log file <see cref="FileName"/> in the state folder, each line stamped with the local time.
/// Warnings and errors are flushed as they are written, so a crash right after still leaves them in the
/// file; quieter lines are buffered until the next warning or <see cref="Dispose"/>. When the file would
/// grow past its size limit it is renamed to <c>.1</c> (older ones shift to <c>.2</c>, <c>.3</c>; the
/// oldest is dropped) and a new one starts. File errors never reach the game: after a few failed writes
/// in a row the sink gives up with a note on standard error.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "quorvel-drive.log";
    public const long DefaultMaxFileBytes = 1 << 20;
    public const int DefaultKeptFiles = 3;
    private const int FailuresBeforeGivingUp = 3;

    private static readonly UTF8Encoding utf8 = new(false);
    private readonly object gate = new();
    private readonly TimeProvider clock;
    private readonly long maxFileBytes;
    private readonly int keptFiles;
    private StreamWriter? writer;
    private long length;
    private int failures;
    private bool gaveUp;
    private bool disposed;

    /// <param name="directory">The state folder; created when the first line is written.</param>
    /// <param name="keptFiles">How many rotated files to keep besides the current one.</param>
    public FileLogSink(string directory, TimeProvider? clock = null, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        this.clock = clock ?? TimeProvider.System;
        this.maxFileBytes = Math.Max(1, maxFileBytes);
        this.keptFiles = Math.Max(0, keptFiles);
    }

    public string FilePath { get; }

    /// <summary>The file is no longer written (too many IO errors).</summary>
    public bool GaveUp => gaveUp;

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (gaveUp || disposed) return;
            string stamped = $"{clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}\n";
            int size = utf8.GetByteCount(stamped);
            try
            {
                writer ??= Open();
                if (length > 0 && length + size > maxFileBytes)
                {
                    Close();
                    Rotate();
                    writer = Open();
                }
                writer.Write(stamped);
                length += size;
                if (level >= LogLevel.Warning) writer.Flush();
                failures = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    /// <summary>Pushes buffered lines to the file.</summary>
    public void Flush()
    {
        lock (gate)
        {
            try
            {
                writer?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            try
            {
                writer?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The last lines are lost; nothing is left to tell.
            }
            Close();
            disposed = true;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
        return new StreamWriter(stream, utf8, bufferSize: 4096);
    }

    private void Rotate()
    {
        string Rotated(int n) => $"{FilePath}.{n}";
        if (keptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(Rotated(keptFiles));
        for (int n = keptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(Rotated(n))) File.Move(Rotated(n), Rotated(n + 1));
        }
        File.Move(FilePath, Rotated(1));
    }

    private void Fail(Exception e)
    {
        Close();
        if (++failures < FailuresBeforeGivingUp) return;
        gaveUp = true;
        try
        {
            Console.Error.WriteLine($"quorvel-drive: stopped writing the log file {FilePath}: {e.Message}");
        }
        catch (IOException)
        {
            // No terminal either.
        }
    }

    private void Close()
    {
        var w = writer;
        writer = null;
        if (w is null) return;
        try
        {
            w.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its unflushed lines are lost with it.
        }
    }
}
