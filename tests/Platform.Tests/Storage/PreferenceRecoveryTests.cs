/*
 * Exercises how PreferenceStore saves and recovers, using real files in a temporary folder: the
 * preference file, a ".bak" copy of the version before it, and numbered ".corrupt-N" files that
 * keep damaged input. Loading happens in the constructor, so most tests plant files first, open a
 * store, and then check its values, the files left behind and the log. A missing or damaged file
 * falls back to the backup, and without a usable backup the store starts empty.
 */
using System.Text;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Storage;

/// <summary>Atomic writes with a backup, and what happens when the file on disk is not what we wrote.</summary>
public sealed class PreferenceRecoveryTests : IDisposable
{
    /// <summary>
    /// Holds one int and one string entry, so cutting it at each length breaks the header, a key, a
    /// number, a quoted text and the end line in turn.
    /// </summary>
    private const string ValidFile = "quorvel-drive preferences 1\nint \"BESTSCORE\" 420\nstring \"S\" \"text\"\nend 2\n";
    private readonly TempFolder temp = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    public PreferenceRecoveryTests() => log.AddSink(logged);

    private string FilePath => temp.File(PreferenceStore.FileName);

    private string BackupPath => FilePath + ".bak";

    public void Dispose() => temp.Dispose();

    private PreferenceStore Open() => new(FilePath, log);

