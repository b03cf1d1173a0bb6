using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// A folder of one window test's own for its screenshots, under the temp folder's "quorvel-e2e-shots",
/// removed with everything in it when the test is done. Set QUORVEL_KEEP_SHOTS=1 to keep them for a look;
/// each test then writes its folder to its output.
/// </summary>
internal sealed class ShotFolder : IDisposable
{
    public const string KeepVariable = "QUORVEL_KEEP_SHOTS";

    private static readonly string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvel-e2e-shots");

    public ShotFolder(string test)
    {
        Path = System.IO.Path.Combine(root, $"{test}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public static bool Keep => Environment.GetEnvironmentVariable(KeepVariable) is "1" or "true";

    /// <summary>Where the screenshot called <paramref name="name"/> goes.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name + ".png");

    /// <summary>
    /// Runs the game with <paramref name="args"/> until it exits by itself (give it "--frames"), with a screenshot
    /// into a new file here, and returns the picture; a failed run or a missing picture fails the test.
    /// </summary>
    public CapturedImage Screenshot(params string[] args)
    {
        string path = File($"{Guid.NewGuid():N}");
        using var run = AppRun.Start(XDisplay.Name, [.. args, "--screenshot", path]);
        int code = run.WaitForExit();
        Assert.True(code == 0, $"the game exited with {code}:\n{run.Output}");
        Assert.True(System.IO.File.Exists(path), $"no screenshot at {path}:\n{run.Output}");
        return CapturedImage.DecodePng(System.IO.File.ReadAllBytes(path));
    }

    public void Dispose()
    {
        if (Keep) return;
        try
        {
            Directory.Delete(Path, recursive: true);
            if (Directory.Exists(root) && !Directory.EnumerateFileSystemEntries(root).Any()) Directory.Delete(root);
        }
        catch (IOException)
        {
            // Another test's folder appeared meanwhile, or a file is still open: the system's temp cleaning takes it.
        }
    }
}
