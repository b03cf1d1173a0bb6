using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Ui.Drawing;

/// <summary>
/// The UI's one texture, built on the CPU: signed-distance cells for every glyph of both faces and
/// for every icon, shelf-packed into a single-channel image. Building fills in the glyphs' atlas
/// and quad fields; the GPU upload is the painter's.
/// </summary>
internal sealed class AtlasImage
{
    /// <summary>Atlas texels per high-resolution mask pixel.</summary>
    public const int Factor = 4;

    /// <summary>An icon's inner square in texels (without the distance margin).</summary>
    public const int IconTexels = 64;

    /// <summary>A line box in texels.</summary>
    public const float LineTexels = FontFace.RasterSize / (float)Factor;

    /// <summary>Texels per row.</summary>
    public const int Width = 2048;
    private const int Gap = 2;
    private const int Margin = (int)SignedDistance.Spread;

    internal AtlasImage(byte[] pixels, int height, IconCell[] icons)
    {
        Pixels = pixels;
        Height = height;
        Icons = icons;
    }

    public byte[] Pixels { get; }

    public int AtlasWidth => Width;

    public int Height { get; }

    /// <summary>Indexed by <see cref="ImageShape"/>; zero size for shapes that are not icons.</summary>
    public IconCell[] Icons { get; }

    /// <summary>Icon quads extend this fraction of the icon's side beyond each edge (the distance margin).</summary>
    public static float IconMarginFraction => Margin / (float)IconTexels;

    private static readonly object gate = new();
    private static AtlasImage? shared;

    /// <summary>The process's atlas for the bundled faces, built on first use (the glyph tables are shared too).</summary>
    public static AtlasImage Shared(FontFace regular, FontFace bold)
    {
        lock (gate)
        {
            return shared ??= Build(new[] { regular, bold });
        }
    }

    /// <summary>An atlas read from the cache becomes the process's one, unless one was built already; returns the one in use.</summary>
    internal static AtlasImage Install(AtlasImage atlas)
    {
        lock (gate)
        {
            return shared ??= atlas;
        }
    }

    internal static bool HasShared => shared is not null;

    private static AtlasImage Build(FontFace[] faces)
    {
        var jobs = new List<Job>();
        foreach (var face in faces)
        {
            var bitmaps = face.Bitmaps;
            if (bitmaps is null) continue;
            for (int i = 0; i < bitmaps.Length; i++)
            {
                if (bitmaps[i] is not null) jobs.Add(new Job(face, i, ImageShape.Rectangle));
            }
        }
        var shapes = Enum.GetValues<ImageShape>();
        foreach (var shape in shapes)
        {
            if (IconArt.IsIcon(shape)) jobs.Add(new Job(null, -1, shape));
        }

        Parallel.ForEach(jobs, job => job.Run());

        // Tallest first keeps the shelves tight.
        jobs.Sort(static (a, b) => b.CellHeight.CompareTo(a.CellHeight));
        int x = Gap, y = Gap, shelf = 0;
        foreach (var job in jobs)
        {
            if (x + job.CellWidth + Gap > Width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            job.AtlasX = x;
            job.AtlasY = y;
            x += job.CellWidth + Gap;
            shelf = Math.Max(shelf, job.CellHeight);
        }
        int height = y + shelf + Gap;
        height = (height + 3) & ~3;
        var pixels = new byte[Width * height];
        var icons = new IconCell[shapes.Length];
        foreach (var job in jobs)
        {
            for (int row = 0; row < job.CellHeight; row++)
            {
                Array.Copy(job.Cell!, row * job.CellWidth, pixels, ((job.AtlasY + row) * Width) + job.AtlasX, job.CellWidth);
            }
            job.Publish(icons);
        }
        foreach (var face in faces) face.ReleaseBitmaps();
        return new AtlasImage(pixels, height, icons);
    }

    private sealed class Job
    {
        private readonly FontFace? face;
        private readonly int glyph;
        private readonly ImageShape shape;
        private int padLeft;
        private int padTop;

        public Job(FontFace? face, int glyph, ImageShape shape)
        {
            this.face = face;
            this.glyph = glyph;
            this.shape = shape;
        }

        public byte[]? Cell { get; private set; }

        public int CellWidth { get; private set; }

        public int CellHeight { get; private set; }

        public int AtlasX { get; set; }

        public int AtlasY { get; set; }

        public void Run()
        {
            if (face is null)
            {
                var mask = new IconMask(IconTexels * Factor, Margin * Factor);
                IconArt.Paint(shape, mask);
                Cell = SignedDistance.Build(mask.Pixels, mask.Size, mask.Size, Factor);
                CellWidth = CellHeight = mask.Size / Factor;
                return;
            }
            var bitmap = face.Bitmaps![glyph]!;
            int pad = Margin * Factor;
            int w = RoundUp(bitmap.Width + (2 * pad)), h = RoundUp(bitmap.Height + (2 * pad));
            padLeft = pad;
            padTop = pad;
            var padded = new byte[w * h];
            for (int row = 0; row < bitmap.Height; row++)
            {
                Array.Copy(bitmap.Coverage, row * bitmap.Width, padded, ((row + padTop) * w) + padLeft, bitmap.Width);
            }
            Cell = SignedDistance.Build(padded, w, h, Factor);
            CellWidth = w / Factor;
            CellHeight = h / Factor;
        }

        public void Publish(IconCell[] icons)
        {
            if (face is null)
            {
                icons[(int)shape] = new IconCell(AtlasX, AtlasY, CellWidth);
                return;
            }
            var bitmap = face.Bitmaps![glyph]!;
            ref var g = ref face.Glyphs[glyph];
            float raster = FontFace.RasterSize;
            g.QuadX = (bitmap.OffsetX - padLeft) / raster;
            g.QuadY = (bitmap.OffsetY - padTop) / raster;
            g.QuadWidth = CellWidth * Factor / raster;
            g.QuadHeight = CellHeight * Factor / raster;
            g.AtlasX = AtlasX;
            g.AtlasY = AtlasY;
            g.AtlasWidth = CellWidth;
            g.AtlasHeight = CellHeight;
        }

        private static int RoundUp(int v) => (v + Factor - 1) / Factor * Factor;
    }
}
