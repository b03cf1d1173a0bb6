/*
 * Checks how the pictures folder is found from the user's user-dirs.dirs file and what happens
 * when it names none. Environment variables are passed in as a delegate and home is a temporary
 * folder, so the real user's settings play no part. FromUserDirs answers a path or null; Resolve
 * turns null into the fallback and creates a named folder that is missing.
 */
using Quorvel.Platform.Services;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Services;

/// <summary>The pictures folder from the user's XDG directories, and the fallback to the game's own folder.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "Pictures")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void ThePicturesFolderIsReadFromTheUserDirectories(string content, string? expected)
    {
        Directory.CreateDirectory(home.File(".config"));
        File.WriteAllText(home.File(".config/user-dirs.dirs"), content);

        // The value must be in quotes and be absolute or begin with $HOME/, so "$HOME/Bilder"
        // becomes Bilder under the home folder. Home itself, a relative path, a value without
        // quotes or a file without the key gives null.
        string? found = PicturesFolder.FromUserDirs(Environment);

        Assert.Equal(expected is null ? null : home.File(expected), found);
    }

    [Fact]
    public void AnAbsoluteFolderAndXdgConfigHomeAreHonoured()
    {
        string config = home.File("elsewhere");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{home.File("shots")}\"");

        // Only XDG_CONFIG_HOME is replaced. The file lies outside .config, so finding it proves
        // that the variable was followed.
        string? found = PicturesFolder.FromUserDirs(name => name == "XDG_CONFIG_HOME" ? config : Environment(name));

        Assert.Equal(home.File("shots"), found);
    }

    [Fact]
    public void WithoutAPicturesFolderTheFallbackIsUsedAndAMissingNamedOneIsCreated()
    {
        string fallback = home.File("data");
        // No user-dirs.dirs exists yet at this point, which counts the same as a file that names
        // no folder.
        Assert.Equal(fallback, PicturesFolder.Resolve(Environment, fallback));

        Directory.CreateDirectory(home.File(".config"));
        File.WriteAllText(home.File(".config/user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"");
        Assert.Equal(home.File("Pictures"), PicturesFolder.Resolve(Environment, fallback));
        // Nothing in the test creates this folder, so Resolve must have done it.
        Assert.True(Directory.Exists(home.File("Pictures")));
    }

    /// <summary>
    /// Names other than HOME give null, as an unset variable would. Inside this class the name
    /// Environment means this method and not the System class.
    /// </summary>
    private string? Environment(string name) => name == "HOME" ? home.Path : null;
}
