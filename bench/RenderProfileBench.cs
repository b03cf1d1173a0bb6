using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Rendering.Raylib;

namespace Quorvel.Bench;

/// <summary>
/// Where the city street's frame goes, windowed at 1280×720: the whole frame against the bare clear and
/// swap, and the same frame with one part left out at a time (the sky pass, the particles, the solid
/// objects, every pixel but one). All kinds take turns in rounds, so each sees the same machine load.
/// Then the layers the rasteriser fills per pixel (overdraw), read back from an additive count.
/// Run it with and without multisampling (`render-profile`, `render-profile-nomsaa`) for the resolve's share.
/// </summary>
public static class RenderProfileBench
{
    public static void Run() => Run(multisampling: true);

    public static void Run(bool multisampling)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render-profile: skipped, no DISPLAY (start one with `Xvfb :99 &` and set DISPLAY=:99)");
            return;
        }
        var engine = new Engine(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow });
        engine.Clock.TargetFrameRate = 0;
        engine.Scenes.Register("City", e => GameRenderBench.Build(e, 2));
        using var host = new WindowHost(engine, new WindowHostOptions { Width = 1280, Height = 720, Multisampling = multisampling });
        host.Open();
        engine.Scenes.LoadNow("City");
        var renderer = host.Renderer!;
        var scenery = new List<SceneObject>();
        foreach (var root in engine.Roots)
        {
            if (root.GetComponentInChildren<ParticleEffect>() is null) scenery.Add(root);
        }

        (string Name, RenderSkips Skips)[] kinds =
        [
            ("whole frame", RenderSkips.None),
            ("without the sky pass", RenderSkips.Sky),
            ("without particles", RenderSkips.Particles),
            ("without solid objects", RenderSkips.SolidObjects),
            ("vertex side only (one pixel)", RenderSkips.Pixels),
        ];
        int rounds = Environment.GetEnvironmentVariable("QD_QUICK") is null ? 6 : 1; const int warmup = 20, perRound = 60;
        var bare = new double[rounds * perRound];
        // The drawing thread's CPU time over the timed rounds, per kind (the last for the bare frame).
        var busy = new long[kinds.Length + 1];
        var samples = new double[kinds.Length][];
        for (int k = 0; k < kinds.Length; k++) samples[k] = new double[rounds * perRound];
        for (int r = -1; r < rounds; r++)
        {
            int at = Math.Max(r, 0) * perRound;
            RenderBench.SetActive(scenery, false);
            long? before = ThreadClock.Nanoseconds();
            RenderBench.Sample(host, bare, at, warmup, perRound);
            if (r >= 0) busy[kinds.Length] += (ThreadClock.Nanoseconds() - before) ?? 0;
            RenderBench.SetActive(scenery, true);
            for (int k = 0; k < kinds.Length; k++)
            {
                renderer.Skips = kinds[k].Skips;
                before = ThreadClock.Nanoseconds();
                RenderBench.Sample(host, samples[k], at, warmup, perRound);
                if (r >= 0) busy[k] += (ThreadClock.Nanoseconds() - before) ?? 0;
            }
            renderer.Skips = RenderSkips.None;
        }
        string msaa = multisampling ? "msaa 4x" : "no msaa";
        var bareResult = Harness.Summarize($"render-profile: bare clear + swap ({msaa})", bare, 0);
        // Sample times its warm-up frames too: the CPU time is over all of them.
        double framesTimed = rounds * (warmup + perRound);
        ReportBusy(busy[kinds.Length] / framesTimed, bareResult);
        var whole = default(Harness.Result);
        for (int k = 0; k < kinds.Length; k++)
        {
            var result = Harness.Summarize($"render-profile: {kinds[k].Name}", samples[k], 0);
            ReportBusy(busy[k] / framesTimed, result);
            if (k == 0) whole = result;
            double share = (whole.MedianMicroseconds - result.MedianMicroseconds) / Math.Max(1, whole.MedianMicroseconds - bareResult.MedianMicroseconds);
            if (k > 0) Console.WriteLine($"    saves {whole.MedianMicroseconds - result.MedianMicroseconds,8:0} µs = {share:P0} of the scene's own {whole.MedianMicroseconds - bareResult.MedianMicroseconds:0} µs");
        }
        Console.WriteLine($"  whole / bare = {RenderBench.Ratio(whole, bareResult)}; load average {LoadAverage()}");
        ReportLayers(host, renderer);
    }

    /// <summary>The drawing thread's CPU time per frame against the frame's own median: what the rest waits for.</summary>
    private static void ReportBusy(double nanoseconds, Harness.Result frame)
    {
        if (nanoseconds <= 0) return;
        double micro = nanoseconds / 1000;
        Console.WriteLine($"    drawing thread on the CPU {micro,8:0} µs a frame = {micro / Math.Max(1, frame.MedianMicroseconds):P0} of it");
    }

    private static void ReportLayers(WindowHost host, RaylibRenderer renderer)
    {
        renderer.CountLayers = true;
        host.RunFrame();
        renderer.CountLayers = false;
        var image = renderer.LayerImage;
        if (image is null)
        {
            Console.WriteLine("  layers: the screen could not be read");
            return;
        }
        long sum = 0, covered = 0;
        int max = 0;
        var histogram = new int[6];
        for (int i = 0; i < image.Width * image.Height; i++)
        {
            int n = image.Rgb[i * 3];
            sum += n;
            if (n > 0) covered++;
            max = Math.Max(max, n);
            histogram[Math.Min(n, histogram.Length - 1)]++;
        }
        int pixels = image.Width * image.Height;
        if (Environment.GetEnvironmentVariable("QD_KEEP") is { } keep)
        {
            for (int i = 0; i < image.Rgb.Length; i++) image.Rgb[i] = (byte)Math.Min(255, image.Rgb[i] * 20);
            File.WriteAllBytes(keep, image.EncodePng());
        }
        Console.WriteLine($"  layers per pixel: mean {(double)sum / pixels:0.00} over the screen, {(double)sum / Math.Max(1, covered):0.00} where covered ({(double)covered / pixels:P0} of it), max {max}");
        Console.Write("  pixels with 0, 1, 2, 3, 4, 5+ layers:");
        foreach (int h in histogram) Console.Write($" {(double)h / pixels:P0}");
        Console.WriteLine();
    }

    internal static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ', 4)[..3]);
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
