using Quorvel.Game.Scenes;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// A headless engine at 10 frames a second whose scenes "Home" and "Gameplay" each add the service
/// objects, with a one-second tone for every sound name. Preferences live in memory unless a data folder
/// is given. The game's statics are cleared on both ends, so every test starts as a fresh application; an error
/// logged fails the test.
/// </summary>
internal sealed class ServiceScene : IDisposable
{
    public const float FrameTime = 0.1f;
    public const float ClipLength = 1f;

    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly FixtureLog log = new();

    public ServiceScene(string? dataDirectory = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Log = log.Log }, FrameTime);
        Engine.Scenes.Register("Home", e => ServiceObjects.Add(e, Clip));
        Engine.Scenes.Register("Gameplay", e => ServiceObjects.Add(e, Clip));
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink LogLines => log.Lines;

    public RecordingAudioBackend Recording => Engine.Audio.Recording ?? throw new InvalidOperationException("not recording");

    public static CoinManager Wallet => CoinManager.Instance ?? throw new InvalidOperationException("no wallet");

    public static ScoreManager Scores => ScoreManager.Instance ?? throw new InvalidOperationException("no score keeper");

    public static SoundManager Sounds => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    public static AudioPlayer Player => Sounds.AudioSource ?? throw new InvalidOperationException("no audio player");

    public RecordedMusic Music => Recording.MusicOf(Player);

    /// <summary>A quiet tone (8 kHz, so tests stay cheap).</summary>
    public static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(i * 0.3f);
        return AudioClip.FromSamples(name, samples, 8000);
    }

    /// <summary>Opens "Home" at once and runs its first frame, so the services have read their settings.</summary>
    public void OpenHome()
    {
        Engine.Scenes.LoadNow("Home");
        Host.RunFrame();
    }

    /// <summary>A wallet of its own, outside any scene builder.</summary>
    public CoinManager AddWallet(int initialCoins = 0)
    {
        var o = new SceneObject("Wallet");
        var wallet = o.AddComponent<CoinManager>(c => c.SetInitialCoins(initialCoins));
        Engine.Add(o);
        return wallet;
    }

    public List<float> OneShotVolumes(AudioClip clip)
    {
        var volumes = new List<float>();
        foreach (var e in Recording.Events)
        {
            if (e.Kind == AudioEventKind.OneShot && ReferenceEquals(e.Clip, clip)) volumes.Add(e.Volume);
        }
        return volumes;
    }

    public int CountEvents(AudioEventKind kind)
    {
        int n = 0;
        foreach (var e in Recording.Events)
        {
            if (e.Kind == kind) n++;
        }
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);

    private AudioClip Clip(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = Tone(name, ClipLength);
        return clip;
    }
}
