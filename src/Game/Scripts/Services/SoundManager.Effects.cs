using System.Collections;
using Quorvel.Platform.Timing;

namespace QuorvelGames;

public sealed partial class SoundManager
{
    /// <summary>At most this many plays of one slot are under way; a further request is dropped.</summary>
    private const int MaxSimultaneousPlays = 7;

    /// <summary>A play frees its place in the slot after this share of the clip, before the clip has quite ended.</summary>
    private const float ReleaseShareOfClip = 0.7f;

    private readonly Stack<PlayingSound> sparePlays = new();
    private bool warnedEmptySlot;

    /// <summary>
    /// Plays a slot's clip once, over the music and other effects, and returns at once; the sound starts
    /// within this call. With <paramref name="autoScaleVolume"/> the n-th overlapping play of the slot
    /// sounds at <paramref name="maxVolumeScale"/> / n.
    /// </summary>
    public void PlaySound(Sound? sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound?.clip is null)
        {
            WarnEmptySlot();
            return;
        }
        StartRoutine(CRPlaySound(sound, autoScaleVolume, maxVolumeScale));
    }

    /// <summary>
    /// One effect play: takes a place in the slot, plays, and gives the place back after 70 % of the clip.
    /// The bodies of finished plays are kept for the next ones, so playing effects allocates nothing.
    /// </summary>
    public IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        var play = sparePlays.Count > 0 ? sparePlays.Pop() : new PlayingSound(this);
        return play.Begin(sound, autoScaleVolume, maxVolumeScale);
    }

    /// <summary>The first step plays (or drops a play over the slot's limit); the second frees the place.</summary>
    private void StartPlay(Sound sound, bool autoScaleVolume, float maxVolumeScale, WaitSeconds wait, out bool playing)
    {
        playing = false;
        if (sound.simultaneousPlayCount > MaxSimultaneousPlays - 1) return;
        sound.simultaneousPlayCount++;
        int n = sound.simultaneousPlayCount;
        float volume = maxVolumeScale;
        if (autoScaleVolume && n > 0) volume = maxVolumeScale / n;
        var clip = sound.clip;
        if (clip is not null) AudioSource?.PlayOneShot(clip, volume);
        wait.Duration = ReleaseShareOfClip * (clip?.Length ?? 0f);
        playing = true;
    }

    /// <summary>The routine body of <see cref="CRPlaySound"/>, back among the spares once it has ended.</summary>
    private sealed class PlayingSound : IEnumerator
    {
        private readonly SoundManager owner;
        private readonly WaitSeconds wait = new(0f);
        private Sound? sound;
        private bool autoScaleVolume;
        private float maxVolumeScale;
        private int step;

        public PlayingSound(SoundManager owner) => this.owner = owner;

        public object? Current => step == 1 ? wait : null;

        public PlayingSound Begin(Sound sound, bool autoScaleVolume, float maxVolumeScale)
        {
            this.sound = sound;
            this.autoScaleVolume = autoScaleVolume;
            this.maxVolumeScale = maxVolumeScale;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 0 && sound is not null)
            {
                owner.StartPlay(sound, autoScaleVolume, maxVolumeScale, wait, out bool playing);
                if (playing)
                {
                    step = 1;
                    return true;
                }
            }
            else if (step == 1 && sound is not null)
            {
                sound.simultaneousPlayCount--;
            }
            End();
            return false;
        }

        public void Reset() => step = 0;

        private void End()
        {
            if (step == 2) return;
            step = 2;
            sound = null;
            owner.sparePlays.Push(this);
        }
    }

    private void WarnEmptySlot()
    {
        if (warnedEmptySlot) return;
        warnedEmptySlot = true;
        Engine.Log.Warning("SoundManager: a sound slot without a clip was played; empty slots stay silent");
    }
}
