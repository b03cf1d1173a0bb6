using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Clears the window's buffers with the stencil bits as well. The window's depth buffer keeps a stencil byte
/// in each sample's word, and raylib clears colour and depth only: a software rasteriser then has to keep
/// the stencil of every sample, reading and masking the whole multisampled buffer each frame, where clearing
/// both is a plain fill (0.7-0.9 ms a frame at 1280×720 with 4× multisampling). Nothing here draws with the
/// stencil. The call goes through the entry point raylib's own GL loader filled in; a raylib build that does
/// not export it clears the way raylib does.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    // Where the loader keeps the function's address: it is filled in when the window makes its GL context, so
    // it is read at each call rather than once.
    private static readonly IntPtr slot = FindSlot();

    private static delegate* unmanaged<uint, void> Entry => slot == IntPtr.Zero ? null : *(delegate* unmanaged<uint, void>*)slot;

    /// <summary>True when the clear goes through the GL entry point (the whole depth-stencil word at once).</summary>
    public static bool ClearsStencil => Entry is not null;

    /// <summary>Colour, depth and stencil: the start of a frame.</summary>
    public static void All(Color color)
    {
        var clear = Entry;
        if (clear is null)
        {
            RL.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Depth and stencil only, the colour kept: before a camera drawn over another one's picture.</summary>
    public static void DepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        var clear = Entry;
        if (clear is not null)
        {
            clear(DepthBit | StencilBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static IntPtr FindSlot()
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr library) && NativeLibrary.TryGetExport(library, "glad_glClear", out IntPtr address))
            {
                return address;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
        }
        return IntPtr.Zero;
    }
}
