using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Platform.Hosting.Native;

/// <summary>
/// What happens when the X connection breaks (the server stops, the session ends): the X library
/// calls this process's handler and then ends the process itself, skipping every save. The handler
/// runs the given last words (on the thread that found the break, the game's own), then ends the
/// process with exit code 1.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";
    private static Action? lastWords;

    /// <summary>From now on a broken display connection runs <paramref name="onLost"/> before the process ends.</summary>
    public static void Watch(Action onLost)
    {
        lastWords = onLost;
        try
        {
            XSetIOErrorHandler(&OnConnectionBroken);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window is not on X, and this cannot happen.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionBroken(IntPtr display)
    {
        try
        {
            lastWords?.Invoke();
        }
        catch (Exception)
        {
            // Nothing may go back into the X library; the exit below is all that is left.
        }
        ImmediateExit.Now(1);
        return 0;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
