using System.Security.Cryptography;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Ui.Drawing;

/// <summary>
/// Keeps the built UI atlas (glyph and icon distance fields with the faces' metrics) in the cache folder,
/// so a start reads a file of a few megabytes instead of rasterising two faces and building every
/// distance field. The file is keyed by a format version and the engine build that made it, carries a
/// checksum, and is written to a temporary name and moved into place; an outdated file is replaced
/// quietly, a damaged one with a warning.
/// </summary>
internal static class AtlasCache
{
    public const string FolderName = "ui";
    public const string FileName = "atlas.bin";

    /// <summary>Bump when the layout of the file changes.</summary>
    public const int FormatVersion = 1;

    private const int HashLength = 32;
    private static readonly byte[] magic = "QVUIATLS"u8.ToArray();
    private static readonly object gate = new();
    private static readonly List<(bool Warning, string Text)> messages = new();
    private static Task? warmUp;

    /// <summary>What identifies the atlas this build makes: the engine assembly (its fonts, icon art and layout code).</summary>
    public static Guid BuildKey { get; } = typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId;

    public static string PathIn(string cacheFolder) => Path.Combine(cacheFolder, FolderName, FileName);

    /// <summary>
    /// Starts bringing the faces and the atlas into the process on a worker thread: from the cache when it
    /// holds this build's atlas, else built and then cached. Anything that needs them meanwhile waits for it.
    /// Does nothing when they are already there or a warm-up is under way.
    /// </summary>
    public static void WarmUp(string cacheFolder)
    {
        lock (gate)
        {
            if (warmUp is not null || (FontLibrary.IsLoaded && AtlasImage.HasShared)) return;
            warmUp = Task.Run(() => LoadOrBuild(cacheFolder, Note));
        }
    }

    /// <summary>Blocks until a warm-up that was started has finished (at once when none was).</summary>
    public static void WaitForWarmUp()
    {
        Task? pending;
        lock (gate) pending = warmUp;
        // Failures were turned into messages inside; Wait only has to wait.
        pending?.Wait();
    }

    /// <summary>Logs, on the engine's thread, what the worker found (the log is not shared with other threads).</summary>
    public static void ReportTo(Log log)
    {
        lock (gate)
        {
            foreach (var (warning, text) in messages)
            {
                if (warning) log.Warning(text);
                else log.Info(text);
            }
            messages.Clear();
        }
    }

    /// <summary>
    /// The process's atlas, with the faces installed to match it: read from <paramref name="cacheFolder"/> or
    /// built and written there. <paramref name="note"/> hears what happened (warning flag, text).
    /// </summary>
    internal static AtlasImage LoadOrBuild(string cacheFolder, Action<bool, string> note)
    {
        string path = PathIn(cacheFolder);
        try
        {
            if (!FontLibrary.IsLoaded)
            {
                var read = TryRead(path, note);
                if (read is not null && FontLibrary.Install(read.Value.Regular, read.Value.Bold)) return AtlasImage.Install(read.Value.Atlas);
            }
            var (regular, bold) = FontLibrary.LoadNowAndGet();
            var atlas = AtlasImage.Shared(regular, bold);
            if (!regular.IsApproximate && !bold.IsApproximate) Write(path, regular, bold, atlas, note);
            return atlas;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            note(true, $"UI atlas: preparing it failed ({e.Message}); it is built when first drawn");
            var (regular, bold) = FontLibrary.LoadNowAndGet();
            return AtlasImage.Shared(regular, bold);
        }
    }

