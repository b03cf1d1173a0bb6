using System.Runtime.InteropServices;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;

namespace Quorvel.App;

/// <summary>
/// Makes every way out end the process promptly and through the normal shutdown. SIGTERM, SIGINT and
/// SIGHUP (logging out, Ctrl+C, a closed terminal) ask the window to close, so the frame loop ends and
/// the usual saves run. Once the game is on its way out, a deadline stands: whatever still hangs
/// then (a stuck device, a stuck frame) is cut short with the log flushed.
/// </summary>
internal sealed class ExitGuard : IDisposable
{
    /// <summary>From the signal (or the start of the shutdown) to the end of the process.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1.8);

    private readonly Log log;
    private readonly FileLogSink logFile;
    private readonly List<PosixSignalRegistration> signals = new();
    private readonly object gate = new();
    private WindowHost? host;
    private Timer? deadline;
    private int exitCode;

    public ExitGuard(Log log, FileLogSink logFile)
    {
        this.log = log;
        this.logFile = logFile;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not on this system.
            }
        }
    }

    /// <summary>A signal came; the game is closing.</summary>
    public bool Stopping { get; private set; }

    /// <summary>The window whose frame loop a signal ends.</summary>
    public void Watch(WindowHost window)
    {
        lock (gate) host = window;
        if (Stopping) window.RequestClose();
    }

    /// <summary>The saves are done and the devices close now: the process ends within the deadline, with this code.</summary>
    public void ShuttingDown(int code)
    {
        lock (gate)
        {
            exitCode = code;
            deadline ??= new Timer(_ => CutShort(), null, Deadline, Timeout.InfiniteTimeSpan);
        }
    }

    public void Dispose()
    {
        foreach (var s in signals) s.Dispose();
        lock (gate) deadline?.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The runtime would end the process at once; the frame loop ends it instead, after the saves.
        context.Cancel = true;
        WindowHost? window;
        lock (gate)
        {
            window = host;
            if (Stopping) return;
            Stopping = true;
        }
        log.Info($"stopping: asked to by signal {context.Signal}");
        window?.RequestClose();
        ShuttingDown(0);
    }

    private void CutShort()
    {
        int code;
        lock (gate) code = exitCode;
        log.Warning($"the game did not finish stopping within {Deadline.TotalSeconds:0.#} s; ending it now");
        logFile.Flush();
        ImmediateExit.Now(code);
    }
}
