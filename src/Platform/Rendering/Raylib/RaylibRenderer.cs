using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Draws the engine's scene into the open raylib window: per camera (in depth order) the sky, the
/// solid renderers batched by mesh and material, the see-through ones, then the particles.
/// Needs a window; the window host makes one after the window is open.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly SurfaceShader surface;
    private readonly SurfaceShader instanced;
    private readonly SurfaceShader nearSurface;
    private readonly SurfaceShader nearInstanced;
    private readonly SkyShader sky;
    private readonly GpuMeshes meshes = new();
    private readonly Texture2D glow;
    private Camera[] cameraOrder = new Camera[4];
    private MultisampleTarget? multisample;
    private bool disposed;

    /// <param name="offscreenMultisampling">Draw each frame into a <see cref="MultisampleTarget"/> (the window has one sample per pixel).</param>
    public RaylibRenderer(bool offscreenMultisampling = false)
    {
        if (offscreenMultisampling) multisample = new MultisampleTarget();
        surface = new SurfaceShader(ShaderSources.SurfaceVertex, instanced: false);
        instanced = new SurfaceShader(ShaderSources.InstancedVertex, instanced: true);
        nearSurface = new SurfaceShader(ShaderSources.SurfaceVertex, instanced: false, ShaderSources.NearFadeFragment);
        nearInstanced = new SurfaceShader(ShaderSources.InstancedVertex, instanced: true, ShaderSources.NearFadeFragment);
        sky = new SkyShader();
        var image = RL.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        glow = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    public bool CanCapture => !disposed && RL.IsWindowReady();

    /// <summary>Draw calls issued in the last frame (one per single object or per instanced group).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Objects drawn in the last frame, over all cameras.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>Parts of the 3D pass left out (the profiling benchmark only).</summary>
    internal RenderSkips Skips { get; set; }

    /// <summary>
    /// Phase 8, between the window's BeginDrawing and the overlays: clears, then draws each enabled
    /// camera's view. Without a camera the picture is the plain horizon colour.
    /// </summary>
    public void DrawScene(RenderingSystem rendering)
    {
        var look = rendering;
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        DrawCalls = 0;
        ObjectsDrawn = 0;
        PartsHidden = 0;
        PartsDrawn = 0;
        OverlaysFogged = 0;
        facing.SmallLeftOut = 0;
        float wholeFog = rendering.WholeFogDistance;
        wholeFogSquared = wholeFog * wholeFog;
        int cameraCount = SortCameras(look.Cameras);
        // The sky pass paints only the band above the horizon; below it the sky is the fog colour.
        ScreenClear.All(ToColor(cameraCount > 0 ? look.EffectiveFogColor : look.SkyHorizonColor));
        if (width <= 0 || height <= 0)
        {
            Array.Clear(cameraOrder, 0, cameraCount);
            return;
        }

        for (int k = 0; k < cameraCount; k++)
        {
            var camera = cameraOrder[k];
            if (k > 0) ScreenClear.DepthOnly();
            DrawCamera(rendering, camera, width, height, withSky: k == 0);
            cameraOrder[k] = null!;
        }
    }

    /// <summary>
    /// Phase 8, first: the frame's drawing goes into the multisampled target, if there is one. False when the
    /// driver refused it; from then on frames are drawn straight into the window, without multisampling.
    /// </summary>
    public bool BeginFrame()
    {
        if (multisample is null || multisample.Begin(RL.GetRenderWidth(), RL.GetRenderHeight())) return true;
        multisample.Dispose();
        multisample = null;
        return false;
    }

    /// <summary>Phase 8, last: the drawn frame goes into the window, where the screen is read and swapped.</summary>
    public void EndFrame() => multisample?.End();

    public CapturedImage? ReadScreen()
    {
        if (!CanCapture) return null;
        Rlgl.DrawRenderBatchActive();
        // Mid-frame (the layer count), the picture so far is resolved into the window to be read there.
        bool resolved = multisample is { IsBound: true };
        if (resolved) multisample!.ResolveForReading();
        var image = RL.LoadImageFromScreen();
        try
        {
            return ToCapturedImage(image);
        }
        finally
        {
            RL.UnloadImage(image);
            if (resolved) multisample!.Rebind();
        }
    }

    public void ReleaseUnusedResources() => meshes.ReleaseUnused();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        multisample?.Dispose();
        meshes.Dispose();
        RL.UnloadTexture(glow);
        DisposeLayerShaders();
        sky.Dispose();
        nearInstanced.Dispose();
        nearSurface.Dispose();
        instanced.Dispose();
        surface.Dispose();
    }

    private void DrawCamera(RenderingSystem rendering, Camera camera, int width, int height, bool withSky)
    {
        float aspect = (float)width / height;
        var look = rendering;
        var view = camera.ViewMatrix();
        var projection = camera.ProjectionMatrix(aspect);
        var eye = camera.Transform.Position;
        cameraEye = eye;
        facing.Picture = PictureScale.Of(camera, height);

        // A placeholder camera: BeginMode3D saves the 2D matrices and turns depth on; ours replace its matrices.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        try
        {
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            // The view mirrors the world once (so +x is on the right), which turns outward faces clockwise on screen.
            Rlgl.SetCullFace(CullFront);
            surface.SetScene(look, eye);
            instanced.SetScene(look, eye);
            if (camera.NearFadeDistance > 0f)
            {
                nearSurface.SetScene(look, eye);
                nearInstanced.SetScene(look, eye);
                nearSurface.SetNearFade(camera);
                nearInstanced.SetNearFade(camera);
            }
            if (CountLayers)
            {
                DrawLayerCounts(look, camera, view * projection, eye, width, height);
                return;
            }
            bool onePixel = (Skips & RenderSkips.Pixels) != 0;
            if (onePixel)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, 0, 1, 1);
            }
            int solidGroups = CollectRenderers(look, camera.Frustum(), eye, NearFadeBand.Of(camera, aspect));
            BuildOcclusion(camera, view * projection, eye, width, height, solidGroups);
            if (withSky && (Skips & RenderSkips.Sky) == 0) sky.Draw(camera, look, width, height, occlusionActive ? occlusion : null);
            if ((Skips & RenderSkips.SolidObjects) == 0) DrawSolidGroups(solidGroups);
            Rlgl.DisableDepthMask();
            DrawGroups(solidGroups, groupCount);
            Rlgl.EnableDepthMask();
            ReleaseCollected();
            if ((Skips & RenderSkips.Particles) == 0) DrawParticles(look, camera, eye);
            Rlgl.DrawRenderBatchActive();
            if (onePixel) Rlgl.DisableScissorTest();
        }
        finally
        {
            // Back to the 2D state the overlays expect, even if a draw failed half-way.
            Rlgl.SetCullFace(CullBack);
            RL.EndMode3D();
        }
    }

    /// <summary>
    /// The solid groups with blending off: their surfaces are opaque (a see-through material or mesh is sorted into
    /// the later pass), so blending would give the same picture while the rasteriser read back every sample it writes.
    /// The nearest ones go to the driver first (<see cref="EarlyFlush"/>).
    /// </summary>
    private void DrawSolidGroups(int solidGroups)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try
        {
            int split = EarlyFlush.SplitAt(GroupIndexCounts(solidGroups));
            DrawGroups(0, split);
            if (split < solidGroups)
            {
                EarlyFlush.Now();
                DrawGroups(split, solidGroups);
            }
        }
        finally
        {
            Rlgl.EnableColorBlend();
        }
    }

    private int SortCameras(SlotList<Camera> cameras)
    {
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c is null) continue;
            if (n == cameraOrder.Length) Array.Resize(ref cameraOrder, n * 2);
            // Insertion keeps equal depths in the order they were enabled.
            int j = n++;
            while (j > 0 && cameraOrder[j - 1].Depth > c.Depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = c;
        }
        return n;
    }

    private static unsafe CapturedImage? ToCapturedImage(Image image)
    {
        if (image.Data is null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
        int pixels = image.Width * image.Height;
        var rgb = new byte[pixels * 3];
        var rgba = new ReadOnlySpan<byte>(image.Data, pixels * 4);
        for (int i = 0, j = 0; i < pixels; i++, j += 4)
        {
            rgb[i * 3] = rgba[j];
            rgb[(i * 3) + 1] = rgba[j + 1];
            rgb[(i * 3) + 2] = rgba[j + 2];
        }
        return new CapturedImage(image.Width, image.Height, rgb);
    }

    internal static Color ToColor(Mathematics.Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
