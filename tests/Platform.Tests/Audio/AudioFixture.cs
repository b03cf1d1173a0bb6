using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Audio;

/// <summary>A headless engine at 10 frames a second with one player in the scene and the recording backend.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly FixtureLog log = new();

    public AudioFixture()
    {
        Host = new HeadlessHost(new EngineOptions { Log = log.Log }, frameTime: 0.1f);
        Player = Host.Engine.Add(new SceneObject("Sound")).AddComponent<AudioPlayer>();
    }

    public HeadlessHost Host { get; }

    public AudioPlayer Player { get; }

    public MemoryLogSink LogLines => log.Lines;

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);

    public RecordingAudioBackend Recording => Host.Engine.Audio.Recording ?? throw new InvalidOperationException("not recording");

    public RecordedMusic Music => Recording.MusicOf(Player);

    /// <summary>A quiet tone of the given length (8 kHz, so tests stay cheap).</summary>
    public static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(i * 0.3f);
        return AudioClip.FromSamples(name, samples, 8000);
    }

    public List<AudioEvent> EventsOf(AudioEventKind kind)
    {
        var list = new List<AudioEvent>();
        foreach (var e in Recording.Events)
        {
            if (e.Kind == kind) list.Add(e);
        }
        return list;
    }

    public void Dispose()
    {
        Host.Dispose();
        log.AssertNoUnexpectedErrors();
    }
}
