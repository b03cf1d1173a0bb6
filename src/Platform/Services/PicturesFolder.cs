using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Services;

/// <summary>
/// Where saved pictures go: the user's pictures folder as the XDG user directories name it
/// (<c>XDG_PICTURES_DIR</c> in <c>$XDG_CONFIG_HOME/user-dirs.dirs</c>, default <c>~/.config</c>), created if
/// it is missing; when none is named, or it cannot be made, the game's data folder.
/// </summary>
public static class PicturesFolder
{
    public const string UserDirsFile = "user-dirs.dirs";

    /// <summary>The pictures folder named in the user's settings, or null when none is (or it is not usable).</summary>
    public static string? FromUserDirs(Func<string, string?> environment, Log? log = null)
    {
        string? home = Absolute(environment("HOME"));
        string? config = Absolute(environment("XDG_CONFIG_HOME")) ?? (home is null ? null : Path.Combine(home, ".config"));
        if (config is null) return null;
        string file = Path.Combine(config, UserDirsFile);
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"cannot read {file}: {e.Message}");
            return null;
        }
        string? found = null;
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            found = Parse(line["XDG_PICTURES_DIR=".Length..], home);
        }
        return found;
    }

    /// <summary>
    /// The folder a saved picture goes to: the user's pictures folder if it exists or can be made, else
    /// <paramref name="fallback"/> (the data folder).
    /// </summary>
    public static string Resolve(Func<string, string?> environment, string fallback, Log? log = null)
    {
        string? pictures = FromUserDirs(environment, log);
        if (pictures is null) return fallback;
        try
        {
            Directory.CreateDirectory(pictures);
            return pictures;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning($"cannot use the pictures folder {pictures} ({e.Message}); saving in {fallback} instead");
            return fallback;
        }
    }

    /// <summary>A value as the file writes it: "$HOME/Pictures" or "/abs/path", in double quotes.</summary>
    private static string? Parse(string value, string? home)
    {
        value = value.Trim();
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        value = value[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            if (home is null) return null;
            string rest = value["$HOME".Length..].TrimStart('/');
            // "$HOME/" alone is how the file switches a folder off: no pictures folder of its own.
            if (rest.Length == 0) return null;
            value = Path.Combine(home, rest);
        }
        return Absolute(value);
    }

    private static string? Absolute(string? path) => string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : path;
}
