/*
 * Covers the sound manager's two stored switches and its music state machine. Settings are put
 * into the preferences before "Home" opens, because the services read them in their first frame;
 * later changes go through the toggles. Results are checked on several levels: the manager's own
 * state, the stored value, the announced events, and the audio player or recorded music beneath
 * it.
 */
using Quorvel.Platform.Audio;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services;

/// <summary>The mute and music settings, their storage, and the music's states.</summary>
[Collection("GameStatics")]
public sealed class SoundSettingsTests : IDisposable
{
    private readonly ServiceScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looks up the live instance at each use and throws before a scene has created one, so it is
    /// usable only after OpenHome.
    /// </summary>
    private static SoundManager Sounds => ServiceScene.Sounds;

    // null: the key was never stored.
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, 0, true, true)]
    [InlineData(0, 1, false, false)]
    [InlineData(5, 5, false, false)]
    public void OnlyTheExactStoredValuesMuteOrSwitchMusicOff(int? mute, int? music, bool muted, bool musicOff)
    {
        // A null row writes nothing, which leaves the key absent. The rows show that only 1 mutes
        // and only 0 switches music off; 5 counts as neither, so sound and music stay on.
        if (mute is { } m) scene.Engine.Prefs.SetInt(SoundManager.MUTE_PREF_KEY, m);
        if (music is { } n) scene.Engine.Prefs.SetInt(SoundManager.MUSIC_PREF_KEY, n);
        scene.OpenHome();

        Assert.Equal(muted, Sounds.IsMuted());
        Assert.Equal(musicOff, Sounds.IsMusicOff());
        // The stored setting applies from the first frame on.
        Assert.Equal(muted, ServiceScene.Player.Mute);
    }

    [Fact]
    public void ToggleMuteStoresAnnouncesAndAppliesTheNewSetting()
    {
        scene.OpenHome();
        var announced = new List<bool>();
        SoundManager.MuteStatusChanged += announced.Add;

        Sounds.ToggleMute();
        // The fallback of -1 is returned for a missing key, so a toggle that stored nothing fails
        // here.
        Assert.Equal(SoundManager.MUTED, scene.Engine.Prefs.GetInt(SoundManager.MUTE_PREF_KEY, -1));
        Assert.True(ServiceScene.Player.Mute);
        Sounds.PlaySound(Sounds.coinCollect, true, 1);
        Assert.Equal(0, scene.CountEvents(AudioEventKind.OneShot));

        Sounds.ToggleMute();
        Assert.Equal(SoundManager.UN_MUTED, scene.Engine.Prefs.GetInt(SoundManager.MUTE_PREF_KEY, -1));
        Assert.False(ServiceScene.Player.Mute);
        // The event carries the new muted state: true for the first toggle, false for the second.
        Assert.Equal([true, false], announced);
    }

    [Fact]
    public void MusicSwitchedOffBeforeARunStaysSilentUntilTheNextTrackStarts()
    {
        scene.OpenHome();
        var announced = new List<bool>();
        SoundManager.MusicStatusChanged += announced.Add;
        // Music is on by default, so this first toggle switches it off.
        Sounds.ToggleMusic();
        Assert.Equal(SoundManager.MUSIC_OFF, scene.Engine.Prefs.GetInt(SoundManager.MUSIC_PREF_KEY, -1));

        Sounds.PlayMusic(Sounds.background_mountain, true);
        Assert.Equal(PlayingState.Stopped, Sounds.MusicState);
        // A track requested while music is off is not even handed to the player, so there is
        // nothing to pick up when music comes back on.
        Assert.Null(ServiceScene.Player.Clip);

        // Turning music on resumes only a paused track; nothing was paused.
        Sounds.ToggleMusic();
        Assert.Equal(PlayingState.Stopped, Sounds.MusicState);
        Assert.Equal(0, scene.CountEvents(AudioEventKind.MusicPlay));

        Sounds.PlayMusic(Sounds.background_mountain, true);
        Assert.Equal(PlayingState.Playing, Sounds.MusicState);
        Assert.Same(Sounds.background_mountain!.clip, scene.Music.Clip);
        Assert.True(scene.Music.Loop);
        Assert.Equal(MusicState.Playing, scene.Music.State);
        // This event tells whether music is on, the opposite sense of IsMusicOff and of the mute
        // event.
        Assert.Equal([false, true], announced);
    }

    [Fact]
    public void MusicSwitchedOffWhilePlayingPausesAndContinuesWhereItWas()
    {
        scene.OpenHome();
        Sounds.PlayMusic(Sounds.background_city, true);
        // Moves the track away from zero, so that a restart from the beginning would differ from a
        // resume.
        scene.Host.RunFrames(3);

        Sounds.ToggleMusic();
        Assert.Equal(PlayingState.Paused, Sounds.MusicState);
        Assert.Equal(MusicState.Paused, scene.Music.State);
        float heldAt = ServiceScene.Player.Time;
        // Half a second passes while paused; a track that ran on silently would show another
        // position.
        scene.Host.RunFrames(5);

        Sounds.ToggleMusic();
        Assert.Equal(PlayingState.Playing, Sounds.MusicState);
        Assert.Equal(MusicState.Playing, scene.Music.State);
        // Exact equality holds because no frame runs between the resume and this check.
        Assert.Equal(heldAt, ServiceScene.Player.Time);
        // One play and one resume event show that the held track continued and was not started a
        // second time.
        Assert.Equal(1, scene.CountEvents(AudioEventKind.MusicPlay));
        Assert.Equal(1, scene.CountEvents(AudioEventKind.MusicResume));
    }

    // Each row: calls from a stopped start ("play", "pause", "resume", "stop"), then the state they leave.
    [Theory]
    [InlineData("pause", PlayingState.Stopped)]
    [InlineData("resume", PlayingState.Stopped)]
    [InlineData("play resume", PlayingState.Playing)]
    [InlineData("play pause pause", PlayingState.Paused)]
    [InlineData("play pause resume", PlayingState.Playing)]
    [InlineData("play pause stop resume", PlayingState.Stopped)]
    [InlineData("play pause play", PlayingState.Playing)]
    public void PauseActsOnlyOnPlayingMusicAndResumeOnlyOnPaused(string calls, PlayingState expected)
    {
        scene.OpenHome();
        // The calls run without a frame between them, so each must change the state at once. In
        // "play pause stop resume" the stop ends the pause, and the resume finds nothing to
        // continue.
        foreach (string call in calls.Split(' '))
        {
            switch (call)
            {
                case "play": Sounds.PlayMusic(Sounds.background_country, true); break;
                case "pause": Sounds.PauseMusic(); break;
                case "resume": Sounds.ResumeMusic(); break;
                // Any word other than the three above stops the music, so a misspelled call in a
                // row would not be noticed here.
                default: Sounds.StopMusic(); break;
            }
        }

        Assert.Equal(expected, Sounds.MusicState);
        // Translates the manager's state into the recorder's, so both have to agree.
        var player = expected switch
        {
            PlayingState.Playing => MusicState.Playing,
            PlayingState.Paused => MusicState.Paused,
            _ => MusicState.Stopped,
        };
        Assert.Equal(player, scene.Music.State);
    }
}
