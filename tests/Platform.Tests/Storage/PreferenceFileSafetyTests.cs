/*
 * Puts awkward things at or next to the preference file's path and checks that PreferenceStore
 * still opens, saves and reads back. Each test prepares the disk, opens a store with the shared
 * log, changes values and saves, then opens a second store on the same path to see what really
 * arrived. Two tests work on sizes instead, comparing PreferenceFile's byte counts with the length
 * of the written file and with the limit. The pipe and device cases run on Linux only.
 */
using System.Runtime.InteropServices;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Storage;

/// <summary>
/// Odd things on disk where the preferences live: a pipe or a device in the file's place, a symbolic
/// link, a folder where the backup goes, and a file at the size limit, which holds for writing as for
/// reading.
/// </summary>
public sealed partial class PreferenceFileSafetyTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    public PreferenceFileSafetyTests() => log.AddSink(logged);

    private string FilePath => temp.File(PreferenceStore.FileName);

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/dev/urandom", "a character device")]
    public async Task OnlyARegularFileIsReadAndTheStartNeverWaits(string what, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        // 0x1B6 is octal 666, read and write for everyone before the umask is applied; mkfifo
        // returns 0 on success. The devices are reached through a symbolic link instead.
        if (what == "fifo") Assert.Equal(0, MakeFifo(FilePath, 0x1B6));
        else File.CreateSymbolicLink(FilePath, what);

        // Opening a pipe waits for a writer and a device never ends: the store must not try.
        var opening = Task.Run(() => new PreferenceStore(FilePath, log));
        // The constructor runs on another thread, so if it did block on the pipe or device, the
        // test would fail after 10 seconds and not hang.
        var store = await opening.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(0, store.Count);
        Assert.True(logged.Contains(named), string.Join("\n", logged.Lines));
        store.SetInt("A", 1);
        Assert.True(store.Save());
        Assert.Equal(FileProbe.Kind.Regular, FileProbe.Look(FilePath, out _, out _));
        // A link to a device is replaced by a real file on saving, whereas a link to an ordinary
        // file path is kept, as a later test checks.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("A"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheWriterKeepsToTheReadersSizeLimit(int over, bool accepted)
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("COINS", 5);
        // One long string brings the file to exactly the limit (over = 0) or one byte past it.
        long frame = PreferenceFile.FrameBytes(2) + PreferenceFile.EntryBytes("COINS", PreferenceValue.Of(5));
        // Counted with an empty string, this is everything but the text of BIG. Each x adds one
        // byte, so a limit of 1000 and a fixed part of 60 would need 940 of them, or 941 to go one
        // past.
        long fixedPart = frame + PreferenceFile.EntryBytes("BIG", PreferenceValue.Of(""));
        string big = new('x', (int)(PreferenceStore.MaxFileBytes - fixedPart) + over);
        store.SetString("BIG", big);
        // Save succeeds in both cases: the value that does not fit is left out, and COINS must
        // still be written.
        Assert.True(store.Save());

        Assert.Equal(accepted, store.HasKey("BIG"));
        Assert.Equal(!accepted, logged.Contains("would pass its limit"));
        Assert.True(new FileInfo(FilePath).Length <= PreferenceStore.MaxFileBytes);
        // Cleared so that the check at the end sees only what reopening logs, not the earlier
        // message about the limit.
        logged.Lines.Clear();
        var reopened = new PreferenceStore(FilePath, log);
        Assert.Equal(5, reopened.GetInt("COINS"));
        Assert.Equal(accepted, reopened.HasKey("BIG"));
        Assert.DoesNotContain(logged.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The texts cover characters whose written form may be longer than one byte: quotes,
    /// backslashes, control characters, a lone surrogate, and letters that take two to four bytes
    /// in UTF-8. Each is used as key and as value, so both are counted.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("quote \" backslash \\ newline \n tab \t return \r")]
    [InlineData("control \u0001 delete \u007f lone \ud800 surrogate")]
    [InlineData("é ü 中文 😀")]
    public void TheCountedSizeIsTheWrittenSize(string text)
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetString(text, text);
        // The smallest int is also the longest one in text, at 11 characters with its sign.
        store.SetInt("N", -2147483648);
        store.SetFloat("F", -1.2345678e-30f);
        Assert.True(store.Save());

        // The frame is counted for the number of entries, three here, because the file's last line
        // states that number.
        long counted = PreferenceFile.FrameBytes(3) + PreferenceFile.EntryBytes(text, PreferenceValue.Of(text))
            + PreferenceFile.EntryBytes("N", PreferenceValue.Of(-2147483648)) + PreferenceFile.EntryBytes("F", PreferenceValue.Of(-1.2345678e-30f));
        Assert.Equal(new FileInfo(FilePath).Length, counted);
    }

    [Fact]
    public void ASaveWritesThroughASymbolicLinkAndKeepsTheLink()
    {
        string managed = temp.File("managed");
        Directory.CreateDirectory(managed);
        string target = Path.Combine(managed, "quorvel.txt");
        // The target does not exist yet, so the first save has to create it through a dangling
        // link.
        File.CreateSymbolicLink(FilePath, target);

        var store = new PreferenceStore(FilePath, log);
        store.SetInt("COINS", 1);
        Assert.True(store.Save());
        store.SetInt("COINS", 2);
        Assert.True(store.Save());

        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, new PreferenceStore(target).GetInt("COINS"));
        // The backup lies beside the link's target, not beside the link, and holds the value from
        // the save before.
        Assert.Equal(1, new PreferenceStore(target + ".bak").GetInt("COINS"));
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("COINS"));
    }

    [Theory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void AFolderWhereTheSaveKeepsAFileIsMovedAside(string suffix)
    {
        File.WriteAllText(FilePath, "quorvel-drive preferences 1\nint \"COINS\" 1\nend 1\n");
        Directory.CreateDirectory(FilePath + suffix);
        File.WriteAllText(Path.Combine(FilePath + suffix, "inside.txt"), "kept");

        var store = new PreferenceStore(FilePath, log);
        // Two saves are made, so that both the main file and its backup are written again with the
        // folder out of the way.
        store.SetInt("COINS", 2);
        Assert.True(store.Save());
        store.SetInt("COINS", 3);
        Assert.True(store.Save());

        Assert.Equal(3, new PreferenceStore(FilePath).GetInt("COINS"));
        // The folder is renamed with its content, never deleted: the file inside must turn up
        // under the .corrupt-1 name.
        Assert.True(File.Exists(Path.Combine(FilePath + suffix + ".corrupt-1", "inside.txt")));
        Assert.True(logged.Contains("moved it to"), string.Join("\n", logged.Lines));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
