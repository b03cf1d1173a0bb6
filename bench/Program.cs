namespace Quorvel.Bench;

/// <summary>Benchmarks by name: `dotnet run --project bench -c Release -- NAME` (or `all`).</summary>
public static class Program
{
    private static readonly Dictionary<string, (string What, Action Run)> benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = ("engine frame loop overhead, headless", FrameLoopBench.Run),
        ["ui"] = ("UI layout and button input per frame, headless", UiBench.Run),
        ["ui-draw"] = ("UI drawing of the HUD in a hidden window (needs a display)", UiDrawBench.Run),
        ["prefs"] = ("preference file: save and load of 50 keys, clean frame end", StorageBench.Run),
        ["physics"] = ("whole physics step, street scene: 60 static, 30 moving, 40 triggers", PhysicsBench.Run),
        ["driving"] = ("a run's driving: player car, follow camera, 12 traffic vehicles", DrivingBench.Run),
        ["visibility"] = ("headless visibility: 600 renderers, two moving cameras, particles", VisibilityBench.Run),
        ["render"] = ("windowed rendering at 1280x720: busy street vs bare clear+swap (needs a display)", RenderBench.Run),
        ["render-game"] = ("windowed rendering of the game's own city street against a bare clear+swap (needs a display)", GameRenderBench.Run),
        ["render-nomsaa"] = ("the render benchmark without multisampling", static () => RenderBench.Run(multisampling: false)),
        ["drive"] = ("a busy two-way run in the real gameplay scene, speed-up held, headless", DriveBench.Run),
        ["street"] = ("street recycling and pooled spawning in steady play", StreetBench.Run),
        ["audio"] = ("synthesis time and level of every sound; writes the WAVs to the temp folder", AudioBench.Run),
        ["audio-play"] = ("plays every sound through the default sound device, to listen to them", AudioPlayBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: dotnet run --project bench -c Release -- NAME|all");
            foreach (var (name, (what, _)) in benches) Console.WriteLine($"  {name,-10} {what}");
            return args.Length == 0 ? 2 : 0;
        }
        foreach (var name in args)
        {
            if (name == "all")
            {
                foreach (var b in benches.Values) b.Run();
                continue;
            }
            if (!benches.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; try --help");
                return 2;
            }
            bench.Run();
        }
        return 0;
    }
}
