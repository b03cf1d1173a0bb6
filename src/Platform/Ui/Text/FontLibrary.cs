using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Ui.Drawing;

namespace Quorvel.Platform.Ui.Text;

/// <summary>
/// The two bundled faces, loaded once per process from the assembly's resources (glyph metrics are
/// immutable, so every engine shares them). A face that fails to load is replaced by approximate
/// metrics and the built-in font, and each engine logs the problem once.
/// </summary>
internal sealed class FontLibrary
{
    private static readonly object gate = new();
    private static FontFace? regular;
    private static FontFace? bold;
    private static string? problem;

    private readonly Log log;
    private bool reported;

    public FontLibrary(Log log) => this.log = log;

    /// <summary>For labels measured before they join an engine.</summary>
    public static FontLibrary Quiet { get; } = new(Log.Silent);

    /// <summary>Every character the faces carry: printable ASCII, Latin-1, and a few typographic marks.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    public FontFace Get(FontStyle style)
    {
        EnsureLoaded();
        if (problem is not null && !reported)
        {
            reported = true;
            log.Warning(problem);
        }
        return style == FontStyle.Bold ? bold! : regular!;
    }

    /// <summary>For tests: what went wrong loading the bundled fonts, or null.</summary>
    public static string? Problem
    {
        get
        {
            EnsureLoaded();
            return problem;
        }
    }

    internal static bool IsLoaded => bold is not null;

    /// <summary>The faces, rasterised now if needed, without waiting for the atlas cache (its own worker calls this).</summary>
    internal static (FontFace Regular, FontFace Bold) LoadNowAndGet()
    {
        LoadNow();
        return (regular!, bold!);
    }

    /// <summary>Faces read from the atlas cache; ignored when the faces are already loaded.</summary>
    internal static bool Install(FontFace regularFace, FontFace boldFace)
    {
        lock (gate)
        {
            if (bold is not null) return false;
            regular = regularFace;
            bold = boldFace;
            return true;
        }
    }

    private static void EnsureLoaded()
    {
        if (bold is not null) return;
        // A start-up read of the atlas cache may be about to bring the faces: rasterising them here too would be wasted.
        AtlasCache.WaitForWarmUp();
        LoadNow();
    }

    /// <summary>Rasterises the bundled faces unless they are loaded; the atlas cache's worker calls this directly.</summary>
    internal static void LoadNow()
    {
        if (bold is not null) return;
        lock (gate)
        {
            if (bold is not null) return;
            var r = LoadBundled("DejaVuSans.ttf");
            var b = LoadBundled("DejaVuSans-Bold.ttf");
            regular = r;
            bold = b;
        }
    }

    private static FontFace LoadBundled(string file)
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Quorvel.Platform.Ui.Fonts." + file);
        var face = LoadOrApproximate(file, stream, out var trouble);
        problem ??= trouble;
        return face;
    }

    /// <summary>A face from TrueType data, or approximate metrics and the reason when the data is missing or unreadable.</summary>
    internal static FontFace LoadOrApproximate(string name, Stream? data, out string? trouble)
    {
        trouble = null;
        try
        {
            if (data is null) throw new FileNotFoundException($"the bundled font {name} is missing from the build");
            using var memory = new MemoryStream();
            data.CopyTo(memory);
            return FontFace.Load(name, memory.ToArray(), Codepoints);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            trouble = $"UI text falls back to the built-in font: {e.Message}";
            return FontFace.Approximate(name, Codepoints);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }
}
