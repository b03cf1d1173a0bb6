using System.Diagnostics;
using Quorvel.Game.Content.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Bench;

/// <summary>
/// Plays the game's sounds through the default output device, to listen to them (and to see the device
/// path work): every effect, then the first ten seconds of each track. Frames run at 60 a second in real
/// time, so music streams as in the game.
/// </summary>
internal static class AudioPlayBench
{
    private const double MusicSeconds = 10;

    public static void Run()
    {
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        using var engine = new Engine(new EngineOptions { Log = log });
        if (!engine.Audio.UseRaylibDevice()) return;
        var library = new SoundLibrary(null, log);
        long start = Stopwatch.GetTimestamp();
        library.BuildAll();
        double build = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine($"sounds built in {build:0} ms");
        var player = engine.Add(new SceneObject("Sound")).AddComponent<AudioPlayer>();
        foreach (string name in SoundNames.All)
        {
            var clip = library.Get(name);
            Console.WriteLine($"{name}: {clip}");
            if (SoundNames.Music.Contains(name))
            {
                player.Clip = clip;
                player.Loop = true;
                player.Play();
                RunFor(engine, MusicSeconds);
                player.Stop();
            }
            else
            {
                player.PlayOneShot(clip);
                RunFor(engine, clip.Length + 0.4);
            }
        }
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
