using Quorvel.Platform.Audio;
using Quorvel.Platform.Objects;
using QuorvelGames;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The player car's engine: a seamless loop on an audio player of its own whose pitch and loudness follow
/// the car's speed (<see cref="EngineNote"/>). It idles while the car waits to start, holds its place while
/// the run is paused, is cut the moment the car dies, and is silent whenever the sound setting mutes the game.
/// Also plays the rush of traffic passing close by.
/// </summary>
public sealed class EngineSound : Component
{
    private const float PitchSmoothing = 0.12f;
    private const float VolumeSmoothing = 0.15f;

    // Changes smaller than this are not passed on: an unchanged note costs the device nothing.
    private const float Step = 1f / 256f;

    private AudioPlayer? player;
    private AudioClip? engineClip;
    private AudioClip? whooshClip;
    private float pitch = EngineNote.IdlePitch;
    private float volume;

    /// <summary>The note's current playback rate (1 as recorded).</summary>
    public float Pitch => pitch;

    /// <summary>The note's current loudness, 0..1, before the mute.</summary>
    public float Volume => volume;

    /// <summary>The scene's clips; either may be missing, and then that sound stays silent.</summary>
    internal void Configure(AudioClip? engineClip, AudioClip? whooshClip)
    {
        this.engineClip = engineClip;
        this.whooshClip = whooshClip;
    }

    /// <summary>A vehicle went by; <paramref name="closeness"/> 0 (just heard) … 1 (brushing past) sets how loud.</summary>
    public void PlayWhoosh(float closeness)
    {
        if (player is null || whooshClip is null || Muted) return;
        player.PlayOneShot(whooshClip, 0.25f + (0.75f * Math.Clamp(closeness, 0f, 1f)));
    }

    protected override void Awake()
    {
        player = GetComponent<AudioPlayer>();
        if (player is null) return;
        player.Loop = true;
        player.Clip = engineClip;
        player.Pitch = pitch;
        player.Volume = 0f;
    }

    protected override void Update()
    {
        if (player is null || engineClip is null) return;
        var car = PlayerController.Instance;
        var game = GameManager.Instance;
        if (car is null || game is null) return;

        player.Mute = Muted;
        if (car.PlayerState == PlayerState.Die)
        {
            player.Stop();
            return;
        }
        if (game.GameState == GameState.Pause)
        {
            player.Pause();
            return;
        }
        if (player.State == MusicState.Paused) player.UnPause();
        else if (player.State == MusicState.Stopped) player.Play();

        // The start's ramp to cruising speed drives the engine like a held speed-up.
        bool ramping = car.CurrentMovingForwardSpeed < car.GetMinMovingSpeed() - 0.5f;
        bool throttle = ramping || GameplayUIManager.Instance is { IsClickingSpeedUpBtn: true };
        var (targetPitch, targetVolume) = EngineNote.Target(car.CurrentMovingForwardSpeed, car.GetMaxMovingSpeed(), throttle);
        float dt = Clock.DeltaTime;
        pitch = EngineNote.Approach(pitch, targetPitch, PitchSmoothing, dt);
        volume = EngineNote.Approach(volume, targetVolume, VolumeSmoothing, dt);
        if (MathF.Abs(player.Pitch - pitch) >= Step) player.Pitch = pitch;
        // The note is an effect: the options' effects loudness applies to it.
        float audible = volume * (SoundManager.Instance?.AudioSource?.EffectsVolume ?? 1f);
        if (MathF.Abs(player.Volume - audible) >= Step) player.Volume = audible;
    }

    private static bool Muted => SoundManager.Instance?.AudioSource is { Mute: true };
}