    /// <summary>
    /// A lazy query: each use filters the lines collected up to that moment, so it also follows a
    /// Clear of the list.
    /// </summary>
    private IEnumerable<string> Warnings => logged.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal));

    /// <summary>A backup as the game would have left it: coins 5.</summary>
    private void WriteGoodBackup() =>
        File.WriteAllText(BackupPath, "quorvel-drive preferences 1\nint \"QUORVEL_COINS\" 5\nend 1\n");

    [Fact]
    public void ASaveWritesAtOnceAndKeepsThePreviousFileAsTheBackup()
    {
        var store = Open();
        store.SetInt("BESTSCORE", 1);
        Assert.True(store.Save());
        Assert.Contains("\"BESTSCORE\" 1\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // The first save had no earlier file to keep, so there is no backup until the second save
        // replaces one.
        Assert.False(File.Exists(BackupPath));

        store.SetInt("BESTSCORE", 2);
        Assert.True(store.Save());

        Assert.Contains("\"BESTSCORE\" 2\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Contains("\"BESTSCORE\" 1\n", File.ReadAllText(BackupPath), StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, store.DiskWrites);
    }

    [Fact]
    public void ASaveWithNothingChangedDoesNotTouchTheDisk()
    {
        var store = Open();
        store.SetInt("A", 1);
        store.Save();
        var written = File.GetLastWriteTimeUtc(FilePath);

        // True means the values are on disk, not that a write took place: both calls succeed while
        // DiskWrites stays at 1.
        Assert.True(store.Save());
        Assert.True(store.Save());

        Assert.Equal(1, store.DiskWrites);
        Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
        // A second write would have turned the first file into a backup. This catches a rewrite
        // too quick for the timestamp to show.
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void AMissingFileWithoutABackupIsAFreshInstall()
    {
        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Apart from the first three, which have no header, each case breaks one rule: format version,
    /// duplicate key, unknown kind, unquoted key, int beyond 2147483647, fraction in an int, NaN,
    /// float beyond about 3.4E+38, unclosed quote, unknown escape, text after the value, end count
    /// that differs from the entries, and an entry after the end line.
    /// </summary>
    [Theory]
    [InlineData("not ours at all")]
    [InlineData("")]
    [InlineData("\n\n\n")]
    [InlineData("quorvel-drive preferences 2\nend 0\n")]
    [InlineData("quorvel-drive preferences 1\nint \"A\" 1\nint \"A\" 2\nend 2\n")]
    [InlineData("quorvel-drive preferences 1\nbool \"A\" true\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nint A 1\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nint \"A\" 99999999999\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nint \"A\" 1.5\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nfloat \"F\" NaN\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nfloat \"F\" 1e50\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nstring \"S\" \"unclosed\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nstring \"S\" \"bad \\q escape\"\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nstring \"S\" \"x\" trailing\nend 1\n")]
    [InlineData("quorvel-drive preferences 1\nint \"A\" 1\nend 2\n")]
    [InlineData("quorvel-drive preferences 1\nint \"A\" 1\nend 1\nint \"B\" 2\n")]
    public void ADamagedFileIsKeptAsEvidenceAndTheBackupIsUsed(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        WriteGoodBackup();

        var store = Open();

        Assert.Equal(5, store.GetInt("QUORVEL_COINS", 0));
        // Several of the damaged texts contain a well-formed entry "A". A count of 1 shows that
        // nothing from them was mixed into the backup's values.
        Assert.Equal(1, store.Count);
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Contains(Warnings, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains(".corrupt-1", StringComparison.Ordinal));
        Assert.Contains(Warnings, l => l.Contains("restored 1 preferences from the backup", StringComparison.Ordinal));
        // The recovered values go back under the real name at the next save.
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        // Drops the recovery warnings, so the empty list below speaks for the second opening
        // alone: it read the main file without needing the backup.
        logged.Lines.Clear();
        Assert.Equal(5, Open().GetInt("QUORVEL_COINS", 0));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreADamagedFile()
    {
        // The bytes 0xff and 0xfe never occur in UTF-8. The lines around them are well formed, so
        // the encoding is the sole reason to refuse this file.
        byte[] bad = [.. Encoding.UTF8.GetBytes("quorvel-drive preferences 1\nstring \"S\" \""), 0xff, 0xfe, .. "\"\nend 1\n"u8];
        File.WriteAllBytes(FilePath, bad);

        var store = Open();

        Assert.Equal(0, store.Count);
        // Compared as bytes, because reading as text would replace the invalid ones and hide a
        // change.
        Assert.Equal(bad, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.Contains(Warnings, l => l.Contains("not UTF-8", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileCutShortAnywhereIsRefusedWholeNeverReadInPart()
    {
        // Runs from an empty file to one that lacks just the last line feed. A cut inside 420
        // leaves 4 or 42, which are valid numbers, so a missing end line has to be enough to
        // refuse the file.
        for (int cut = 0; cut < ValidFile.Length; cut++)
        {
            // Clears the evidence and backup of the previous round, so each cut starts from the
            // same folder.
            foreach (string leftover in Directory.GetFiles(temp.Path)) File.Delete(leftover);
            File.WriteAllText(FilePath, ValidFile[..cut]);
            WriteGoodBackup();
            logged.Lines.Clear();

            var store = Open();

            // The message carries the cut position, which a plain equality failure inside the loop
            // would not tell.
            Assert.True(store.GetInt("QUORVEL_COINS", 0) == 5 && store.Count == 1, $"a file cut at {cut} of {ValidFile.Length} characters was read in part");
            Assert.Contains(Warnings, l => l.Contains("is damaged", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void EarlierEvidenceIsNeverOverwritten()
    {
        File.WriteAllText(FilePath + ".corrupt-1", "older evidence");
        File.WriteAllText(FilePath, "first damage");
        // The name ending in 1 is taken, so this damage goes to 2 and the next one to 3.
        Open();
        File.WriteAllText(FilePath, "second damage");
        Open();

        Assert.Equal("older evidence", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("first damage", File.ReadAllText(FilePath + ".corrupt-2"));
        Assert.Equal("second damage", File.ReadAllText(FilePath + ".corrupt-3"));
    }

    [Fact]
    public void ADamagedFileAndADamagedBackupStartFromDefaultsAndKeepBoth()
    {
        // The entry would read as 4 on its own, but the end line is missing. The default of -1
        // returned below shows that the 4 was not used.
        File.WriteAllText(FilePath, "quorvel-drive preferences 1\nint \"BESTSCORE\" 4");
        File.WriteAllText(BackupPath, "garbage");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(-1, store.GetInt("BESTSCORE", -1));
        // A damaged backup is kept too, under its own name with the same numbered suffix.
        Assert.Equal("garbage", File.ReadAllText(BackupPath + ".corrupt-1"));
        Assert.True(File.Exists(FilePath + ".corrupt-1"));
        Assert.Contains(Warnings, l => l.Contains("damaged too", StringComparison.Ordinal));
        Assert.Contains(Warnings, l => l.Contains("starting from defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedFileWithoutABackupStartsFromDefaults()
    {
        File.WriteAllText(FilePath, "garbage");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Contains(Warnings, l => l.Contains("no backup", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFileWithABackupIsRestoredFromTheBackup()
    {
        WriteGoodBackup();

        var store = Open();

        Assert.Equal(5, store.GetInt("QUORVEL_COINS", 0));
        // A backup without its main file is not a fresh install: the values are restored and a
        // warning says so.
        Assert.Contains(Warnings, l => l.Contains("missing but its backup is there", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedSaveIsLoggedOnceKeepsTheValuesAndSucceedsLater()
    {
        // A plain file stands where the path needs a folder, so saving fails on any platform
        // without changing permissions.
        string blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName), log);
        store.SetInt("BESTSCORE", 9);

        Assert.False(store.Save());
        Assert.False(store.Save());

        // Both saves tried and failed, yet one warning was logged, so repeated attempts do not
        // fill the log.
        Assert.Single(Warnings);
        Assert.True(store.IsDirty);
        Assert.Equal(9, store.GetInt("BESTSCORE", 0));

        // Once the blocking file is gone, Save has to create the folder of that name itself before
        // it can write the values it kept.
        File.Delete(blocker);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Contains(logged.Lines, l => l.Contains("saved", StringComparison.Ordinal) && l.StartsWith("info:", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftAloneForTheSession()
    {
        // A folder under the file's name makes reading itself fail, which is a different case from
        // contents that read but do not parse.
        Directory.CreateDirectory(FilePath);
        WriteGoodBackup();

        var store = Open();
        store.SetInt("BESTSCORE", 3);

        Assert.Contains(logged.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("cannot read", StringComparison.Ordinal));
        Assert.Equal(5, store.GetInt("QUORVEL_COINS", 0));
        // The backup's values are served, but saving is refused for this store, because it would
        // replace something that was never read.
        Assert.False(store.Save());
        Assert.True(Directory.Exists(FilePath));
        Assert.Empty(Directory.GetFileSystemEntries(FilePath));
    }
}
