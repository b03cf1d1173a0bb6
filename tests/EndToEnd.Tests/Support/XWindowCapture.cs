using System.Runtime.InteropServices;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// Reads a window's pixels straight from the X server (XGetImage on a connection of its own), with no tool in
/// between: ImageMagick's import now and then never returns on the test display. A read that does not finish
/// within its time is given up (null), and the caller can try another way.
/// </summary>
internal static partial class XWindowCapture
{
    private const string Lib = "libX11.so.6";
    private const int ZPixmap = 2;

    /// <summary>The window's picture, or null with what stood in the way.</summary>
    public static CapturedImage? TryRead(string display, string window, out string why, double seconds = 15)
    {
        why = "";
        if (!ulong.TryParse(window, out ulong id))
        {
            why = $"'{window}' is no window id";
            return null;
        }
        X11Errors.Tolerate();
        var reading = Task.Run(() => Read(display, id));
        if (!reading.Wait(TimeSpan.FromSeconds(seconds)))
        {
            why = $"the X server did not answer within {seconds} s";
            return null;
        }
        why = reading.Result.Why;
        return reading.Result.Image;
    }

    private static (CapturedImage? Image, string Why) Read(string display, ulong window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return (null, "the display refused a connection");
        try
        {
            string state = MapState(d, window);
            if (XGetGeometry(d, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0 || width == 0 || height == 0) return (null, $"the window has no size ({state})");
            IntPtr image = XGetImage(d, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return (null, $"the window's pixels could not be read ({state})");
            IntPtr data = Marshal.ReadIntPtr(image, 16);
            try
            {
                // XImage: width, height, xoffset, format (ints), data (pointer), then byte order ... bytes_per_line at 44, bits_per_pixel at 48.
                int bytesPerLine = Marshal.ReadInt32(image, 44);
                int bitsPerPixel = Marshal.ReadInt32(image, 48);
                if (data == IntPtr.Zero || bitsPerPixel != 32) return (null, $"{bitsPerPixel}-bit pixels");
                int w = (int)width, h = (int)height;
                var row = new byte[bytesPerLine];
                var rgb = new byte[w * h * 3];
                for (int y = 0; y < h; y++)
                {
                    Marshal.Copy(data + (y * bytesPerLine), row, 0, bytesPerLine);
                    for (int x = 0; x < w; x++)
                    {
                        // 24-bit true colour in 32-bit pixels, little-endian: blue, green, red, unused.
                        int o = ((y * w) + x) * 3;
                        rgb[o] = row[(x * 4) + 2];
                        rgb[o + 1] = row[(x * 4) + 1];
                        rgb[o + 2] = row[x * 4];
                    }
                }
                return (new CapturedImage(w, h, rgb), "");
            }
            finally
            {
                if (data != IntPtr.Zero) XFree(data);
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>Whether the window is shown: XWindowAttributes.map_state, at byte 100 of the structure.</summary>
    private static string MapState(IntPtr display, ulong window)
    {
        IntPtr attributes = Marshal.AllocHGlobal(256);
        try
        {
            if (XGetWindowAttributes(display, window, attributes) == 0) return "no attributes";
            return Marshal.ReadInt32(attributes, 100) switch
            {
                0 => "unmapped",
                1 => "unviewable",
                2 => "viewable",
                var other => $"map state {other}",
            };
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
        }
    }

    [LibraryImport(Lib)]
    private static partial int XGetWindowAttributes(IntPtr display, ulong window, IntPtr attributes);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Lib)]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);
}
