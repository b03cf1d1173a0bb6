using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// The test process's own X calls: a window can vanish between listing it and asking about it (a game
/// that just exited), and the X library's default answer to that error ends the whole test run.
/// </summary>
internal static unsafe partial class X11Errors
{
    private static int installed;

    /// <summary>From now on X protocol errors in this process are ignored (the calls just fail).</summary>
    public static void Tolerate()
    {
        if (Interlocked.Exchange(ref installed, 1) == 0) XSetErrorHandler(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Ignore(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
