using Quorvel.Platform.Audio;
using Quorvel.Platform.Objects;

namespace QuorvelGames;

/// <summary>
/// Plays every sound of the game through the one <see cref="AudioPlayer"/> on its own object: the
/// looping music of the current view and overlapping one-shot effects. Keeps the player's two sound
/// settings in the preference store. The first manager created stays for the life of the application,
/// across every scene change; a manager that arrives with a later scene removes its own object at once.
/// The slots are filled by the scene; an empty slot plays nothing.
/// Effects live in <c>SoundManager.Effects.cs</c>, music in <c>SoundManager.Music.cs</c>,
/// the two settings in <c>SoundManager.Settings.cs</c>.
/// </summary>
public sealed partial class SoundManager : Component
{
    public Sound? background_country;
    public Sound? background_mountain;
    public Sound? background_city;
    public Sound? button;
    public Sound? coinCollect;
    public Sound? coinCount;
    public Sound? carImpact;
    public Sound? scored;
    public Sound? rewardedCoins;
    public Sound? unlockedCar;
    public Sound? unlockedView;
    public Sound? tick;

    private AudioPlayer? audioSource;

    /// <summary>The live sound manager; empty until the first one joins a scene.</summary>
    public static SoundManager? Instance { get; private set; }

    /// <summary>The audio player on this manager's own object, looked up the first time it is needed.</summary>
    public AudioPlayer? AudioSource => audioSource ??= GetComponent<AudioPlayer>();

    /// <summary>Forgets the live manager and the events' handlers, for tests that run several engines in one process.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        MuteStatusChanged = null;
        MusicStatusChanged = null;
    }

    protected override void Awake()
    {
        // The first manager keeps its settings and its music playing.
        if (KeepFirstInstance(Instance)) Instance = this;
    }

    /// <summary>The stored mute setting applies from the first frame on.</summary>
    protected override void Start() => SetMute(IsMuted());
}
