using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// GL entry points that raylib's bindings do not offer, found in the table raylib's own GL loader fills in
/// (exported as <c>glad_glName</c>). The table is filled when the window makes its GL context, so callers
/// keep the slot and read the function from it at each call.
/// </summary>
internal static unsafe class RaylibGl
{
    private static readonly IntPtr library = Load();

    /// <summary>Where the loader keeps <paramref name="name"/>'s address, or zero when this raylib build does not export it.</summary>
    public static IntPtr Slot(string name)
    {
        if (library == IntPtr.Zero) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(library, "glad_" + name, out IntPtr slot) ? slot : IntPtr.Zero;
    }

    /// <summary>The function in <paramref name="slot"/>, or zero when there is none (yet).</summary>
    public static IntPtr Function(IntPtr slot) => slot == IntPtr.Zero ? IntPtr.Zero : *(IntPtr*)slot;

    private static IntPtr Load()
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr handle) ? handle : IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
    }
}
