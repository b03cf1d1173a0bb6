using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Storage;
using QuorvelGames;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The game with a working sound device: a private PulseAudio server with a null sink stands in for a
/// sound card. The game opens the device without complaint, and what it plays while the autopilot drives
/// (the music, the engine, the coins it picks up) is heard on the sink. Without any device it runs silent.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoundDeviceTests
{
    /// <summary>About 20 s of play; the first coin rows come after some 10 s.</summary>
    private const int Frames = 1200;

    /// <summary>Louder than any noise a silent stream could make; a coin's chime peaks far above it.</summary>
    private const int AudiblePeak = 1000;

    [SoundFact]
    public void TheGamePlaysThroughTheDeviceItFinds()
    {
        using var server = PulseServer.Start();
        using var recording = server.Record();
        var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = server.Address };
        using var run = AppRun.StartWith(XDisplay.Name, environment, "--autopilot", "--frames", $"{Frames}");
        int code = run.WaitForExit(seconds: 120);
        var (peak, seconds, recorderErrors) = recording.Stop();

        Assert.True(code == 0, $"the game exited with {code}:\n{run.Output}");
        Assert.Contains("audio: playing through the default sound device", run.Output);
        // raylib's own complaint goes to standard output, ours to the log.
        Assert.DoesNotContain("WARNING: AUDIO", run.Output);
        string[] log = File.ReadAllLines(LogFile(run.DataDirectory));
        Assert.DoesNotContain(log, l => l.Contains(" error: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" warning: audio", StringComparison.Ordinal));

        // Whether the weave meets a coin row in 20 s is the traffic's luck; the music and the engine play throughout.
        var summary = AutopilotSummary.From(run.Output);
        Assert.True(peak > AudiblePeak, $"the sink heard nothing louder than {peak} in {seconds:0.0} s of recording; {summary}\nrecorder: {recorderErrors}\nserver:\n{server.Output}");
    }

    [SoundFact]
    public void TheEngineNoteRisesWhileSpeedUpIsHeld()
    {
        // Music off, so the low end of the recording is the engine alone (the coins chime far above it).
        string data = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            using (var prefs = new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)))
            {
                prefs.SetInt(SoundManager.MUSIC_PREF_KEY, SoundManager.MUSIC_OFF);
            }
            using var server = PulseServer.Start();
            using var recording = server.Record();
            var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = server.Address };
            // The autopilot holds speed-up from the start: 3 s of ramp, then about 4 s to top speed.
            using var run = AppRun.StartInWith(XDisplay.Name, data, environment, "--autopilot", "--frames", "660");
            int code = run.WaitForExit(seconds: 120);
            recording.Stop();
            Assert.True(code == 0, $"the game exited with {code}:\n{run.Output}");

            var pitch = EngineBand.CentroidsPerSecond(recording.Samples, SinkRecording.SampleRate);
            int start = EngineBand.FirstAudible(recording.Samples, SinkRecording.SampleRate);
            Assert.True(start >= 0 && start + 9 < pitch.Count, $"only {pitch.Count} s recorded, sound from second {start}");
            float early = pitch[start + 1];
            float late = Math.Max(pitch[start + 8], pitch[start + 9]);
            Assert.True(late > early * 1.4f, $"the engine's band centre went from {early:0} Hz to {late:0} Hz; by second: {string.Join(" ", pitch.Select(p => p.ToString("0")))}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// No sound server and a sound library that finds no configuration, as on a machine without a sound
    /// card: the game runs silent and says so once, without the library's own lines of errors.
    /// </summary>
    [WindowFact]
    public void WithoutASoundDeviceTheGameSaysSoOnceAndTheSoundLibraryKeepsQuiet()
    {
        var environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:/nonexistent/quorvel-pulse",
            ["ALSA_CONFIG_PATH"] = "/nonexistent/quorvel-alsa.conf",
        };
        using var run = AppRun.StartWith(XDisplay.Name, environment, "--frames", "5");
        int code = run.WaitForExit(seconds: 120);

        Assert.True(code == 0, $"the game exited with {code}:\n{run.Output}");
        Assert.Single(File.ReadAllLines(LogFile(run.DataDirectory)), l => l.Contains("no sound device", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA lib", run.Output);
    }

    private static string LogFile(string dataDirectory)
    {
        var files = Directory.GetFiles(Path.Combine(dataDirectory, "log"), "*.log");
        Assert.True(files.Length == 1, $"expected one log file in {dataDirectory}/log, found {files.Length}");
        return files[0];
    }
}
