using System.Runtime.InteropServices;

namespace Quorvel.Platform.Hosting.Native;

/// <summary>
/// Asks the graphics driver, on the window library's own display connection, what OpenGL it can give a
/// window, without making a context: a throwaway context costs a good part of the start, while these
/// questions take a few milliseconds (the driver they load is the one the window uses next). Only
/// drivers that answer the renderer query (Mesa's) can say which core version they offer; for the
/// others <see cref="Answer.Known"/> is false and a real context has to be tried.
/// </summary>
internal static unsafe partial class DriverQuery
{
    private const string X11 = "libX11.so.6";

    // The same libraries, in the same order, as the window library loads for its contexts.
    private static readonly string[] glxLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    private const int DrawableType = 0x8010, RenderType = 0x8011, WindowBit = 1, RgbaBit = 1, DoubleBuffer = 5;
    private const int SampleBuffers = 100000, Samples = 100001;
    private const int CoreProfileVersion = 0x818A;

    /// <summary>What the driver said. <see cref="NoContext"/>: why no OpenGL 3.3 core window can be had, or null.</summary>
    public readonly record struct Answer(bool Known, string? NoContext, bool Multisampling);

    /// <summary>The driver's answer for <paramref name="display"/> (an open Xlib display; zero gives an unknown answer).</summary>
    public static Answer Ask(IntPtr display)
    {
        if (display == IntPtr.Zero || !OperatingSystem.IsLinux()) return default;
        try
        {
            return Functions.Load() is { } f ? Ask(f, display) : default;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    private static Answer Ask(Functions f, IntPtr display)
    {
        int unused1, unused2;
        if (f.QueryExtension(display, &unused1, &unused2) == 0) return new Answer(true, "the X display has no GLX extension", false);
        int major, minor;
        if (f.QueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
        {
            return new Answer(true, $"the X display has GLX {major}.{minor}, older than 1.3", false);
        }
        int screen = XDefaultScreen(display);
        string extensions = Marshal.PtrToStringUTF8(f.QueryExtensionsString(display, screen)) ?? "";
        if (!HasExtension(extensions, "GLX_ARB_create_context_profile"))
        {
            return new Answer(true, "it makes no core profile contexts", false);
        }
        if (!HasExtension(extensions, "GLX_MESA_query_renderer")) return default;
        var queryRenderer = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)f.ProcAddress("glXQueryRendererIntegerMESA");
        if (queryRenderer == null) return default;
        uint* version = stackalloc uint[3];
        if (queryRenderer(display, screen, 0, CoreProfileVersion, version) == 0) return default;
        if (version[0] < 3 || (version[0] == 3 && version[1] < 3))
        {
            return new Answer(true, version[0] == 0 ? "it has no core profile" : $"it offers OpenGL {version[0]}.{version[1]} at most", false);
        }
        return new Answer(true, null, HasMultisampledConfig(f, display, screen));
    }

    private static bool HasMultisampledConfig(Functions f, IntPtr display, int screen)
    {
        int* wanted = stackalloc int[] { DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1, SampleBuffers, 1, Samples, 4, 0 };
        int count = 0;
        IntPtr configs = f.ChooseFbConfig(display, screen, wanted, &count);
        if (configs != IntPtr.Zero) XFree(configs);
        return count > 0;
    }

    private static bool HasExtension(string extensions, string name)
    {
        foreach (var range in extensions.AsSpan().Split(' '))
        {
            if (extensions.AsSpan()[range].SequenceEqual(name)) return true;
        }
        return false;
    }

    private sealed class Functions
    {
        public required delegate* unmanaged<IntPtr, int*, int*, int> QueryExtension { get; init; }

        public required delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion { get; init; }

        public required delegate* unmanaged<IntPtr, int, IntPtr> QueryExtensionsString { get; init; }

        public required delegate* unmanaged<IntPtr, int, int*, int*, IntPtr> ChooseFbConfig { get; init; }

        public required delegate* unmanaged<byte*, IntPtr> GetProcAddress { get; init; }

        public IntPtr ProcAddress(string name)
        {
            fixed (byte* text = System.Text.Encoding.ASCII.GetBytes(name + "\0")) return GetProcAddress(text);
        }

        public static Functions? Load()
        {
            foreach (var name in glxLibraries)
            {
                if (!NativeLibrary.TryLoad(name, out IntPtr library)) continue;
                if (!NativeLibrary.TryGetExport(library, "glXQueryExtension", out IntPtr queryExtension)
                    || !NativeLibrary.TryGetExport(library, "glXQueryVersion", out IntPtr queryVersion)
                    || !NativeLibrary.TryGetExport(library, "glXQueryExtensionsString", out IntPtr queryExtensions)
                    || !NativeLibrary.TryGetExport(library, "glXChooseFBConfig", out IntPtr chooseConfig)
                    || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out IntPtr procAddress))
                {
                    continue;
                }
                return new Functions
                {
                    QueryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)queryExtension,
                    QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion,
                    QueryExtensionsString = (delegate* unmanaged<IntPtr, int, IntPtr>)queryExtensions,
                    ChooseFbConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)chooseConfig,
                    GetProcAddress = (delegate* unmanaged<byte*, IntPtr>)procAddress,
                };
            }
            return null;
        }
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);
}
