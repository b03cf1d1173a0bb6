/*
 * Resizes a window known only by its title, polling the window tree until it appears or time runs
 * out. Each resize opens its own connection and closes it on every way out, while a connection
 * handed out by Connect stays open under the caller's control. Both entry points install the
 * tolerant error handler before opening the display, so a window that vanishes during a search
 * counts as no match.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>Finds a top-level window on an X display by its title and resizes it, as a window manager or a user would.</summary>
public static partial class X11Windows
{
    private const string Lib = "libX11.so.6";

    /// <summary>Opens a connection to the display (kept by the caller for as long as it likes); zero on failure.</summary>
    public static IntPtr Connect(string display)
    {
        X11Errors.Tolerate();
        return XOpenDisplay(display);
    }

    /// <summary>Waits for a window with this title to appear, then resizes it; false if it never appeared.</summary>
    public static bool ResizeWhenShown(string display, string title, int width, int height, TimeSpan timeout)
    {
        X11Errors.Tolerate();
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {display}");
        try
        {
            var clock = Stopwatch.StartNew();
            // A zero timeout returns false without searching at all.
            while (clock.Elapsed < timeout)
            {
                ulong window = Find(d, XDefaultRootWindow(d), title);
                if (window != 0)
                {
                    // Only a request: true means it was sent, not that the window already has the
                    // new size.
                    XResizeWindow(d, window, (uint)width, (uint)height);
                    XFlush(d);
                    return true;
                }
                Thread.Sleep(50);
            }
            return false;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>
    /// Depth-first search by exact title, with no check of the owning process. If several windows
    /// share the title, the first one met wins, so callers need a title that is unique on the
    /// display.
    /// </summary>
    private static ulong Find(IntPtr d, ulong parent, string title)
    {
        if (XQueryTree(d, parent, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // The list is an array of 8-byte ids, so child 2 is read at byte 16.
                ulong w = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                if (XFetchName(d, w, out IntPtr name) != 0 && name != IntPtr.Zero)
                {
                    string? text = Marshal.PtrToStringUTF8(name);
                    // Xlib allocated the name, so it is released here once copied into a managed
                    // string, before the comparison can return.
                    XFree(name);
                    if (text == title) return w;
                }
                ulong found = Find(d, w, title);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            // Runs on the early returns as well, so each level of the recursion releases its own
            // list; a window without children gives a null pointer.
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XResizeWindow(IntPtr display, ulong window, uint width, uint height);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);
}
