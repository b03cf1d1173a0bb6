using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Storage;

/// <summary>
/// The key-value store of the player's progress and settings: whole numbers, floats and strings under
/// case-sensitive keys. A write reaches memory at once; the file follows at the end of the frame in
/// which the write happened (one disk write however many values changed), at every <see cref="Save"/>
/// and when the store is disposed. Built without a path it lives in memory only (tests).
/// Main thread only, like the rest of the engine.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>Name of the preference file in the data folder.</summary>
    public const string FileName = "preferences.txt";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    /// <summary>The bytes of the file's entry lines for the values held now (the file's size less its first and last line).</summary>
    private long entryBytes;

    /// <summary>Opens the store on <paramref name="filePath"/> (null: memory only) and reads what is there.</summary>
    public PreferenceStore(string? filePath = null, Log? log = null)
    {
        this.log = log ?? Log.Silent;
        if (filePath is null) return;
        FilePath = Path.GetFullPath(filePath);
        Load(FilePath);
        foreach (var (key, value) in values) entryBytes += PreferenceFile.EntryBytes(key, value);
    }

    /// <summary>The preference file; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Some value changed since the file was last written.</summary>
    public bool IsDirty { get; private set; }

    public int Count => values.Count;

    /// <summary>How many times the file was written (tests check that writes are coalesced).</summary>
    internal int DiskWrites { get; private set; }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    /// <summary>The stored whole number, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores a whole number under the key, replacing whatever kind was there.</summary>
    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under the key; infinities and NaN are refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"preference {Describe(key)}: refused {value}, only finite numbers are stored");
            return;
        }
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores a string under the key; null is refused with a warning and the old value stays.</summary>
    public void SetString(string key, string value)
    {
        if (value is null)
        {
            log.Warning($"preference {Describe(key)}: refused a null string");
            return;
        }
        Put(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        if (key is null || !values.Remove(key, out var old)) return;
        entryBytes -= PreferenceFile.EntryBytes(key, old);
        IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        entryBytes = 0;
        IsDirty = true;
    }

    /// <summary>Writes what is still unwritten, as <see cref="Save"/> does.</summary>
    public void Dispose() => Save();

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is null)
        {
            log.Warning("preference read with a null key");
            value = default;
            return false;
        }
        if (!values.TryGetValue(key, out value)) return false;
        if (value.Kind == kind) return true;
        if (log.IsEnabled(LogLevel.Debug))
        {
            log.Debug($"preference {Describe(key)} holds a {PreferenceValue.KindName(value.Kind)} value, read as {PreferenceValue.KindName(kind)}: using the default");
        }
        return false;
    }

    private void Put(string key, in PreferenceValue value)
    {
        if (key is null)
        {
            log.Warning("preference written with a null key: ignored");
            return;
        }
        bool existed = values.TryGetValue(key, out var old);
        // Writing the value that is already there changes nothing on disk.
        if (existed && old.SameAs(value)) return;
        long next = entryBytes - (existed ? PreferenceFile.EntryBytes(key, old) : 0) + PreferenceFile.EntryBytes(key, value);
        if (next + PreferenceFile.FrameBytes(values.Count + (existed ? 0 : 1)) > MaxFileBytes)
        {
            log.Warning($"preference {Describe(key)}: refused the value, the preference file would pass its limit of {MaxFileBytes} bytes; the old value stays");
            return;
        }
        values[key] = value;
        entryBytes = next;
        IsDirty = true;
    }

    private static string Describe(string? key) =>
        key is null ? "(null key)" : PreferenceFile.Quote(key.Length > 64 ? key[..64] + "…" : key);
}
