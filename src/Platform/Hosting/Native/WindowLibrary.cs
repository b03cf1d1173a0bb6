using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Hosting.Native;

/// <summary>
/// The window library built into raylib's native library. raylib ignores a failed start of it and goes
/// on into OpenGL, which crashes the process; starting it here first turns that into an answer. Once
/// started, raylib's own start finds it running and uses the connection made here. Its functions are
/// not exported, so they are found in the library's symbol table, checked against an exported one.
/// </summary>
internal static unsafe partial class WindowLibrary
{
    private const string Exported = "InitWindow";
    private static readonly string[] names =
    [
        Exported, "glfwInit", "glfwGetError", "glfwTerminate",
        "glfwDefaultWindowHints", "glfwWindowHint", "glfwCreateWindow", "glfwDestroyWindow", "glfwPostEmptyEvent",
    ];

    // Only asked for: a build without it still starts, and checks the driver with a throwaway context.
    private const string DisplayOfLibrary = "glfwGetX11Display";

    private const int Visible = 0x00020004, Focused = 0x00020001, FocusOnShow = 0x0002000C, Samples = 0x0002100D;
    private const int ContextVersionMajor = 0x00022002, ContextVersionMinor = 0x00022003, OpenGlProfile = 0x00022008, CoreProfile = 0x00032001;
    private static readonly Lazy<Functions?> functions = new(Resolve);

    /// <summary>Why the library's functions could not be found (a stripped or unexpected build), or null.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>True when the library can be started ahead of raylib here.</summary>
    public static bool CanStart => functions.Value is not null;

    /// <summary>Starts the library (connects to the display); null on success, else its own reason.</summary>
    public static string? Start()
    {
        var f = functions.Value;
        if (f is null) return null;
        f.GetError(null);
        return f.Init() != 0 ? null : LastError(f, "the window library did not start");
    }

    /// <summary>After <see cref="Start"/>: the library's connection to the X display, or zero when it cannot say.</summary>
    public static IntPtr Display()
    {
        var f = functions.Value;
        if (f is null || f.X11Display == null) return IntPtr.Zero;
        f.GetError(null);
        IntPtr display = f.X11Display();
        // Not on X (Wayland): the library reports an error and no display.
        f.GetError(null);
        return display;
    }

    /// <summary>
    /// After <see cref="Start"/>: makes and drops a small hidden window with the OpenGL 3.3 context the
    /// game's window asks for; null when that works, else the driver's reason. raylib would go on into
    /// OpenGL without a context and crash.
    /// </summary>
    public static string? WhyNoContext(bool multisampling)
    {
        var f = functions.Value;
        if (f is null) return null;
        f.GetError(null);
        f.DefaultWindowHints();
        f.WindowHint(Visible, 0);
        f.WindowHint(Focused, 0);
        f.WindowHint(FocusOnShow, 0);
        f.WindowHint(ContextVersionMajor, 3);
        f.WindowHint(ContextVersionMinor, 3);
        f.WindowHint(OpenGlProfile, CoreProfile);
        if (multisampling) f.WindowHint(Samples, 4);
        IntPtr window = f.CreateWindow(16, 16, "");
        f.DefaultWindowHints();
        if (window == IntPtr.Zero) return LastError(f, "the graphics driver made no OpenGL 3.3 context");
        f.DestroyWindow(window);
        return null;
    }

    private static string LastError(Functions f, string otherwise)
    {
        byte* description = null;
        int code = f.GetError(&description);
        string text = description is null ? "" : Marshal.PtrToStringUTF8((IntPtr)description) ?? "";
        return text.Length > 0 ? text : $"{otherwise} (error {code:x})";
    }

    private static Functions? Resolve()
    {
        try
        {
            // Loads raylib the way every raylib call does, then asks where it came from.
            _ = RL.IsWindowReady();
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr handle)) return Fail("raylib's native library was not found");
            IntPtr exported = NativeLibrary.GetExport(handle, Exported);
            DlInfo info;
            if (DlAddr(exported, &info) == 0 || info.FileName == IntPtr.Zero) return Fail("raylib's native library has no file name");
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, [.. names, DisplayOfLibrary]);
            foreach (var name in names)
            {
                if (!symbols.ContainsKey(name)) return Fail($"{path} does not list {name}");
            }
            ulong loadBase = (ulong)info.Base;
            nint Address(string name) => (nint)(loadBase + symbols[name]);
            if (Address(Exported) != exported) return Fail($"the symbol table of {path} does not match the loaded library");
            return new Functions
            {
                Init = (delegate* unmanaged<int>)Address("glfwInit"),
                GetError = (delegate* unmanaged<byte**, int>)Address("glfwGetError"),
                Terminate = (delegate* unmanaged<void>)Address("glfwTerminate"),
                DefaultWindowHints = (delegate* unmanaged<void>)Address("glfwDefaultWindowHints"),
                WindowHint = (delegate* unmanaged<int, int, void>)Address("glfwWindowHint"),
                CreateWindowRaw = (delegate* unmanaged<int, int, byte*, IntPtr, IntPtr, IntPtr>)Address("glfwCreateWindow"),
                DestroyWindow = (delegate* unmanaged<IntPtr, void>)Address("glfwDestroyWindow"),
                PostEmptyEvent = (delegate* unmanaged<void>)Address("glfwPostEmptyEvent"),
                X11Display = symbols.ContainsKey(DisplayOfLibrary) ? (delegate* unmanaged<IntPtr>)Address(DisplayOfLibrary) : null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(e.Message);
        }
    }

    private static Functions? Fail(string reason)
    {
        Unavailable = reason;
        return null;
    }

    /// <summary>Wakes the window's event wait from any thread (the library allows this one call off its thread).</summary>
    public static void Wake()
    {
        if (functions.IsValueCreated) functions.Value?.PostEmptyEvent();
    }

    /// <summary>Stops the library again (after a start whose window could not be made).</summary>
    public static void Stop() => functions.Value?.Terminate();

    private sealed class Functions
    {
        public required delegate* unmanaged<int> Init { get; init; }

        public required delegate* unmanaged<byte**, int> GetError { get; init; }

        public required delegate* unmanaged<void> Terminate { get; init; }

        public required delegate* unmanaged<void> DefaultWindowHints { get; init; }

        public required delegate* unmanaged<int, int, void> WindowHint { get; init; }

        public required delegate* unmanaged<int, int, byte*, IntPtr, IntPtr, IntPtr> CreateWindowRaw { get; init; }

        public required delegate* unmanaged<IntPtr, void> DestroyWindow { get; init; }

        public required delegate* unmanaged<void> PostEmptyEvent { get; init; }

        public delegate* unmanaged<IntPtr> X11Display { get; init; }

        public IntPtr CreateWindow(int width, int height, string title)
        {
            fixed (byte* text = System.Text.Encoding.UTF8.GetBytes(title + "\0")) return CreateWindowRaw(width, height, text, IntPtr.Zero, IntPtr.Zero);
        }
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
