/*
 * Drives another process's window over a private Xlib connection, opened in the constructor and
 * closed by disposal. Callers first wait for the window id, found by polling the window tree for a
 * matching owner and title, then pass that id to the minimise or close calls. Those two only send
 * requests and return without waiting for the game to react. Window ids, atoms and format 32
 * property items are handled as 64-bit values, matching C's unsigned long and long on 64-bit
 * Linux.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// Does to the game's window what a window manager does on the user's behalf (the test display has
/// none): finds it by the process that owns it, minimises it (the iconic state a manager sets, and
/// unmapping) and asks it to close (the manager's close button, Alt+F4).
/// </summary>
public sealed partial class WindowManagerActions : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33, IconicState = 3, PropModeReplace = 0;
    private const ulong AnyPropertyType = 0;
    private readonly IntPtr display;

    public WindowManagerActions(string displayName)
    {
        // Must come before any call that can meet a window that has just vanished: with the
        // handler in place such a call reports failure, which the search reads as no match.
        X11Errors.Tolerate();
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {displayName}");
    }

    /// <summary>Waits until the process has a window with its title; fails the test after <paramref name="seconds"/>.</summary>
    public ulong WaitForWindow(int processId, string title = "Quorvel Drive", double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Each pass walks the whole tree again from the root, because the window may be
            // created, or given its title or process id, between passes.
            ulong w = Find(XDefaultRootWindow(display), processId, title);
            if (w != 0) return w;
            Thread.Sleep(50);
        }
        Assert.Fail($"process {processId} showed no window '{title}' within {seconds} s");
        // Not reached, since the assertion above throws; the compiler still wants a value here.
        return 0;
    }

    public void Minimise(ulong window)
    {
        ulong wmState = Atom("WM_STATE");
        // Format 32 items go to Xlib as C longs, hence long[] and not int[]. The two items are the
        // state and the icon window, where 0 means none.
        long[] state = [IconicState, 0];
        XChangeProperty(display, window, wmState, wmState, 32, PropModeReplace, state, 2);
        // The server handles one connection's requests in order, so the iconic state is already
        // set when the game learns of the unmapping.
        XUnmapWindow(display, window);
        XFlush(display);
    }

    /// <summary>The close request of the window's title bar or Alt+F4: WM_DELETE_WINDOW.</summary>
    public void AskToClose(ulong window)
    {
        // Laid out as Xlib's XEvent, a union of 24 longs: type in slot 0, window in 4, message
        // type in 5, item format in 6, and the data from 7 on. Slots left at zero include the
        // timestamp in slot 8, which then means the current time.
        var message = new long[24];
        message[0] = ClientMessage;
        message[4] = (long)window;
        message[5] = (long)Atom("WM_PROTOCOLS");
        message[6] = 32;
        message[7] = (long)Atom("WM_DELETE_WINDOW");
        // With an empty event mask the server delivers the event to the client that created the
        // window, whatever events it has selected.
        XSendEvent(display, window, 0, 0, message);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);

    private ulong Atom(string name) => XInternAtom(display, name, 0);

    /// <summary>
    /// Searches depth first below the parent, which is not tested itself; 0 means no match, or that
    /// the parent could not be queried.
    /// </summary>
    private ulong Find(ulong parent, int processId, string title)
    {
        if (XQueryTree(display, parent, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                // The owner is compared first, so titles are fetched only for windows of the
                // wanted process.
                if (OwnerOf(w) == processId && XFetchName(display, w, out IntPtr name) != 0 && name != IntPtr.Zero)
                {
                    string? text = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (text == title) return w;
                }
                // A window that does not match may still contain the wanted one, so its children
                // are searched too.
                ulong found = Find(w, processId, title);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private long OwnerOf(ulong window)
    {
        // Asks for one 32-bit unit from offset 0. A window without the property gives success with
        // a null pointer, so both outcomes are checked.
        if (XGetWindowProperty(display, window, Atom("_NET_WM_PID"), 0, 1, 0, AnyPropertyType,
                out _, out int format, out ulong items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
        {
            return -1;
        }
        try
        {
            // Xlib stores a format 32 item in a full long, so 8 bytes are read. Any other shape
            // gives -1, which equals no real process id.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int count);

    [LibraryImport(Lib)]
    private static partial int XUnmapWindow(IntPtr display, ulong window);

    /// <summary>
    /// Xlib reads a whole XEvent through this array, so it must hold at least 24 longs.
    /// </summary>
    [LibraryImport(Lib)]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, long[] eventData);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);
}
