using System.Runtime.InteropServices;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The data folder as it is found: one that takes no files (progress goes elsewhere and the player is
/// told on screen), and one that another copy of the game is already using (refused; a lock left by a
/// copy that is gone does not count).
/// </summary>
[Collection(WindowCollection.Name)]
public partial class DataFolderTests
{
    [WindowFact]
    public void AFolderThatTakesNoFilesSendsProgressElsewhereAndSaysSoOnScreen()
    {
        string shot = Path.Combine(Path.GetTempPath(), "quorvel-e2e-shots", $"{Guid.NewGuid():N}.png");
        // /proc exists and takes no files, not even from root.
        using var run = AppRun.StartIn(XDisplay.Name, "/proc", "--scene", "Axes", "--windowed", "704x396", "--frames", "20", "--screenshot", shot);

        Assert.True(run.WaitForExit() == 0, run.Output);
        var saved = Line(run.Output, "progress is saved to ");
        string folder = saved[..saved.IndexOf(", as /proc", StringComparison.Ordinal)];
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.FileName)), $"nothing saved in {folder}:\n{run.Output}");
        // The notice: a dark strip along the bottom of the window, over the grey ground.
        var image = CapturedImage.DecodePng(File.ReadAllBytes(shot));
        var strip = Pixels.MeanAround(image, 0.12f, 0.93f);
        Assert.True(strip.R < 0.25f && strip.G < 0.25f && strip.B < 0.3f, $"no notice strip at the bottom: {strip}");
    }

    [WindowFact]
    public void ASecondCopyOnTheSameFolderIsRefusedUntilTheFirstIsGone()
    {
        string data = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-{Guid.NewGuid():N}");
        try
        {
            using (var first = AppRun.StartIn(XDisplay.Name, data, "--scene", "Axes"))
            {
                using var manager = new WindowManagerActions(XDisplay.Name);
                manager.WaitForWindow(first.Id);
                using (var second = AppRun.StartIn(XDisplay.Name, data, "--scene", "Axes", "--frames", "3"))
                {
                    Assert.True(second.WaitForExit() == 1, second.Output);
                    Assert.Contains("another copy of Quorvel Drive is already running", second.Output);
                }
                // Gone without any clean-up: its lock file stays behind.
                Assert.Equal(0, Kill(first.Id, 9));
                first.WaitForExit();
            }
            Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
            using var third = AppRun.StartIn(XDisplay.Name, data, "--scene", "Axes", "--frames", "3");
            Assert.True(third.WaitForExit() == 0, third.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Line(string output, string prefix)
    {
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at >= 0) return line[(at + prefix.Length)..].TrimEnd();
        }
        Assert.Fail($"no line with '{prefix}':\n{output}");
        return "";
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
