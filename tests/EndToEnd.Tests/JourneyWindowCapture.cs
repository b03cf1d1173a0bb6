using System.Runtime.InteropServices;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// Reads a window's pixels straight from the X server (XGetImage on a connection of its own), with no tool in
/// between: ImageMagick's import now and then never returns on the test display. A read that does not finish
/// within its time is given up (null), and the caller can try another way.
/// </summary>
internal static partial class JourneyWindowCapture
{
    private const string Lib = "libX11.so.6";
    private const int ZPixmap = 2;

    public static CapturedImage? TryRead(string display, string window, double seconds = 15)
    {
        if (!ulong.TryParse(window, out ulong id)) return null;
        var reading = Task.Run(() => Read(display, id));
        return reading.Wait(TimeSpan.FromSeconds(seconds)) ? reading.Result : null;
    }

    private static CapturedImage? Read(string display, ulong window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return null;
        try
        {
            if (XGetGeometry(d, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0 || width == 0 || height == 0) return null;
            IntPtr image = XGetImage(d, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return null;
            IntPtr data = Marshal.ReadIntPtr(image, 16);
            try
            {
                // XImage: width, height, xoffset, format (ints), data (pointer), then byte order ... bytes_per_line at 44, bits_per_pixel at 48.
                int bytesPerLine = Marshal.ReadInt32(image, 44);
                int bitsPerPixel = Marshal.ReadInt32(image, 48);
                if (data == IntPtr.Zero || bitsPerPixel != 32) return null;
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
                return new CapturedImage(w, h, rgb);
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
