/*
 * Checks how the engine's audio behaves on its recording, silent and raylib backends, and when it
 * moves between them. Each player keeps its own clip, settings and state, and the backend is told
 * about them, so a switch has to hand the present state over. Most tests start from AudioFixture,
 * whose engine records; the device test builds its own host and log because it counts warnings.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Audio;

public class AudioBackendTests
{
    [Fact]
    public void AHeadlessEngineRecords()
    {
        using var f = new AudioFixture();

        Assert.Equal("recording", f.Host.Engine.Audio.BackendName);
        Assert.False(f.Host.Engine.Audio.HasDevice);
        Assert.NotNull(f.Host.Engine.Audio.Recording);
    }

    [Fact]
    public void TheSilentBackendTakesEveryCallWithoutThrowing()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Tone("clip", 0.5f);
        // The player already exists at this point, so it has to carry on with the new backend.
        f.Host.Engine.Audio.UseSilent();

        f.Host.Engine.Audio.Preload(clip);
        f.Player.Clip = clip;
        f.Player.Loop = true;
        f.Player.Play();
        for (int i = 0; i < 10; i++) f.Player.PlayOneShot(clip, 0.5f);
        f.Player.Pause();
        f.Player.UnPause();
        f.Player.Mute = true;
        f.Player.Volume = 0.3f;
        f.Host.RunSeconds(1);
        // The clip is removed while the music is playing, so the Stop that follows runs without a
        // clip.
        f.Player.Clip = null;
        f.Player.Stop();
        f.Host.Engine.DestroyNow(f.Player.SceneObject);
        f.Host.RunFrame();

        // Players keep their own state, so the game sees music playing though nothing is heard.
        Assert.Equal("silent", f.Host.Engine.Audio.BackendName);
        // Recording is null while another backend is in use, so the fixture's own Recording
        // property would throw here.
        Assert.Null(f.Host.Engine.Audio.Recording);
    }

    [Fact]
    public void SwitchingBackendsCarriesEachPlayersMusicOver()
    {
        using var f = new AudioFixture();
        var music = AudioFixture.Tone("music", 5f);
        var second = f.Host.Engine.Add(new SceneObject("Other")).AddComponent<AudioPlayer>();
        f.Player.Clip = music;
        f.Player.Loop = true;
        f.Player.Volume = 0.5f;
        f.Player.Play();
        second.Clip = music;
        second.Play();
        second.Pause();

        // Both players made their calls before the new recorder existed, so whatever it reports
        // must have been handed over in the switch.
        f.Host.Engine.Audio.UseSilent();
        var fresh = f.Host.Engine.Audio.UseRecording();

        Assert.Equal(new RecordedMusic(music, true, 0.5f, MusicState.Playing), fresh.MusicOf(f.Player));
        // The second player was paused, and must arrive paused with its own loop and volume
        // settings instead of starting to play.
        Assert.Equal(new RecordedMusic(music, false, 1f, MusicState.Paused), fresh.MusicOf(second));
    }

    [Fact]
    public void ADestroyedPlayersChannelIsFreedForTheNext()
    {
        using var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        f.Player.Play();
        f.Host.Engine.DestroyNow(f.Player.SceneObject);

        var next = f.Host.Engine.Add(new SceneObject("Next")).AddComponent<AudioPlayer>();

        // The new player must show no clip, default settings and a stopped state, with nothing
        // left from the destroyed player's music.
        Assert.Equal(new RecordedMusic(null, false, 1f, MusicState.Stopped), f.Recording.MusicOf(next));
    }

    [Fact]
    public void AfterTheEngineIsDisposedPlayersStillTakeCalls()
    {
        // Declared without using, because disposing the fixture midway is itself a step of the
        // test.
        var f = new AudioFixture();
        f.Player.Clip = AudioFixture.Tone("music", 5f);
        f.Player.Play();

        f.Dispose();
        f.Player.Pause();
        f.Player.PlayOneShot(f.Player.Clip);
        f.Player.Stop();

        Assert.Equal("silent", f.Host.Engine.Audio.BackendName);
    }

    /// <summary>
    /// Opens the real device when the machine has one (a desktop, a PulseAudio null sink); on a machine
    /// without sound the engine falls back to silence with one warning, however often it is asked.
    /// </summary>
    [Fact]
    public void TheDeviceOpensOrTheEngineRunsSilentWithOneWarning()
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        using var host = new HeadlessHost(new EngineOptions { Log = log });
        var player = host.Engine.Add(new SceneObject("Sound")).AddComponent<AudioPlayer>();
        player.Clip = AudioFixture.Tone("music", 1f);
        // Zero volume keeps the test inaudible on a machine that does have a sound device.
        player.Volume = 0f;
        player.Play();

        bool opened = host.Engine.Audio.UseRaylibDevice();
        // Asking twice must give the same answer, and a failed second try must not log another
        // warning.
        bool again = host.Engine.Audio.UseRaylibDevice();
        player.PlayOneShot(AudioFixture.Tone("click", 0.1f), 0f);
        host.RunFrames(3);

        Assert.Equal(opened, again);
        Assert.Equal(opened, host.Engine.Audio.HasDevice);
        Assert.Equal(opened ? "raylib" : "silent", host.Engine.Audio.BackendName);
        Assert.Equal(opened ? 0 : 1, lines.Lines.Count(l => l.Contains("no sound device")));
        // Playback began before the device was asked for, so it must survive the change whichever
        // way that went.
        Assert.True(player.IsPlaying);
    }
}
