using System.Runtime.InteropServices;

namespace Quorvel.Bench;

/// <summary>
/// The CPU time the calling thread has used. With a software rasteriser the thread that draws also sets up every
/// triangle while the filling threads wait for it, so its time on the CPU, next to the frame's, shows which side
/// holds the frame up.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Nanoseconds of CPU time so far, or null where the clock cannot be read (outside Linux).</summary>
    public static long? Nanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(ThreadCpuTime, out var t) == 0 ? (t.Seconds * 1_000_000_000L) + t.Nanoseconds : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
