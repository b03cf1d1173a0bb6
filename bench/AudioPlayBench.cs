using System.Diagnostics;
using Quorvel.Game.Content.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Bench;

/// <summary>
/// Plays the game's sounds through the default output device, to listen to them (and to see the device
/// path work): every effect, then the opening of each track (--seconds N, 10 by default; a whole track
/// and more also plays its loop point), or just the named sounds. Frames run at 60 a second in real time,
/// so music streams as in the game.
/// </summary>
internal static class AudioPlayBench
{
    public static int Run(string[] args)
    {
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        using var engine = new Engine(new EngineOptions { Log = log });
        if (!engine.Audio.UseRaylibDevice()) return 1;
        var library = new SoundLibrary(null, log);
        double build = Harness.Time(library.BuildAll);
        Console.WriteLine($"sounds built in {build:0} ms");
        var player = engine.Add(new SceneObject("Sound")).AddComponent<AudioPlayer>();
        double musicSeconds = double.TryParse(Harness.Option(args, "--seconds"), out double m) ? m : 10;
        var names = args.Where(a => SoundNames.All.Contains(a)).ToArray();
        if (names.Length == 0) names = SoundNames.All.ToArray();
        foreach (string name in names)
        {
            var clip = library.Get(name);
            Console.WriteLine($"{name}: {clip}");
            if (SoundNames.Music.Contains(name))
            {
                player.Clip = clip;
                player.Loop = true;
                player.Play();
                RunFor(engine, musicSeconds);
                player.Stop();
            }
            else
            {
                player.PlayOneShot(clip);
                RunFor(engine, clip.Length + 0.4);
            }
        }
        return 0;
    }

    private static void RunFor(Engine engine, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            engine.RunFrame(1f / 60f);
            Thread.Sleep(16);
        }
    }
}