    /// <summary>The cached atlas and faces, or null (with the reason noted) when the file is missing, outdated or damaged.</summary>
    internal static (FontFace Regular, FontFace Bold, AtlasImage Atlas)? TryRead(string path, Action<bool, string> note)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                note(false, "UI atlas: building it (nothing cached yet)");
                return null;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note(true, $"UI atlas: cannot read the cached copy {path} ({e.Message}); building it again");
            return null;
        }
        try
        {
            return Decode(data, path, note);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException)
        {
            note(true, $"UI atlas: the cached copy {path} is damaged ({e.Message}); building it again");
            return null;
        }
    }

    private static (FontFace, FontFace, AtlasImage)? Decode(byte[] data, string path, Action<bool, string> note)
    {
        if (data.Length < magic.Length + 4 + 16 + HashLength || !data.AsSpan(0, magic.Length).SequenceEqual(magic)) throw new InvalidDataException("not an atlas file");
        var body = data.AsSpan(0, data.Length - HashLength);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(data.AsSpan(data.Length - HashLength))) throw new InvalidDataException("its checksum does not match");
        using var reader = new BinaryReader(new MemoryStream(data, magic.Length, body.Length - magic.Length));
        int version = reader.ReadInt32();
        var key = new Guid(reader.ReadBytes(16));
        if (version != FormatVersion || key != BuildKey)
        {
            note(false, "UI atlas: building it again (the cached copy is from another version of the game)");
            return null;
        }
        var regular = ReadFace(reader, "DejaVuSans.ttf");
        var bold = ReadFace(reader, "DejaVuSans-Bold.ttf");
        int iconCount = reader.ReadInt32();
        if (iconCount != Enum.GetValues<ImageShape>().Length) throw new InvalidDataException($"it has {iconCount} icon slots");
        var icons = new IconCell[iconCount];
        for (int i = 0; i < iconCount; i++) icons[i] = new IconCell(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        int height = reader.ReadInt32();
        if (height <= 0 || height > 16384) throw new InvalidDataException($"its height {height} is out of range");
        var pixels = reader.ReadBytes(AtlasImage.Width * height);
        if (pixels.Length != AtlasImage.Width * height || reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("its length does not match its contents");
        return (regular, bold, new AtlasImage(pixels, height, icons));
    }

    private static FontFace ReadFace(BinaryReader reader, string name)
    {
        float capCenter = reader.ReadSingle();
        int count = reader.ReadInt32();
        var codepoints = FontLibrary.Codepoints;
        if (count != codepoints.Length) throw new InvalidDataException($"it has {count} glyphs for {name}");
        var glyphs = new GlyphMetrics[count];
        for (int i = 0; i < count; i++)
        {
            ref var g = ref glyphs[i];
            g.Codepoint = reader.ReadInt32();
            g.Advance = reader.ReadSingle();
            g.QuadX = reader.ReadSingle();
            g.QuadY = reader.ReadSingle();
            g.QuadWidth = reader.ReadSingle();
            g.QuadHeight = reader.ReadSingle();
            g.AtlasX = reader.ReadInt32();
            g.AtlasY = reader.ReadInt32();
            g.AtlasWidth = reader.ReadInt32();
            g.AtlasHeight = reader.ReadInt32();
            if (g.Codepoint != codepoints[i]) throw new InvalidDataException($"glyph {i} of {name} is for the wrong character");
        }
        return FontFace.FromCache(name, glyphs, capCenter);
    }

    /// <summary>Written under a temporary name and moved into place, so a crash mid-write never leaves half a file.</summary>
    internal static void Write(string path, FontFace regular, FontFace bold, AtlasImage atlas, Action<bool, string> note)
    {
        string temp = path + ".part";
        try
        {
            using var memory = new MemoryStream(atlas.Pixels.Length + 65536);
            using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(magic);
                writer.Write(FormatVersion);
                writer.Write(BuildKey.ToByteArray());
                WriteFace(writer, regular);
                WriteFace(writer, bold);
                writer.Write(atlas.Icons.Length);
                foreach (var icon in atlas.Icons)
                {
                    writer.Write(icon.X);
                    writer.Write(icon.Y);
                    writer.Write(icon.Size);
                }
                writer.Write(atlas.Height);
                writer.Write(atlas.Pixels);
            }
            var body = memory.GetBuffer().AsSpan(0, (int)memory.Length);
            var hash = SHA256.HashData(body);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(body);
                file.Write(hash);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note(true, $"UI atlas: cannot write the cache file {path} ({e.Message}); it is built again at every start");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next start tries again.
            }
        }
    }

    private static void WriteFace(BinaryWriter writer, FontFace face)
    {
        writer.Write(face.CapCenter);
        writer.Write(face.Glyphs.Length);
        foreach (var g in face.Glyphs)
        {
            writer.Write(g.Codepoint);
            writer.Write(g.Advance);
            writer.Write(g.QuadX);
            writer.Write(g.QuadY);
            writer.Write(g.QuadWidth);
            writer.Write(g.QuadHeight);
            writer.Write(g.AtlasX);
            writer.Write(g.AtlasY);
            writer.Write(g.AtlasWidth);
            writer.Write(g.AtlasHeight);
        }
    }

    private static void Note(bool warning, string text)
    {
        lock (gate) messages.Add((warning, text));
    }
}
