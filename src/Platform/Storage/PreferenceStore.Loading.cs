using System.Text;

namespace Quorvel.Platform.Storage;

public sealed partial class PreferenceStore
{
    /// <summary>
    /// Far beyond any real file; a bigger one is not ours. The same limit holds when writing: a value that
    /// would make the file larger is refused, so the store never writes what it would refuse to read.
    /// </summary>
    internal const long MaxFileBytes = 16L << 20;

    /// <summary>Damaged files set aside are numbered; past this many, something else is wrong.</summary>
    private const int MaxSetAside = 1000;

    private static readonly UTF8Encoding strictUtf8 = new(false, throwOnInvalidBytes: true);

    private enum ReadResult
    {
        Good,
        Missing,
        Damaged,
        Unreadable,
    }

    /// <summary>
    /// No file and no backup is a fresh install. A damaged file (cut short, garbled, not ours) is set aside
    /// as <c>name.corrupt-N</c> with the first free N and the backup is read instead; a damaged backup is
    /// set aside too and the store starts empty. A file that cannot be read at all (permissions, a folder in
    /// its place) is left alone for the session, so nothing overwrites it; the backup still fills the store.
    /// </summary>
    private void Load(string path)
    {
        switch (Read(path, out string problem))
        {
            case ReadResult.Good:
                return;
            case ReadResult.Missing:
                if (!File.Exists(BackupPath))
                {
                    log.Debug($"no preferences at {path} yet: starting fresh");
                    return;
                }
                log.Warning($"the preference file {path} is missing but its backup is there");
                LoadBackup();
                return;
            case ReadResult.Damaged:
                string? setAside = SetAside(path);
                if (setAside is null)
                {
                    log.Warning($"the preference file {path} is damaged ({problem}) and could not be moved aside; it is left as it is and preferences are not saved this session");
                    leaveFileAlone = true;
                }
                else
                {
                    log.Warning($"the preference file {path} is damaged ({problem}); kept it as {setAside}");
                }
                LoadBackup();
                return;
            default:
                log.Error($"cannot read the preference file {path} ({problem}); it is left as it is and preferences are not saved this session");
                leaveFileAlone = true;
                LoadBackup();
                return;
        }
    }

    private void LoadBackup()
    {
        string backup = BackupPath!;
        switch (Read(backup, out string problem))
        {
            case ReadResult.Good:
                log.Warning($"restored {values.Count} preferences from the backup {backup}");
                // Put a whole file back under the real name at the next save.
                IsDirty = true;
                return;
            case ReadResult.Missing:
                log.Warning("there is no backup of the preferences: starting from defaults");
                return;
            case ReadResult.Damaged:
                string? setAside = SetAside(backup);
                log.Warning($"the preference backup {backup} is damaged too ({problem}){(setAside is null ? "" : $"; kept it as {setAside}")}; starting from defaults");
                return;
            default:
                log.Warning($"cannot read the preference backup {backup} ({problem}); starting from defaults");
                return;
        }
    }

    private ReadResult Read(string path, out string problem)
    {
        try
        {
            // Looked at before it is opened: only a regular file of a sane size is ever read.
            switch (FileProbe.Look(path, out long size, out string what))
            {
                case FileProbe.Kind.Missing:
                    problem = "";
                    return ReadResult.Missing;
                case FileProbe.Kind.Folder:
                    problem = "it is a folder";
                    return ReadResult.Unreadable;
                case FileProbe.Kind.Other:
                    problem = $"it is {what}, not a regular file";
                    return ReadResult.Damaged;
            }
            if (size > MaxFileBytes)
            {
                problem = $"{size} bytes is far too large";
                return ReadResult.Damaged;
            }
            byte[]? content = ReadAtMost(path, MaxFileBytes);
            if (content is null)
            {
                problem = $"it grew past {MaxFileBytes} bytes while being read";
                return ReadResult.Damaged;
            }
            return PreferenceFile.TryParse(strictUtf8.GetString(content), values, out problem) ? ReadResult.Good : ReadResult.Damaged;
        }
        catch (FileNotFoundException)
        {
            problem = "";
            return ReadResult.Missing;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return ReadResult.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }
    }

    /// <summary>The whole file, or null when it holds more than <paramref name="limit"/> bytes.</summary>
    private static byte[]? ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>Moves a damaged file (or a folder in a file's place) to the first free <c>.corrupt-N</c> name, never over earlier evidence.</summary>
    private string? SetAside(string path)
    {
        for (int n = 1; n <= MaxSetAside; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken in the meantime: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"could not move {path} aside: {e.Message}");
                return null;
            }
        }
        log.Error($"could not move {path} aside: {MaxSetAside} damaged copies are already there");
        return null;
    }
}
