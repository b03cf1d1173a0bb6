using System.Runtime.InteropServices;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui.Text;
using Raylib_cs;

namespace Quorvel.Platform.Ui.Drawing;

/// <summary>
/// Draws canvases with raylib inside the window host's frame (phase 8), all through
/// <see cref="UiShader"/> and one atlas texture. Created on the first overlay draw, when a GL
/// context exists; if the shader cannot be built it falls back to raylib's plain shapes and font.
/// </summary>
internal sealed partial class UiPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly Log log;
    private Shader shader;
    private Texture2D atlasTexture;
    private AtlasImage? atlas;
    private bool ready;
    private bool failed;
    private bool plain;
    private float zoom = 1f;

    public UiPainter(FontLibrary fonts, Log log)
    {
        this.fonts = fonts;
        this.log = log;
    }

    /// <summary>Window pixels per canvas unit of the canvas being drawn.</summary>
    private float Pixel => 1f / zoom;

    /// <summary>Builds the atlas and shader the first time; false (and nothing drawn) without a window or after a failure.</summary>
    public bool EnsureReady()
    {
        if (ready) return true;
        if (failed || !Raylib.IsWindowReady()) return false;
        try
        {
            AtlasCache.WaitForWarmUp();
            AtlasCache.ReportTo(log);
            atlas = AtlasImage.Shared(fonts.Get(FontStyle.Regular), fonts.Get(FontStyle.Bold));
            atlasTexture = Upload(atlas);
            shader = Raylib.LoadShaderFromMemory(UiShader.Vertex, UiShader.Fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                plain = true;
                log.Error("the UI shader did not compile: drawing the UI with plain shapes and the built-in font");
            }
            ready = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failed = true;
            log.Error($"the UI cannot be drawn: {e.Message}");
        }
        return ready;
    }

    public void BeginCanvas(float canvasZoom)
    {
        zoom = canvasZoom;
        Raylib.BeginMode2D(new Camera2D(Vec2.Zero, Vec2.Zero, 0f, canvasZoom));
        if (!plain) Raylib.BeginShaderMode(shader);
    }

    public void EndCanvas()
    {
        if (!plain) Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Raylib.EndMode2D();
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        if (!Raylib.IsWindowReady()) return;
        DisposePictures();
        Raylib.UnloadTexture(atlasTexture);
        if (!plain) Raylib.UnloadShader(shader);
    }

    private static unsafe Texture2D Upload(AtlasImage atlas)
    {
        int bytes = atlas.Pixels.Length;
        var data = Raylib.MemAlloc((uint)bytes);
        Marshal.Copy(atlas.Pixels, 0, (IntPtr)data, bytes);
        var image = new Raylib_cs.Image
        {
            Data = data,
            Width = atlas.AtlasWidth,
            Height = atlas.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) throw new InvalidOperationException("the UI atlas texture could not be created");
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));

    /// <summary>One quad through the UI shader; corners may come in any order, the quad is emitted front-facing.</summary>
    private void Quad(Vec2 a, Vec2 b, Vec2 uvA, Vec2 uvB, Vec3 mode, Color color)
    {
        if (a.X > b.X)
        {
            (a.X, b.X) = (b.X, a.X);
            (uvA.X, uvB.X) = (uvB.X, uvA.X);
        }
        if (a.Y > b.Y)
        {
            (a.Y, b.Y) = (b.Y, a.Y);
            (uvA.Y, uvB.Y) = (uvB.Y, uvA.Y);
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlasTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(mode.X, mode.Y, mode.Z);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvA.X, uvB.Y);
        Rlgl.Vertex2f(a.X, b.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvB.X, uvA.Y);
        Rlgl.Vertex2f(b.X, a.Y);
        Rlgl.End();
    }

    /// <summary>
    /// A rounded box in canvas units as four quadrant quads; <paramref name="stroke"/> &gt; 0 draws only a
    /// band that wide inside the edge, <paramref name="softness"/> blurs the edge over that width.
    /// </summary>
    private void Box(Vec2 min, Vec2 max, float radius, Rgba color, float softness = 0f, float stroke = 0f)
    {
        if (color.A <= 0f) return;
        var half = (max - min) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return;
        var col = ToColor(color);
        if (plain)
        {
            PlainBox(min, max, radius, col, stroke);
            return;
        }
        float r = Math.Clamp(radius, Pixel * 0.5f, Math.Min(half.X, half.Y));
        var centre = min + half;
        float margin = (Pixel * 1.5f) + softness;
        var mode = new Vec3(softness * 0.5f / r, stroke * 0.5f / r, 1f);
        for (int q = 0; q < 4; q++)
        {
            var s = new Vec2((q & 1) == 0 ? -1f : 1f, (q & 2) == 0 ? -1f : 1f);
            var corner = centre + (s * (half - new Vec2(r)));
            var outer = centre + (s * (half + new Vec2(margin)));
            // Texture coordinates: distance from the corner's centre, outward positive, in radii.
            var uvCentre = (centre - corner) * s / r;
            var uvOuter = (outer - corner) * s / r;
            Quad(centre, outer, uvCentre, uvOuter, mode, col);
        }
    }

    /// <summary>A distance-field cell (glyph or icon) stretched over a canvas rectangle.</summary>
    private void Cell(Vec2 a, Vec2 b, int atlasX, int atlasY, int atlasW, int atlasH, Color color, float dilate, float softness)
    {
        float w = atlas!.AtlasWidth, h = atlas.Height;
        var uvA = new Vec2(atlasX / w, atlasY / h);
        var uvB = new Vec2((atlasX + atlasW) / w, (atlasY + atlasH) / h);
        Quad(a, b, uvA, uvB, new Vec3(dilate, softness, -1f), color);
    }
}
