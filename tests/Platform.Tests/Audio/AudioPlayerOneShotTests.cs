/*
 * Checks one-shot effects on AudioPlayer through AudioFixture: each test starts clips, moves game
 * time on with the host's frames, then reads what was recorded. The recorded events are a history,
 * so a play stays listed after it has ended or been cut, while SoundingCount tells what is still
 * heard at that moment. Each test builds its own fixture, so volume, mute state and events don't
 * carry over.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Audio;

public class AudioPlayerOneShotTests
{
    [Fact]
    public void EightOverlappingPlaysOfOneClipSoundAtMostSevenAndTheEighthCutsTheOldest()
    {
        using var f = new AudioFixture();
        var coin = AudioFixture.Tone("coin", 1f);
        var other = AudioFixture.Tone("other", 1f);
        // Starts at time 0 and is still within its second when the counts are taken at 0.8 s. It
        // is as old as the first coin, so its count of 1 shows that a takeover stays within one
        // clip.
        f.Player.PlayOneShot(other);

        // One play per frame (0.1 s apart), all within the clip's second, at the sound manager's 1/n volumes.
        for (int n = 1; n <= 8; n++)
        {
            f.Player.PlayOneShot(coin, 1f / n);
            f.Host.RunFrame();
        }

        // The other clip also left a OneShot event, so the list is narrowed to the coin.
        var plays = f.EventsOf(AudioEventKind.OneShot).Where(e => e.Clip == coin).ToList();
        Assert.Equal(8, plays.Count);
        Assert.Equal(new[] { 1f, 1f / 2, 1f / 3, 1f / 4, 1f / 5, 1f / 6, 1f / 7, 1f / 8 }, plays.Select(e => e.Volume));
        // The eighth coin starts at 0.7 s, when the seven from 0 to 0.6 s all still sound, so it
        // alone has to take over a play.
        Assert.Equal(new[] { false, false, false, false, false, false, false, true }, plays.Select(e => e.TookOverOldest));
        Assert.Equal(7, f.Host.Engine.Audio.MaxPlaysPerClip);
        Assert.Equal(7, f.Recording.SoundingCount(coin));
        // Another clip has its own seven.
        Assert.Equal(1, f.Recording.SoundingCount(other));

        // The last coin started at 0.7 s and ends at 1.7 s; this run takes the time from 0.8 s to
        // 1.8 s.
        f.Host.RunSeconds(1.0);
        Assert.Equal(0, f.Recording.SoundingCount(coin));
    }

    [Fact]
    public void PlaysAreRecordedWithTheGameTimeTheyStartedAt()
    {
        using var f = new AudioFixture();
        var click = AudioFixture.Tone("click", 0.1f);

        f.Host.RunFrames(3);
        f.Player.PlayOneShot(click);
        f.Host.RunFrames(2);
        f.Player.PlayOneShot(click);

        // Three frames of 0.1 s, then two more; rounding removes the error that adding up 0.1
        // leaves.
        Assert.Equal(new[] { 0.3, 0.5 }, f.EventsOf(AudioEventKind.OneShot).Select(e => Math.Round(e.Time, 6)));
    }

    /// <summary>
    /// The product is held between 0 and 1: 0.5 × 4 = 2 is heard as 1, and 1 × -1 as 0. NaN also
    /// gives 0. A silent play still leaves one event, which Single relies on.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, 4f, 1f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(1f, float.NaN, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void AOneShotSoundsAtThePlayerVolumeTimesItsScaleCappedAtOne(float volume, float scale, float heard)
    {
        using var f = new AudioFixture();
        f.Player.Volume = volume;

        f.Player.PlayOneShot(AudioFixture.Tone("click", 0.1f), scale);

        Assert.Equal(heard, f.EventsOf(AudioEventKind.OneShot).Single().Volume, 5);
    }

    [Fact]
    public void MutingCutsSoundingEffectsAndDropsNewOnesUntilUnmuted()
    {
        using var f = new AudioFixture();
        var crash = AudioFixture.Tone("crash", 2f);
        f.Player.PlayOneShot(crash);

        f.Player.Mute = true;
        Assert.Equal(0, f.Recording.SoundingCount(crash));
        Assert.Single(f.EventsOf(AudioEventKind.OneShotsStopped));
        f.Player.PlayOneShot(crash);
        // Still the one event from before muting: a play made while muted leaves none.
        Assert.Single(f.EventsOf(AudioEventKind.OneShot));

        f.Player.Mute = false;
        f.Player.PlayOneShot(crash);
        // Counts plays started, not plays sounding: one before muting and one after. The muted one
        // is not made up for later.
        Assert.Equal(2, f.Recording.CountOneShots(crash));
    }

    [Fact]
    public void OnePlayersMuteLeavesAnotherPlayersEffectsAlone()
    {
        using var f = new AudioFixture();
        // Both players share one engine and one clip, so a mute that worked by clip would silence
        // this one too.
        var second = f.Host.Engine.Add(new SceneObject("Other")).AddComponent<AudioPlayer>();
        var horn = AudioFixture.Tone("horn", 2f);
        f.Player.PlayOneShot(horn);
        second.PlayOneShot(horn);

        f.Player.Mute = true;

        Assert.Equal(1, f.Recording.SoundingCount(horn));
    }

    [Fact]
    public void CallsThatCannotPlayAreIgnoredWithOneWarning()
    {
        using var f = new AudioFixture();
        var click = AudioFixture.Tone("click", 0.1f);

        f.Player.Play();
        f.Player.PlayOneShot(null!);
        f.Player.Enabled = false;
        f.Player.PlayOneShot(click);
        // This player was never added to a scene object, and the call must still return without
        // throwing.
        new AudioPlayer().PlayOneShot(click);

        Assert.Empty(f.EventsOf(AudioEventKind.OneShot));
        Assert.Equal(MusicState.Stopped, f.Player.State);
        Assert.Single(f.LogLines.Lines, l => l.Contains("Play without a music clip"));
        // Play accounts for the one warning, so the three ignored one-shots must log none.
        Assert.Single(f.LogLines.Lines, l => l.Contains("warning"));
    }
}
