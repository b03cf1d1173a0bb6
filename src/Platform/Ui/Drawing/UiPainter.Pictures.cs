/*
 * Draws captured images in UI panels, caching one texture per picture. DrawPicture uploads an
 * image when it is new or replaced, then draws it centred over an optional frame. It must run
 * between BeginCanvas and EndCanvas, because it leaves and re-enters their shader mode. Textures
 * are released on replacement, when a later upload finds the scene object gone, or in
 * DisposePictures.
 */
using System.Runtime.InteropServices;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Raylib_cs;

namespace Quorvel.Platform.Ui.Drawing;

internal sealed partial class UiPainter
{
    private readonly Dictionary<Picture, (CapturedImage Image, Texture2D Texture)> pictures = new();
    private readonly List<Picture> goneScratch = new();

    public void DrawPicture(Picture picture, in UiTransform map, Vec2 size, Rgba tint)
    {
        var image = picture.Source!;
        // A miss leaves entry at its default, whose texture id 0 skips the unload below. A failed
        // upload is also cached with id 0, so it is not retried while Source stays the same
        // object.
        if (!pictures.TryGetValue(picture, out var entry) || !ReferenceEquals(entry.Image, image))
        {
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            entry = (image, UploadPicture(image));
            pictures[picture] = entry;
            ForgetGonePictures();
        }
        if (entry.Texture.Id == 0) return;
        var fitted = picture.FittedSize(size);
        var offset = (size - fitted) * 0.5f;
        var (min, max) = map.Bounds(fitted);
        // The centring offset is in panel units, so it is scaled here: fitting 200 by 100 to 100
        // by 100 gives (50, 0), a shift of 100 at scale 2.
        min += offset * map.Scale;
        max += offset * map.Scale;
        float scale = MathF.Min(MathF.Abs(map.Scale.X), MathF.Abs(map.Scale.Y));
        float border = picture.BorderWidth * scale;
        // A filled box grown by the border goes down first; the picture then covers its middle and
        // leaves the frame.
        if (border > 0f) Box(min - new Vec2(border), max + new Vec2(border), border * 0.6f, picture.BorderColor.WithAlpha(picture.BorderColor.A * tint.A));

        // The picture goes through raylib's own textured quad, outside the UI shader's batch.
        if (!plain) Raylib.EndShaderMode();
        var source = new Rectangle(0, 0, image.Width, image.Height);
        var dest = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        Raylib.DrawTexturePro(entry.Texture, source, dest, Vec2.Zero, 0f, ToColor(Graphic.Multiply(picture.Color, tint)));
        // Flushes the queued quad while its texture still exists, since a later call may unload
        // it.
        Rlgl.DrawRenderBatchActive();
        if (!plain) Raylib.BeginShaderMode(shader);
    }

    private void DisposePictures()
    {
        foreach (var (_, entry) in pictures)
        {
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        }
        pictures.Clear();
    }

    /// <summary>Pictures whose object is gone give their texture back when another picture arrives.</summary>
    private void ForgetGonePictures()
    {
        goneScratch.Clear();
        foreach (var (picture, _) in pictures)
        {
            if (!picture.SceneObject.IsAlive) goneScratch.Add(picture);
        }
        foreach (var picture in goneScratch)
        {
            if (pictures.Remove(picture, out var entry) && entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        }
    }

    private static unsafe Texture2D UploadPicture(CapturedImage image)
    {
        int bytes = image.Rgb.Length;
        // The buffer comes from raylib's allocator because UnloadImage frees it there. Rgb must
        // hold three bytes per pixel, 24 for a 4 by 2 image.
        var data = Raylib.MemAlloc((uint)bytes);
        Marshal.Copy(image.Rgb, 0, (IntPtr)data, bytes);
        var raw = new Raylib_cs.Image
        {
            Data = data,
            Width = image.Width,
            Height = image.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8,
        };
        var texture = Raylib.LoadTextureFromImage(raw);
        Raylib.UnloadImage(raw);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
