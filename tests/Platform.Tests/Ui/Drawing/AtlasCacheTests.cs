/*
 * Checks that the font and icon atlas survives a round trip through its cache file, and that an
 * unusable file is refused with the right kind of note. WriteCache puts a good file into a
 * temporary folder, a test may alter its bytes, and TryRead then returns the two faces and the
 * atlas, or null. Messages go through Note into a list, where the flag separates a warning from a
 * quiet remark.
 */
using Quorvel.Platform.Tests.Support;
using Quorvel.Platform.Ui;
using Quorvel.Platform.Ui.Drawing;
using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Tests.Ui.Drawing;

public class AtlasCacheTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<(bool Warning, string Text)> notes = new();

    private static AtlasImage BuiltAtlas() =>
        AtlasImage.Shared(FontLibrary.Quiet.Get(FontStyle.Regular), FontLibrary.Quiet.Get(FontStyle.Bold));

    private void Note(bool warning, string text) => notes.Add((warning, text));

    /// <summary>
    /// The callback passed to Write throws, so a problem while saving fails the test here instead
    /// of surfacing later as a puzzling read result.
    /// </summary>
    private static string WriteCache(TempFolder folder)
    {
        string path = AtlasCache.PathIn(folder.Path);
        AtlasCache.Write(path, FontLibrary.Quiet.Get(FontStyle.Regular), FontLibrary.Quiet.Get(FontStyle.Bold), BuiltAtlas(), static (_, text) => throw new Xunit.Sdk.XunitException(text));
        return path;
    }

    [Fact]
    public void AWrittenAtlasReadsBackWithTheSameCellsAndMetrics()
    {
        using var folder = new TempFolder();
        var atlas = BuiltAtlas();
        string path = WriteCache(folder);

        var read = AtlasCache.TryRead(path, Note);

        Assert.NotNull(read);
        Assert.Empty(notes);
        var (regular, bold, copy) = read.Value;
        // Pixels, icons and glyphs are compared by content, since the copy comes from the file and
        // not from the shared atlas.
        Assert.Equal(atlas.Height, copy.Height);
        Assert.Equal(atlas.Pixels, copy.Pixels);
        Assert.Equal(atlas.Icons, copy.Icons);
        Assert.Equal(FontLibrary.Quiet.Get(FontStyle.Bold).Glyphs, bold.Glyphs);
        Assert.Equal(FontLibrary.Quiet.Get(FontStyle.Regular).CapCenter, regular.CapCenter);
        // Measuring with the cached face gives what the rasterised one gives.
        Assert.Equal(FontLibrary.Quiet.Get(FontStyle.Regular).Measure("SCORE 1234", 1f, 0.02f), regular.Measure("SCORE 1234", 1f, 0.02f));
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("not an atlas")]
    public void ADamagedFileIsRefusedWithAWarning(string damage)
    {
        using var folder = new TempFolder();
        string path = WriteCache(folder);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flipped byte":
                // XOR with 0x40 flips one bit of the middle byte and leaves the length alone, so
                // only a check of the content can notice it.
                bytes[bytes.Length / 2] ^= 0x40;
                break;
            case "cut short":
                Array.Resize(ref bytes, bytes.Length - 1000);
                break;
            default:
                // Five bytes are fewer than the 32-byte checksum alone, so the reader must cope
                // with a file too short to hold its fixed parts.
                bytes = "hello"u8.ToArray();
                break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(AtlasCache.TryRead(path, Note));

        // Exactly one note is allowed, so the same damage must not be reported twice.
        var (warning, text) = Assert.Single(notes);
        Assert.True(warning);
        Assert.Contains("damaged", text);
    }

    [Fact]
    public void AFileOfAnotherFormatVersionIsRebuiltQuietly()
    {
        using var folder = new TempFolder();
        string path = WriteCache(folder);
        byte[] bytes = File.ReadAllBytes(path);
        // The version follows the 8-byte magic; the checksum at the end is made to match again, as another build would have written it.
        BitConverter.GetBytes(AtlasCache.FormatVersion + 1).CopyTo(bytes, 8);
        // Hashes all but the last 32 bytes, the size of a SHA-256 digest. The changed version
        // number is part of that range, so this has to come after the edit above.
        System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).CopyTo(bytes, bytes.Length - 32);
        File.WriteAllBytes(path, bytes);

        Assert.Null(AtlasCache.TryRead(path, Note));

        var (warning, text) = Assert.Single(notes);
        // Another version is an expected case and not damage, so the flag must be false even
        // though the result is null as well.
        Assert.False(warning);
        Assert.Contains("another version", text);
    }

    [Fact]
    public void PreparingReplacesADamagedFileWithAGoodOne()
    {
        using var folder = new TempFolder();
        string path = AtlasCache.PathIn(folder.Path);
        // The cache path may lie in a subfolder that does not exist yet, and WriteAllBytes does
        // not create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[5000]);
        // The faces are loaded in this process already, so preparing builds (or reuses) the atlas and writes it.
        _ = FontLibrary.Quiet.Get(FontStyle.Regular);

        var atlas = AtlasCache.LoadOrBuild(folder.Path, Note);

        // LoadOrBuild must hand back the very instance that AtlasImage.Shared gives, not an equal
        // copy.
        Assert.Same(BuiltAtlas(), atlas);
        Assert.DoesNotContain(notes, n => n.Warning);
        // Emptied so that the check below judges only the reading of the new file.
        notes.Clear();
        Assert.NotNull(AtlasCache.TryRead(path, Note));
        Assert.Empty(notes);
        // No ".part" file may stay beside the finished cache.
        Assert.False(File.Exists(path + ".part"));
    }
}
