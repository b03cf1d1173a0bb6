using Raylib_cs;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// The 4× multisampled picture a frame is drawn into, scene and overlays alike, and resolved into the window
/// once the frame is drawn. The window itself then has one sample per pixel. With a software rasteriser this
/// is faster than a multisampled window: the city street frame took 0.2-1.6 ms less (0.65 ms in the middle)
/// in eleven pairs of runs, for the same bare frame. The buffers are made at the size the frame asks for and
/// made again when it changes. The GL calls go through raylib's own loader (<see cref="RaylibGl"/>).
/// <para>
/// Depth is kept as a 32-bit float per sample, with no stencil (nothing draws with one): a software rasteriser then
/// tests each sample's depth as it stands instead of unpacking it from a word shared with a stencil byte, and the
/// depth test is most of what a covered pixel costs it. The city street frame took 0.4-0.5 ms less, the picture the
/// same to the byte. A driver that refuses that format gets the packed depth and stencil of before.
/// </para>
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint FramebufferTarget = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, RenderbufferTarget = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth32F = 0x8CAC, Depth24Stencil8 = 0x88F0;
    private const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A;
    private const uint FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const int Samples = 4;

    private static readonly IntPtr genFramebuffers = RaylibGl.Slot("glGenFramebuffers");
    private static readonly IntPtr deleteFramebuffers = RaylibGl.Slot("glDeleteFramebuffers");
    private static readonly IntPtr bindFramebuffer = RaylibGl.Slot("glBindFramebuffer");
    private static readonly IntPtr genRenderbuffers = RaylibGl.Slot("glGenRenderbuffers");
    private static readonly IntPtr deleteRenderbuffers = RaylibGl.Slot("glDeleteRenderbuffers");
    private static readonly IntPtr bindRenderbuffer = RaylibGl.Slot("glBindRenderbuffer");
    private static readonly IntPtr renderbufferStorageMultisample = RaylibGl.Slot("glRenderbufferStorageMultisample");
    private static readonly IntPtr framebufferRenderbuffer = RaylibGl.Slot("glFramebufferRenderbuffer");
    private static readonly IntPtr checkFramebufferStatus = RaylibGl.Slot("glCheckFramebufferStatus");
    private static readonly IntPtr blitFramebuffer = RaylibGl.Slot("glBlitFramebuffer");

    private uint framebuffer, color, depth;
    private int width, height;

    /// <summary>
    /// Whether this raylib build exports every entry the target needs. Asked before the window opens, which
    /// then does without a multisampled format of its own.
    /// </summary>
    public static bool IsAvailable =>
        genFramebuffers != 0 && deleteFramebuffers != 0 && bindFramebuffer != 0 && genRenderbuffers != 0 && deleteRenderbuffers != 0
        && bindRenderbuffer != 0 && renderbufferStorageMultisample != 0 && framebufferRenderbuffer != 0 && checkFramebufferStatus != 0 && blitFramebuffer != 0;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: drawing goes into the target, not the window.</summary>
    public bool IsBound { get; private set; }

    /// <summary>
    /// Draws from here on into the target, made at this size if it is not yet. False when the driver refuses
    /// the buffers: then the frame is drawn straight into the window.
    /// </summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (framebuffer == 0 || frameWidth != width || frameHeight != height)
        {
            Release();
            int w = Math.Max(1, frameWidth), h = Math.Max(1, frameHeight);
            if (!Make(w, h, Depth32F, DepthAttachment))
            {
                Release();
                if (!Make(w, h, Depth24Stencil8, DepthStencilAttachment))
                {
                    Release();
                    return false;
                }
            }
        }
        Bind(FramebufferTarget, framebuffer);
        IsBound = true;
        return true;
    }

    /// <summary>Resolves the picture into the window and draws into the window again (reading the screen reads the window).</summary>
    public void End()
    {
        if (!IsBound) return;
        Rlgl.DrawRenderBatchActive();
        Resolve();
        Bind(FramebufferTarget, 0);
        IsBound = false;
    }

    /// <summary>While bound: copies the picture so far into the window, leaving the window bound for reading and the target for drawing.</summary>
    public void ResolveForReading()
    {
        if (!IsBound) return;
        Rlgl.DrawRenderBatchActive();
        Resolve();
        Bind(ReadFramebuffer, 0);
        Bind(DrawFramebuffer, framebuffer);
    }

    /// <summary>Binds the target again for drawing and reading after <see cref="ResolveForReading"/>.</summary>
    public void Rebind()
    {
        if (IsBound) Bind(FramebufferTarget, framebuffer);
    }

    public void Dispose()
    {
        if (IsBound) Bind(FramebufferTarget, 0);
        IsBound = false;
        Release();
    }

    private void Resolve()
    {
        Bind(ReadFramebuffer, framebuffer);
        Bind(DrawFramebuffer, 0);
        var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)RaylibGl.Function(blitFramebuffer);
        blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
    }

    private bool Make(int w, int h, uint depthFormat, uint depthAttachment)
    {
        var genFb = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function(genFramebuffers);
        var genRb = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function(genRenderbuffers);
        var bindRb = (delegate* unmanaged<uint, uint, void>)RaylibGl.Function(bindRenderbuffer);
        var storage = (delegate* unmanaged<uint, int, uint, int, int, void>)RaylibGl.Function(renderbufferStorageMultisample);
        var attach = (delegate* unmanaged<uint, uint, uint, uint, void>)RaylibGl.Function(framebufferRenderbuffer);
        var status = (delegate* unmanaged<uint, uint>)RaylibGl.Function(checkFramebufferStatus);
        if (genFb is null || genRb is null || bindRb is null || storage is null || attach is null || status is null || RaylibGl.Function(blitFramebuffer) == 0) return false;
        uint id;
        genFb(1, &id);
        framebuffer = id;
        genRb(1, &id);
        color = id;
        genRb(1, &id);
        depth = id;
        bindRb(RenderbufferTarget, color);
        storage(RenderbufferTarget, Samples, Rgba8, w, h);
        bindRb(RenderbufferTarget, depth);
        storage(RenderbufferTarget, Samples, depthFormat, w, h);
        bindRb(RenderbufferTarget, 0);
        Bind(FramebufferTarget, framebuffer);
        attach(FramebufferTarget, ColorAttachment0, RenderbufferTarget, color);
        attach(FramebufferTarget, depthAttachment, RenderbufferTarget, depth);
        bool complete = status(FramebufferTarget) == FramebufferComplete;
        Bind(FramebufferTarget, 0);
        (width, height) = (w, h);
        return complete;
    }

    private void Release()
    {
        if (framebuffer == 0 && color == 0 && depth == 0) return;
        var deleteFb = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function(deleteFramebuffers);
        var deleteRb = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function(deleteRenderbuffers);
        uint id = framebuffer;
        if (id != 0 && deleteFb is not null) deleteFb(1, &id);
        id = color;
        if (id != 0 && deleteRb is not null) deleteRb(1, &id);
        id = depth;
        if (id != 0 && deleteRb is not null) deleteRb(1, &id);
        framebuffer = color = depth = 0;
        width = height = 0;
    }

    private static void Bind(uint target, uint id) => ((delegate* unmanaged<uint, uint, void>)RaylibGl.Function(bindFramebuffer))(target, id);
}
