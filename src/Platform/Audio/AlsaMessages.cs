using System.Runtime.InteropServices;

namespace Quorvel.Platform.Audio;

/// <summary>
/// Keeps the Linux sound library's own messages out of the terminal. Looking for a device, the audio
/// layer tries several of ALSA's device names, and on a machine without a sound card each failed try
/// prints a few lines of ALSA's configuration errors; the game already says it once, plainly, in its
/// log ("no sound device"). Where the library is missing, nothing is done.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler outlives this call: the library is never unloaded (the audio layer holds it as well).
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    /// <summary>ALSA's handler is variadic (a printf format and its values); ignoring them all is safe for the caller.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
