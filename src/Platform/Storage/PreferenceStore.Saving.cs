using System.Text;

namespace Quorvel.Platform.Storage;

public sealed partial class PreferenceStore
{
    private readonly StringBuilder text = new();
    private readonly List<string> sortedKeys = new();
    private readonly Encoder encoder = new UTF8Encoding(false).GetEncoder();
    private byte[] bytes = [];
    private bool saveFailing;

    /// <summary>Set when the file on disk could not be read or set aside: it is left as it is for this session.</summary>
    private bool leaveFileAlone;

    /// <summary>The previous version of the file, kept by every write (next to the file a symbolic link leads to).</summary>
    public string? BackupPath => FilePath is null ? null : WritePath() + ".bak";

    /// <summary>
    /// Writes the values now if any changed since the last write (the engine also does this at the end of
    /// every frame with a change, and at exit). The write is atomic: a temporary file next to the real one
    /// is written and flushed to the disk, the current file is kept as the backup, then the temporary file
    /// is renamed over it. Returns whether every value is now on disk (always true in memory); a failure
    /// is logged and the values stay unwritten for a later try.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        if (leaveFileAlone) return false;
        try
        {
            WriteFile(Encode());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (saveFailing) log.Debug($"preferences still not saved: {e.Message}");
            else log.Warning($"could not save the preferences to {FilePath}: {e.Message}; will try again");
            saveFailing = true;
            return false;
        }
        IsDirty = false;
        DiskWrites++;
        if (saveFailing)
        {
            saveFailing = false;
            log.Info($"preferences saved to {FilePath} again");
        }
        return true;
    }

    private void WriteFile(int length)
    {
        // Through a symbolic link to the file it leads to (settings kept in a managed folder), never over the link.
        string path = WritePath();
        string temp = path + ".tmp", backup = path + ".bak";
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        ClearTheWay(temp);
        ClearTheWay(backup);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes, 0, length);
            stream.Flush(flushToDisk: true);
        }
        // Replace keeps the old file as the backup (a hard link where the file system has them) and renames
        // the new one over it, so the file under the real name is always a whole file, old or new.
        if (File.Exists(path)) File.Replace(temp, path, backup, ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
        // The renames live in the folder: until it is flushed too, a power cut can undo them.
        FolderFlush.Flush(folder);
    }

    /// <summary>The file the store writes: <see cref="FilePath"/>, or where a symbolic link of that name finally leads.</summary>
    private string WritePath()
    {
        try
        {
            var info = new FileInfo(FilePath!);
            if (info.LinkTarget is null) return FilePath!;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath!;
        }
        catch (IOException)
        {
            // A loop of links: writing will fail and say so.
            return FilePath!;
        }
    }

    /// <summary>A folder where the save's temporary file or backup goes would fail every save: it is moved aside like a damaged file.</summary>
    private void ClearTheWay(string path)
    {
        if (!Directory.Exists(path)) return;
        string? moved = SetAside(path);
        if (moved is not null) log.Warning($"a folder stood where the preferences keep {Path.GetFileName(path)}; moved it to {moved}");
    }

    /// <summary>The file's bytes into the reused buffer; returns their count.</summary>
    private int Encode()
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        // Sorted, so the same values always make the same file.
        sortedKeys.Sort(StringComparer.Ordinal);
        text.Clear();
        PreferenceFile.Write(text, sortedKeys, values);
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        encoder.Reset();
        int length = 0;
        foreach (var chunk in text.GetChunks())
        {
            length += encoder.GetBytes(chunk.Span, bytes.AsSpan(length), flush: false);
        }
        length += encoder.GetBytes(ReadOnlySpan<char>.Empty, bytes.AsSpan(length), flush: true);
        return length;
    }
}
