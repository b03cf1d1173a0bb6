using System.Runtime.InteropServices;

namespace Quorvel.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the disk: a rename lives in the folder, and until the folder is flushed
/// a power cut can undo it (leaving the old file, or none).
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0, CloseOnExec = 0x80000;

    /// <summary>Best effort: false when the folder could not be flushed (not supported here, say).</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        int fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) return false;
        try
        {
            return Sync(fd) == 0;
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Sync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
