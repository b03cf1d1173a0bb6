/*
 * Writes preferences through a PreferenceStore on a real file in a temporary folder, then opens a
 * second store on the same path and checks what it reads. The writing stores sit in using
 * statements and Save is not called, so the tests depend on Dispose writing the file. Other tests
 * pin the exact file text or load hand-written text. The stores log to one in-memory sink, so an
 * empty list there means loading raised no complaint.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Storage;

/// <summary>What goes into the preference file comes back out, whatever the keys and values hold.</summary>
public sealed class PreferenceFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    public PreferenceFileTests() => log.AddSink(logged);

    private string FilePath => temp.File(PreferenceStore.FileName);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Builds a new store each time, so the values it returns came from the disk and not from the
    /// memory of an earlier store.
    /// </summary>
    private PreferenceStore Reopen() => new(FilePath, log);

    // Built in code and kept out of discovery: test-name serialization would mangle the unpaired surrogates.
    public static TheoryData<string> AwkwardTexts => new()
    {
        "",
        " ",
        "two words",
        "quote\"inside",
        "back\\slash\\",
        "\\u0041",
        "new\nline",
        "cr\r\nlf",
        "tab\tand\0nul\u0007bell\u007fdel",
        "\"",
        "end 0",
        "int \"X\" 1",
        "é漢字🚗",
        "lone" + (char)0xD800 + "high",
        "lone" + (char)0xDC00 + "low",
        new string([(char)0xDC00, (char)0xD800]),
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts), DisableDiscoveryEnumeration = true)]
    public void AnyKeyAndStringValueRoundTrips(string text)
    {
        using (var store = Reopen())
        {
            store.SetString(text, text);
            // The added "#" keeps this key apart from the first one even when the text is empty,
            // hence the count of 2 below.
            store.SetInt(text + "#", 5);
        }

        var back = Reopen();

        Assert.Equal(text, back.GetString(text, "absent"));
        Assert.Equal(5, back.GetInt(text + "#", 0));
        Assert.Equal(2, back.Count);
        Assert.Empty(logged.Lines);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("0.1")]
    [InlineData("1234.5")]
    [InlineData("3.4028235E+38")]
    [InlineData("-3.4028235E+38")]
    [InlineData("1E-45")]
    [InlineData("1E-30")]
    public void FloatsRoundTripBitForBit(string written)
    {
        float value = float.Parse(written, System.Globalization.CultureInfo.InvariantCulture);
        using (var store = Reopen()) store.SetFloat("F", value);

        // NaN is none of the values under test, so a key lost on the way cannot pass as a match.
        float back = Reopen().GetFloat("F", float.NaN);

        // Compares bits because 0f equals -0f as a number: a file that dropped the sign in the
        // "-0" case would otherwise pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void IntsRoundTrip(int value)
    {
        using (var store = Reopen()) store.SetInt("I", value);

        Assert.Equal(value, Reopen().GetInt("I", 12345));
    }

    [Fact]
    public void TheFileIsSortedTextWithACountedEndLine()
    {
        using (var store = Reopen())
        {
            store.SetString("QUORVELGAMES_DAILY_REWARD_TIME", "638720000000000000");
            store.SetInt("BESTSCORE", 420);
            store.SetFloat("TOP_DISTANCE", 1234.5f);
            store.SetInt("A \"quoted\" key", -1);
        }

        // Order is by key, not by kind or order of setting: QUORVELGAMES_DAILY_REWARD_TIME was set
        // first and comes third. The end line counts the entries without the header, here 4.
        Assert.Equal(
            "quorvel-drive preferences 1\n" +
            "int \"A \\\"quoted\\\" key\" -1\n" +
            "int \"BESTSCORE\" 420\n" +
            "string \"QUORVELGAMES_DAILY_REWARD_TIME\" \"638720000000000000\"\n" +
            "float \"TOP_DISTANCE\" 1234.5\n" +
            "end 4\n",
            File.ReadAllText(FilePath));
    }

    [Fact]
    public void AHandEditedFileWithWindowsLineEndsAndAByteOrderMarkStillReads()
    {
        File.WriteAllText(FilePath, "\uFEFFquorvel-drive preferences 1\r\nint \"BESTSCORE\" 7\r\nfloat \"F\" 1e3\r\nend 2\r\n");

        var store = Reopen();

        Assert.Equal(7, store.GetInt("BESTSCORE", 0));
        Assert.Equal(1000f, store.GetFloat("F", 0));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void DeleteAllReachesTheFile()
    {
        using (var store = Reopen()) store.SetInt("A", 1);
        // This store first loads A, so the deletion is a real change, and disposing it leaves a
        // file with no entries instead of no file.
        using (var store = Reopen()) store.DeleteAll();

        Assert.Equal(0, Reopen().Count);
        Assert.Equal("quorvel-drive preferences 1\nend 0\n", File.ReadAllText(FilePath));
    }
}
