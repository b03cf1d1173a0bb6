using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Clears the frame's buffers (the multisampled target's, or the window's) with the stencil bits as well.
/// The window's depth buffer (and the target's, where the driver refuses float depth) keeps a stencil byte in
/// each sample's word, and raylib clears colour and depth only: a software rasteriser then has to keep the
/// stencil of every sample, reading and masking the whole multisampled buffer each frame, where clearing both
/// is a plain fill (0.7-0.9 ms a frame at 1280×720 with 4× multisampling). Nothing here draws with the stencil.
/// The call goes through the entry point raylib's own GL loader filled in; a raylib build that does not export
/// it clears the way raylib does.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private static readonly IntPtr slot = RaylibGl.Slot("glClear");

    private static delegate* unmanaged<uint, void> Entry => (delegate* unmanaged<uint, void>)RaylibGl.Function(slot);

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
}
