using System.Runtime.InteropServices;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// Ends the process at once with an exit code, without the runtime's own shutdown: for the last resort
/// when something native is stuck or the display is gone, after the saves are done. Call it only once
/// everything worth keeping is on disk.
/// </summary>
public static partial class ImmediateExit
{
    public static void Now(int code)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                Console.Out.Flush();
                Console.Error.Flush();
            }
            catch (IOException)
            {
                // No terminal left.
            }
            ExitProcess(code);
        }
        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitProcess(int code);
}
