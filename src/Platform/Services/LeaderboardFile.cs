/*
 * Keeps named score boards in memory and mirrors them to a JSON file. The first call to Entries or
 * Add loads the file through EnsureLoaded, once per instance; TryParse accepts the whole file or
 * none of it, and SetAsideDamaged renames a file it rejects. Add keeps each board sorted and
 * capped, then Save rewrites the whole file. When the file can be neither read nor moved aside,
 * leaveFileAlone turns Save off, and the boards go on working in memory.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Services;

/// <summary>
/// The leaderboards kept on this computer, in one small JSON file. Writes are atomic (a flushed temporary
/// file renamed over the real one), so the file is always whole, old or new. A damaged file is set aside
/// as <c>name.corrupt-N</c> with a warning and the boards start empty; one that cannot be read at all is
/// left alone and nothing is written over it this session.
/// </summary>
public sealed class LeaderboardFile
{
    public const string FileName = "leaderboard.json";

    /// <summary>Entries kept per board.</summary>
    public const int MaxEntries = 20;

    private const int FormatVersion = 1;
    /// <summary>
    /// 1,048,576 bytes. The size is checked before the file is read into memory, and anything
    /// larger counts as damaged.
    /// </summary>
    private const long MaxFileBytes = 1L << 20;
    private const int MaxSetAside = 1000;

    /// <summary>
    /// Board names are case-sensitive. Each list is kept best first with at most MaxEntries
    /// entries; Add relies on that order to find its place.
    /// </summary>
    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool loaded;
    /// <summary>
    /// Set when something at the path could not be read or moved. Save then does nothing, so the
    /// existing file is not overwritten.
    /// </summary>
    private bool leaveFileAlone;

    /// <param name="path">Full path of the file; null keeps the boards in memory (tests, no data folder).</param>
    public LeaderboardFile(string? path, Log? log = null)
    {
        FilePath = path;
        this.log = log ?? Log.Silent;
    }

    public string? FilePath { get; }

    /// <summary>A board's entries, best first; empty for a board with none.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(string board)
    {
        EnsureLoaded();
        // Hands out the board's own list, not a copy, so a later Add shows through it. Asking for
        // an unknown board does not create it.
        return boards.TryGetValue(board, out var list) ? list : [];
    }

    /// <summary>
    /// Adds an entry if it makes the board's top <see cref="MaxEntries"/> and the same player does not
    /// have that score there already (the game reports its best score after every run), then writes the
    /// file. Returns whether the board changed.
    /// </summary>
    public bool Add(string board, LeaderboardEntry entry)
    {
        EnsureLoaded();
        if (!boards.TryGetValue(board, out var list)) boards[board] = list = new List<LeaderboardEntry>();
        // Only score and player are compared; the same score with another mode, view or date still
        // counts as a repeat. The check runs before the list is touched.
        foreach (var e in list)
        {
            if (e.Score == entry.Score && string.Equals(e.Player, entry.Player, StringComparison.Ordinal)) return false;
        }
        // Walks past equal scores too, so a tie goes below the earlier entry: adding 700 to 900,
        // 700, 700, 500 gives position 3.
        int at = 0;
        while (at < list.Count && list[at].Score >= entry.Score) at++;
        // With 20 entries that all score at least as much, the position is 20 and the entry is
        // turned away.
        if (at >= MaxEntries) return false;
        list.Insert(at, entry);
        if (list.Count > MaxEntries) list.RemoveRange(MaxEntries, list.Count - MaxEntries);
        // A failed write is only logged; the entry stays in memory and Add still returns true.
        Save();
        return true;
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        // Set before reading, so a load that fails is not tried again on every call.
        loaded = true;
        if (FilePath is null) return;
        try
        {
            // FileInfo.Exists is false for a folder, so without this check the path would pass for
            // a file not yet made.
            if (Directory.Exists(FilePath))
            {
                log.Error($"the leaderboard file {FilePath} is a folder; it is left alone and scores are not saved this session");
                leaveFileAlone = true;
                return;
            }
            var info = new FileInfo(FilePath);
            // No file yet is the normal first start: the boards stay empty and the first Save
            // creates it.
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                SetAsideDamaged($"{info.Length} bytes is far too large");
                return;
            }
            if (!TryParse(File.ReadAllBytes(FilePath), out string problem)) SetAsideDamaged(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot read the leaderboard file {FilePath} ({e.Message}); it is left alone and scores are not saved this session");
            leaveFileAlone = true;
        }
    }

    /// <summary>
    /// Fills the boards from the file's bytes, or returns false with the reason in problem. Some
    /// checks fail after earlier boards were stored; SetAsideDamaged clears those.
    /// </summary>
    private bool TryParse(byte[] bytes, out string problem)
    {
        boards.Clear();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            {
                problem = "it is not a leaderboard file";
                return false;
            }
            // A number that is not a 32-bit integer, such as 1.5, makes GetInt32 throw
            // FormatException, which the catch below turns into a damaged file.
            if (version.GetInt32() != FormatVersion)
            {
                problem = $"it has format version {version.GetRawText()}, not {FormatVersion}";
                return false;
            }
            if (!root.TryGetProperty("boards", out var boardsElement) || boardsElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it has no boards";
                return false;
            }
            foreach (var board in boardsElement.EnumerateObject())
            {
                if (board.Value.ValueKind != JsonValueKind.Array)
                {
                    problem = $"the board '{board.Name}' is not a list";
                    return false;
                }
                var list = new List<LeaderboardEntry>();
                foreach (var item in board.Value.EnumerateArray())
                {
                    if (!TryReadEntry(item, out var entry))
                    {
                        problem = $"an entry of '{board.Name}' is incomplete";
                        return false;
                    }
                    list.Add(entry!);
                }
                // Best first, whatever order a hand-edited file has.
                list.Sort(static (a, b) => b.Score.CompareTo(a.Score));
                if (list.Count > MaxEntries) list.RemoveRange(MaxEntries, list.Count - MaxEntries);
                boards[board.Name] = list;
            }
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            boards.Clear();
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// One bad entry fails the whole file. The score must be a non-negative 64-bit integer and the
    /// date must match the sortable "s" form; a score that is not a number makes TryGetInt64 throw,
    /// which TryParse catches.
    /// </summary>
    private static bool TryReadEntry(JsonElement item, out LeaderboardEntry? entry)
    {
        entry = null;
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("score", out var score) || !score.TryGetInt64(out long value) || value < 0
            || !item.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || !DateTime.TryParseExact(date.GetString(), "s", CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
        {
            return false;
        }
        entry = new LeaderboardEntry(value, Text(item, "mode"), Text(item, "view"), when, Text(item, "player"));
        return true;
    }

    /// <summary>
    /// Mode, view and player are optional: a missing or non-string value becomes empty instead of
    /// failing the entry.
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    /// <summary>
    /// Renames the damaged file to the first free name, corrupt-1 to corrupt-1000, which leaves the
    /// path clear for the next Save.
    /// </summary>
    private void SetAsideDamaged(string problem)
    {
        boards.Clear();
        string path = FilePath!;
        for (int n = 1; n <= MaxSetAside; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                log.Warning($"the leaderboard file {path} is damaged ({problem}); kept it as {target} and started a new one");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // If the target exists now, the name was taken between the check and the move, so
                // the next number is tried. Any other failure would hit each number alike, so the
                // search stops.
                if (File.Exists(target)) continue;
                break;
            }
        }
        log.Warning($"the leaderboard file {path} is damaged ({problem}) and could not be moved aside; it is left as it is and scores are not saved this session");
        leaveFileAlone = true;
    }

    private void Save()
    {
        if (FilePath is null || leaveFileAlone) return;
        // Lies in the same folder as the real file, so the final move is a rename and not a copy
        // across drives.
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Disposing the writer pushes its buffer into the stream, so this block must end
                // before the flush to disk.
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(json);
                }
                stream.Flush(flushToDisk: true);
            }
            // Runs only after the stream is closed, because FileShare.None would block the move. A
            // failure before this point leaves the old file untouched.
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not save the leaderboard to {FilePath}: {e.Message}");
        }
    }

    /// <summary>
    /// The property names and nesting must match what TryParse and TryReadEntry look for.
    /// </summary>
    private void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("version", FormatVersion);
        json.WriteStartObject("boards");
        foreach (var (name, list) in boards)
        {
            json.WriteStartArray(name);
            foreach (var e in list)
            {
                json.WriteStartObject();
                json.WriteNumber("score", e.Score);
                json.WriteString("mode", e.Mode);
                json.WriteString("view", e.View);
                // The "s" form drops fractions of a second and the time zone, and it is the only
                // form TryReadEntry accepts.
                json.WriteString("date", e.Date.ToString("s", CultureInfo.InvariantCulture));
                json.WriteString("player", e.Player);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
