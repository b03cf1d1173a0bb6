using System.Runtime.InteropServices;

namespace Quorvel.Platform.Storage;

/// <summary>
/// What stands at a path (following symbolic links), found without opening it: opening a FIFO waits
/// for a writer that may never come, and a device such as <c>/dev/zero</c> never ends.
/// </summary>
internal static unsafe partial class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int NoSuchFile = 2, NotAFolder = 20;

    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        Other,
    }

    /// <summary>The kind of thing at <paramref name="path"/>; <paramref name="size"/> for a regular file, <paramref name="what"/> names any other kind.</summary>
    public static Kind Look(string path, out long size, out string what)
    {
        size = 0;
        what = "";
        if (!OperatingSystem.IsLinux()) return LookPortably(path, out size);
        byte* buffer = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(AtCurrentFolder, path, 0, WantTypeAndSize, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return LookPortably(path, out size);
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder) return Kind.Missing;
            throw new IOException($"cannot look at {path} (error {error})");
        }
        int type = *(ushort*)(buffer + 28) & 0xF000;
        size = (long)*(ulong*)(buffer + 40);
        switch (type)
        {
            case 0x8000:
                return Kind.Regular;
            case 0x4000:
                return Kind.Folder;
            default:
                what = type switch
                {
                    0x1000 => "a named pipe",
                    0x2000 => "a character device",
                    0x6000 => "a block device",
                    0xC000 => "a socket",
                    _ => "not a regular file",
                };
                size = 0;
                return Kind.Other;
        }
    }

    private static Kind LookPortably(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return Kind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return Kind.Missing;
        size = info.Length;
        return Kind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
