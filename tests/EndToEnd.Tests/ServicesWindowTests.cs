using System.Diagnostics;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The services' cards and panels in the real game window (under Xvfb), driven like a player with real
/// key presses and mouse clicks (xdotool) on the "Services" scene: a sponsor break skipped with Esc and
/// one collected with the mouse once its bar has run out, then the share sheet with its picture, and
/// "Save picture" putting a copy in the pictures folder the XDG user directories name.
/// </summary>
[Collection(WindowCollection.Name)]
public class ServicesWindowTests
{
    private const int Width = 1280, Height = 720;

    // Where the scene's buttons are at 1280×720 with the banner showing (canvas units are pixels here).
    private static readonly (int X, int Y) sponsorButton = (216, 260);
    private static readonly (int X, int Y) collectWhileRunning = (790, 517);
    private static readonly (int X, int Y) collectAtTheEnd = (640, 517);
    private static readonly (int X, int Y) savePictureButton = (906, 471);

    // The picture inside the share sheet's thumbnail frame.
    private static readonly (int X0, int Y0, int X1, int Y1) thumbnail = (202, 210, 698, 482);

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(90);

    private readonly ITestOutputHelper output;

    public ServicesWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void SponsorBreaksAreSkippedAndCollectedAndTheSharedPictureIsSavedWhereThePanelSays()
    {
        string home = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-home-{Guid.NewGuid():N}");
        string pictures = Path.Combine(home, "Pictures");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n");
        try
        {
            var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config") };
            using var run = AppRun.StartWith(XDisplay.Name, environment, "--scene", "Services", "--windowed", $"{Width}x{Height}");
            Assert.True(X11Windows.ResizeWhenShown(XDisplay.Name, "Quorvel Drive", Width, Height, patience), $"the window never appeared:\n{run.Output}");
            WaitFor(run, "services demo: ready");
            string window = Xdotool("search", "--name", "Quorvel Drive").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool("windowfocus", window);

            // Key 1 calls a sponsor break; Esc before its end skips it, without the reward.
            Key(window, "1");
            WaitFor(run, "house adverts: sponsor break shown");
            Key(window, "Escape");
            WaitFor(run, "services demo: sponsor break skipped");

            // The mouse calls the next one and collects it once the bar has run out.
            Click(window, sponsorButton);
            WaitFor(run, "house adverts: sponsor break shown", occurrence: 2);
            Click(window, collectWhileRunning);
            WaitFor(run, "house adverts: sponsor break ran to the end");
            Assert.DoesNotContain("services demo: sponsor break earned", run.Output);
            Click(window, collectAtTheEnd);
            WaitFor(run, "services demo: sponsor break earned");

            // Key 3 shares the screen: the panel shows the picture that was just written.
            Key(window, "3");
            WaitFor(run, "share sheet: ");
            Thread.Sleep(1500);
            var shot = Screenshot(window);
            int shades = DistinctShades(shot, thumbnail);
            Assert.True(shades > 40, $"the thumbnail area holds only {shades} shades: no picture is drawn there");
            string shared = Path.Combine(run.DataDirectory, "cache", "shared img.png");
            AssertScreenSized(shared);
            // The thumbnail is that picture made small: on average the same colours.
            var picture = CapturedImage.DecodePng(File.ReadAllBytes(shared));
            var (small, whole) = (Mean(shot, thumbnail), Mean(picture, (0, 0, Width, Height)));
            Assert.True(Math.Abs(small.R - whole.R) < 0.06f && Math.Abs(small.G - whole.G) < 0.06f && Math.Abs(small.B - whole.B) < 0.06f, $"the thumbnail's colours {small} are not the shared picture's {whole}");

            Click(window, savePictureButton);
            string line = WaitFor(run, "share sheet: saved the picture as ");
            string saved = line[(line.IndexOf("saved the picture as ", StringComparison.Ordinal) + "saved the picture as ".Length)..].Trim();
            Assert.Equal(pictures, Path.GetDirectoryName(saved));
            AssertScreenSized(saved);
            Assert.Equal(File.ReadAllBytes(shared), File.ReadAllBytes(saved));
        }
        finally
        {
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void AssertScreenSized(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = CapturedImage.DecodePng(File.ReadAllBytes(path));
        Assert.Equal((Width, Height), (image.Width, image.Height));
    }

    /// <summary>How many distinct colours (in steps of 16 per channel) a rectangle holds.</summary>
    private static int DistinctShades(CapturedImage image, (int X0, int Y0, int X1, int Y1) r)
    {
        var seen = new HashSet<int>();
        for (int y = r.Y0; y < r.Y1; y += 2)
        {
            for (int x = r.X0; x < r.X1; x += 2)
            {
                int i = ((y * image.Width) + x) * 3;
                seen.Add(((image.Rgb[i] >> 4) << 8) | ((image.Rgb[i + 1] >> 4) << 4) | (image.Rgb[i + 2] >> 4));
            }
        }
        return seen.Count;
    }

    /// <summary>Waits for the game's output to hold <paramref name="text"/> for the n-th time; returns that line.</summary>
    private string WaitFor(AppRun run, string text, int occurrence = 1)
    {
        var deadline = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < deadline)
        {
            var lines = run.Output.Split('\n');
            int n = 0;
            foreach (var l in lines)
            {
                if (l.Contains(text, StringComparison.Ordinal) && ++n == occurrence) return l;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the game never said '{text}' ({occurrence}); its output:\n{run.Output}");
        return string.Empty;
    }

    private static void Key(string window, string key)
    {
        // Held for a few frames, as a finger would: a press and release within one frame can go unseen.
        Xdotool("keydown", "--window", window, key);
        Thread.Sleep(200);
        Xdotool("keyup", "--window", window, key);
    }

    private static void Click(string window, (int X, int Y) at)
    {
        Xdotool("mousemove", "--window", window, $"{at.X}", $"{at.Y}");
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(200);
        Xdotool("mouseup", "1");
    }

    /// <summary>The mean colour of a rectangle.</summary>
    private static Rgba Mean(CapturedImage image, (int X0, int Y0, int X1, int Y1) r)
    {
        double red = 0, green = 0, blue = 0;
        int n = 0;
        for (int y = r.Y0; y < r.Y1; y++)
        {
            for (int x = r.X0; x < r.X1; x++)
            {
                var p = image.GetPixel(x, y);
                red += p.R;
                green += p.G;
                blue += p.B;
                n++;
            }
        }
        return new Rgba((float)(red / n), (float)(green / n), (float)(blue / n));
    }

    /// <summary>What the game's window shows, in its own pixels.</summary>
    private CapturedImage Screenshot(string window)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "services-share-panel.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Run("import", "-display", XDisplay.Name, "-window", window, path);
        output.WriteLine($"screenshot: {path}");
        return CapturedImage.DecodePng(File.ReadAllBytes(path));
    }

    private static string Xdotool(params string[] args) => Run("xdotool", args);

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        string stdout = process.StandardOutput.ReadToEnd();
        string stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr}");
        return stdout;
    }
}
