/*
 * Checks the music side of AudioPlayer: play, pause, resume and stop, the play position, looping,
 * volume and mute. Tests act on the player, run frames where time matters, then compare the
 * player's own state with what the recording backend was told. AudioFixture steps 0.1 s per frame,
 * so play positions can be worked out exactly.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Audio;

public class AudioPlayerMusicTests
{
    /// <summary>
    /// Each row gives a space-separated list of calls, the final state, and the events the backend
    /// should receive. Calls that don't apply, such as Pause while stopped or UnPause while
    /// playing, must change nothing and send nothing. Play on paused music is sent as a new
    /// MusicPlay, not as a resume.
    /// </summary>
    [Theory]
    [InlineData("Play", MusicState.Playing, "MusicPlay")]
    [InlineData("Play Pause", MusicState.Paused, "MusicPlay MusicPause")]
    [InlineData("Play Pause UnPause", MusicState.Playing, "MusicPlay MusicPause MusicResume")]
    [InlineData("Pause", MusicState.Stopped, "")]
    [InlineData("UnPause", MusicState.Stopped, "")]
    [InlineData("Play UnPause", MusicState.Playing, "MusicPlay")]
    [InlineData("Play Pause Pause", MusicState.Paused, "MusicPlay MusicPause")]
    [InlineData("Play Stop UnPause", MusicState.Stopped, "MusicPlay MusicStop")]
    [InlineData("Play Pause Stop", MusicState.Stopped, "MusicPlay MusicPause MusicStop")]
    [InlineData("Play Pause Play", MusicState.Playing, "MusicPlay MusicPause MusicPlay")]
    [InlineData("Stop", MusicState.Stopped, "")]
    public void MusicCallsMoveTheStateOnlyWhereTheyApply(string calls, MusicState expected, string reachedBackend)
    {
        using var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        // Drops anything recorded during setup, so the events compared at the end come only from
        // the listed calls.
        f.Recording.Clear();

        foreach (string call in calls.Split(' '))
        {
            switch (call)
            {
                case "Play": f.Player.Play(); break;
                case "Pause": f.Player.Pause(); break;
                case "UnPause": f.Player.UnPause(); break;
                case "Stop": f.Player.Stop(); break;
            }
            // At most three frames, or 0.3 s, pass in a row of calls, so the 5 s track can't end
            // by itself and change the state.
            f.Host.RunFrame();
        }

        Assert.Equal(expected, f.Player.State);
        Assert.Equal(expected == MusicState.Playing, f.Player.IsPlaying);
        Assert.Equal(expected, f.Music.State);
        // With no events the joined text is empty, which matches the rows where no call applies.
        Assert.Equal(reachedBackend, string.Join(" ", f.Recording.Events.Select(e => e.Kind)));
    }

    [Fact]
    public void ResumeGoesOnFromWhereThePauseHeldAndPlayStartsOver()
    {
        using var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        f.Player.Loop = true;

        f.Player.Play();
        f.Host.RunSeconds(1.0);
        f.Player.Pause();
        f.Host.RunSeconds(2.0);
        // Only the second before the pause counts; the two paused seconds add nothing. Half a
        // second after resuming, the position is therefore 1.5 s.
        Assert.Equal(1.0f, f.Player.Time, 3);

        f.Player.UnPause();
        f.Host.RunSeconds(0.5);
        Assert.Equal(1.5f, f.Player.Time, 3);

        f.Player.Play();
        // Read without running a frame, so Play itself must reset the position.
        Assert.Equal(0f, f.Player.Time);
    }

    [Theory]
    [InlineData(true, MusicState.Playing, 0.5f)]
    [InlineData(false, MusicState.Stopped, 0f)]
    public void AtTheEndOfTheTrackMusicLoopsOrStops(bool loop, MusicState after, float time)
    {
        using var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 2f);
        f.Player.Loop = loop;

        f.Player.Play();
        // 2.5 s on a 2 s track: a loop wraps round to 0.5 s, while a single play stops and its
        // position returns to 0.
        f.Host.RunSeconds(2.5);

        Assert.Equal(after, f.Player.State);
        Assert.Equal(after, f.Music.State);
        Assert.Equal(time, f.Player.Time, 3);
    }

    [Fact]
    public void LoopAndClipReachTheBackendAsTheyChange()
    {
        using var f = new AudioFixture();
        var country = AudioFixture.Tone("country", 3f);
        var city = AudioFixture.Tone("city", 3f);
        f.Player.Clip = country;
        f.Player.Play();

        // Set while the music is already playing and checked with no frame in between, so the
        // change must be passed on at once.
        f.Player.Loop = true;
        Assert.True(f.Music.Loop);

        // A new track stops the old one; it plays only when asked.
        f.Player.Clip = city;
        // Loop stays true because it belongs to the player and not to the clip.
        Assert.Equal(new RecordedMusic(city, true, 1f, MusicState.Stopped), f.Music);
        Assert.False(f.Player.IsPlaying);
    }

    [Fact]
    public void MuteSilencesTheMusicWhileItKeepsItsPlace()
    {
        using var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        f.Player.Volume = 0.6f;
        f.Player.Play();

        f.Player.Mute = true;
        f.Host.RunSeconds(1.0);
        // Mute sends the backend a volume of 0 but leaves the player's own 0.6 alone, so unmuting
        // can restore it. The position moves on meanwhile.
        Assert.Equal(0f, f.Music.Volume);
        Assert.True(f.Player.IsPlaying);
        Assert.Equal(1.0f, f.Player.Time, 3);

        f.Player.Mute = false;
        Assert.Equal(0.6f, f.Music.Volume);
    }

    [Fact]
    public void MusicAndEffectsHaveLoudnessesOfTheirOwnOnTopOfTheVolume()
    {
        using var f = new AudioFixture();
        var effect = AudioFixture.Tone("coin", 0.2f);
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        f.Player.Volume = 0.8f;
        f.Player.MusicVolume = 0.5f;
        f.Player.EffectsVolume = 0.25f;
        f.Player.Play();
        f.Player.PlayOneShot(effect, 0.5f);

        // Music plays at 0.8 * 0.5 = 0.4. The effect multiplies volume, effects volume and its own
        // scale: 0.8 * 0.25 * 0.5 = 0.1.
        Assert.Equal(0.4f, f.Music.Volume, 4);
        Assert.Equal(0.1f, f.EventsOf(AudioEventKind.OneShot)[^1].Volume, 4);
        f.Player.MusicVolume = float.NaN;
        // A music volume of NaN counts as 1, which leaves the plain volume of 0.8.
        Assert.Equal(0.8f, f.Music.Volume, 4);
    }

    [Fact]
    public void MutedBeforeJoiningTheSceneTheMusicStartsSilent()
    {
        using var f = new AudioFixture();
        var obj = new SceneObject("Late");
        // The callback sets mute and clip before the object is added to the engine, so these
        // settings have to reach the backend later.
        var player = obj.AddComponent<AudioPlayer>(p =>
        {
            p.Mute = true;
            p.Clip = AudioFixture.Tone("music", 5f);
        });
        f.Host.Engine.Add(obj);

        player.Play();

        // The music is playing at volume 0: mute affects how loud it is, not whether Play works.
        Assert.Equal(new RecordedMusic(player.Clip, false, 0f, MusicState.Playing), f.Recording.MusicOf(player));
    }

    [Fact]
    public void DisablingThePlayerStopsItsMusic()
    {
        using var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        f.Player.Play();

        // Deactivating the object stops the music instead of pausing it, and does so within the
        // call, as no frame is run before the checks.
        f.Player.SceneObject.SetActive(false);

        Assert.Equal(MusicState.Stopped, f.Music.State);
        Assert.False(f.Player.IsPlaying);
    }
}
