using System.Collections;
using Quorvel.Platform.Timing;

namespace QuorvelGames;

public sealed partial class SoundManager
{
    /// <summary>At most this many plays of one slot are under way; a further request is dropped.</summary>
    private const int MaxSimultaneousPlays = 7;

    /// <summary>A play frees its place in the slot after this share of the clip, before the clip has quite ended.</summary>
    private const float ReleaseShareOfClip = 0.7f;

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

    /// <summary>One effect play: takes a place in the slot, plays, and gives the place back after 70 % of the clip.</summary>
    public IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound.simultaneousPlayCount > MaxSimultaneousPlays - 1) yield break;
        sound.simultaneousPlayCount++;
        int n = sound.simultaneousPlayCount;
        float volume = maxVolumeScale;
        if (autoScaleVolume && n > 0) volume = maxVolumeScale / n;
        var clip = sound.clip;
        if (clip is not null) AudioSource?.PlayOneShot(clip, volume);
        yield return Wait.Seconds(ReleaseShareOfClip * (clip?.Length ?? 0f));
        sound.simultaneousPlayCount--;
    }

    private void WarnEmptySlot()
    {
        if (warnedEmptySlot) return;
        warnedEmptySlot = true;
        Engine.Log.Warning("SoundManager: a sound slot without a clip was played; empty slots stay silent");
    }
}
