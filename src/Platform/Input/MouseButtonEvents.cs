using System.Runtime.InteropServices;
using Quorvel.Platform.Hosting.Native;
using RL = Raylib_cs.Raylib;
using unsafe ButtonCallback = delegate* unmanaged<nint, int, int, int, void>;
using unsafe SetButtonCallback = delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>;

namespace Quorvel.Platform.Input;

/// <summary>
/// Every press and release of the left mouse button, also a click that went down and up between two frames.
/// raylib keeps only the button's state at the end of its event poll, so such a click never shows in it; the
/// window library tells each change to a callback, though. The callback is put in front of raylib's own,
/// which it passes every event on to. The library's functions are not exported, so the one needed is found
/// in the native library's symbol table (checked against an exported one). Without it only the held state is
/// read, as before.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private const string Exported = "GetWindowHandle";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const int LeftButton = 0, Release = 0, Press = 1;

    private static ButtonCallback raylibCallback;
    private static IntPtr watchedWindow;
    private static bool pressSeen, releaseSeen;

    /// <summary>Why the events are not watched (an unexpected build of the native library), or null.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>True once the open window's button changes reach this class.</summary>
    public static bool Watching => watchedWindow != IntPtr.Zero;

    /// <summary>
    /// Starts watching the open window's button (once per window); false when that cannot be done, with the
    /// reason in <see cref="Unavailable"/>. Call on the window's thread.
    /// </summary>
    public static bool Watch()
    {
        IntPtr window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == watchedWindow) return true;
        if (Unavailable is not null) return false;
        var set = Resolve();
        if (set is null) return false;
        raylibCallback = set(window, &OnButton);
        watchedWindow = window;
        pressSeen = releaseSeen = false;
        return true;
    }

    /// <summary>Whether the button went down, and whether it went up, since the last call.</summary>
    public static (bool Pressed, bool Released) Take()
    {
        var seen = (pressSeen, releaseSeen);
        pressSeen = releaseSeen = false;
        return seen;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && window == watchedWindow)
        {
            if (action == Press) pressSeen = true;
            else if (action == Release) releaseSeen = true;
        }
        var next = raylibCallback;
        if (next is not null) next(window, button, action, mods);
    }

    private static SetButtonCallback Resolve()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr handle)) return Fail("raylib's native library was not found");
            IntPtr exported = NativeLibrary.GetExport(handle, Exported);
            DlInfo info;
            if (DlAddr(exported, &info) == 0 || info.FileName == IntPtr.Zero) return Fail("raylib's native library has no file name");
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, [Exported, SetCallback]);
            if (!symbols.TryGetValue(Exported, out ulong exportedAt) || !symbols.TryGetValue(SetCallback, out ulong setAt)) return Fail($"{path} does not list {SetCallback}");
            ulong loadBase = (ulong)info.Base;
            if ((nint)(loadBase + exportedAt) != exported) return Fail($"the symbol table of {path} does not match the loaded library");
            return (SetButtonCallback)(nint)(loadBase + setAt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(e.Message);
        }
    }

    private static SetButtonCallback Fail(string reason)
    {
        Unavailable = reason;
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, DlInfo* info);
}
