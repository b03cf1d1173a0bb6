using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Services;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// A run in miniature with the services: the car, the driving buttons and the game manager of
/// <see cref="DrivingScene"/> (64 frames a second, so seconds add up exactly), plus the wallet, the score
/// keeper and the sound manager on the recording audio backend, with a one-second tone for every sound.
/// The run's choices are made before the first frame; <see cref="Start"/> runs it.
/// </summary>
internal sealed class ScoringScene : IDisposable
{
    public const int FramesPerSecond = DrivingScene.FramesPerSecond;

    private readonly Dictionary<string, AudioClip> clips = new();

    public ScoringScene(GameMode mode = GameMode.ONE_WAY, int view = 0, bool musicOff = false, bool withServices = true)
    {
        Driving = new DrivingScene();
        GameManager.SetGameMode(mode);
        GameManager.SetEnvironmentIndex(view);
        if (musicOff) Engine.Prefs.SetInt(SoundManager.MUSIC_PREF_KEY, SoundManager.MUSIC_OFF);
        if (withServices) ServiceObjects.Add(Engine, Clip);
    }

    public DrivingScene Driving { get; }

    public Engine Engine => Driving.Engine;

    public static GameManager Game => DrivingScene.Game;

    public static SoundManager Sounds => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    public static int Score => ScoreManager.Instance?.Score ?? throw new InvalidOperationException("no score keeper");

    public static int Multiplier => Game.BonusScoreCount;

    public RecordingAudioBackend Recording => Engine.Audio.Recording ?? throw new InvalidOperationException("not recording");

    public RecordedMusic Music => Recording.MusicOf(Sounds.AudioSource!);

    public GameplayUIManager Ui => Driving.Ui!;

    /// <summary>The first frame: the run starts, the counters take their first step and the music waits its half second.</summary>
    public void Start() => Driving.RunFrames(1);

    public void RunFrames(int frames) => Driving.RunFrames(frames);

    public void RunSeconds(float seconds) => Driving.RunSeconds(seconds);

    public void HoldSpeedUp() => Ui.SpeedUpBtn_Down();

    public void ReleaseSpeedUp() => Ui.SpeedUpBtn_Up();

    /// <summary>The car's crash without its consequences: it stops living, the game state stays as it is.</summary>
    public void KillCar() => Driving.Car.SetStateForTests(PlayerState.Die);

    public int ScoredSounds() => Recording.CountOneShots(Sounds.scored!.clip!);

    /// <summary>The music calls that reached the audio player, in order.</summary>
    public List<AudioEventKind> MusicCalls()
    {
        var calls = new List<AudioEventKind>();
        foreach (var e in Recording.Events)
        {
            if (e.Kind is AudioEventKind.MusicPlay or AudioEventKind.MusicPause or AudioEventKind.MusicResume or AudioEventKind.MusicStop) calls.Add(e.Kind);
        }
        return calls;
    }

    public void Dispose()
    {
        Driving.Dispose();
    }

    private AudioClip Clip(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = ServiceScene.Tone(name, 1f);
        return clip;
    }
}
