using Quorvel.Platform.Audio;

namespace Quorvel.Game.Content.Audio;

public sealed partial class SoundLibrary
{
    private bool cacheBroken;

    /// <summary>Every sound of this version is in the cache folder, so building the library only reads files.</summary>
    public bool IsCached
    {
        get
        {
            if (CacheFolder is null) return false;
            foreach (string name in SoundNames.All)
            {
                if (!File.Exists(CachePath(name))) return false;
            }
            return true;
        }
    }

    private string? CachePath(string name) => CacheFolder is null ? null : Path.Combine(CacheFolder, name + ".wav");

    /// <summary>A damaged or unreadable file is only a missed chance: it is rendered again and rewritten.</summary>
    private bool TryLoadCached(string name)
    {
        string? path = CachePath(name);
        if (path is null || !File.Exists(path)) return false;
        try
        {
            byte[] wav = File.ReadAllBytes(path);
            if (AudioClip.TryFromWav(name, wav, out var clip, out string error))
            {
                clips[name] = clip;
                return true;
            }
            log.Warning($"sounds: cached '{name}' is damaged ({error}); rendering it again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"sounds: cannot read cached '{name}' ({e.Message}); rendering it again");
        }
        return false;
    }

    /// <summary>Written to a temporary name and moved into place, so a crash mid-write never leaves half a file.</summary>
    private void WriteCache(string name, byte[] wav)
    {
        string? path = CachePath(name);
        if (path is null || cacheBroken) return;
        string temp = path + ".part";
        try
        {
            Directory.CreateDirectory(CacheFolder!);
            File.WriteAllBytes(temp, wav);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning is enough: the next sounds would fail the same way.
            cacheBroken = true;
            log.Warning($"sounds: cannot write the sound cache in '{CacheFolder}' ({e.Message}); sounds will be rendered at every start");
            TryDelete(temp);
        }
    }

    /// <summary>Sounds of older generator versions will never be read again.</summary>
    private void PruneOldCaches()
    {
        if (CacheFolder is null) return;
        string root = Path.GetDirectoryName(CacheFolder)!;
        try
        {
            if (!Directory.Exists(root)) return;
            foreach (string dir in Directory.GetDirectories(root, "v*"))
            {
                if (!string.Equals(Path.GetFullPath(dir), Path.GetFullPath(CacheFolder), StringComparison.Ordinal)) Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"sounds: cannot remove old cached sounds in '{root}' ({e.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next successful write replaces it.
        }
    }
}
