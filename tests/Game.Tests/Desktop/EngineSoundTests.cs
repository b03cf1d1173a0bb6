/*
 * Checks the engine note and the sounds of passing traffic in a scoring scene whose audio output
 * is recorded. The constructor puts an AudioPlayer, EngineSound and PassingTraffic on one object,
 * and the tests then start the run, drive or pause it, and read the recording. The pure mapping
 * from speed to pitch and volume is tested separately through EngineNote.Target. Since the
 * components act as frames run, changes of state are followed by frames before the result is read.
 */
using Quorvel.Game.Desktop;
using Quorvel.Game.Tests.Gameplay;
using Quorvel.Game.Tests.Services;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Objects;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class EngineSoundTests : IDisposable
{
    private readonly ScoringScene run = new();
    private readonly EngineSound sound;
    private readonly PassingTraffic passing;
    private readonly AudioClip whoosh = ServiceScene.Tone("whoosh", 0.5f);

    public EngineSoundTests()
    {
        var obj = new SceneObject("Engine Sound");
        obj.AddComponent<AudioPlayer>();
        sound = obj.AddComponent<EngineSound>(e => e.Configure(ServiceScene.Tone("engine", 1f), whoosh));
        passing = obj.AddComponent<PassingTraffic>();
        run.Engine.Add(obj);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// What the recording holds for the engine's own player, as opposed to sound.Pitch and
    /// sound.Volume, which are the component's own values.
    /// </summary>
    private RecordedMusic Note => run.Recording.MusicOf(sound.GetComponent<AudioPlayer>()!);

    /// <summary>
    /// Speeds are measured against a top speed of 60. Values outside 0 to 60 are held at the nearer
    /// end, and NaN reads as idle, so it never reaches the pitch.
    /// </summary>
    [Theory]
    [InlineData(0f, true, EngineNote.IdlePitch, EngineNote.IdleVolume)]
    [InlineData(60f, true, EngineNote.TopPitch, EngineNote.TopVolume)]
    [InlineData(60f, false, EngineNote.TopPitch, EngineNote.TopVolume * EngineNote.CoastingShare)]
    [InlineData(90f, true, EngineNote.TopPitch, EngineNote.TopVolume)] // past the top: no higher
    [InlineData(-5f, true, EngineNote.IdlePitch, EngineNote.IdleVolume)]
    [InlineData(float.NaN, true, EngineNote.IdlePitch, EngineNote.IdleVolume)]
    public void TheNoteRunsFromIdleToTopSpeed(float speed, bool throttle, float pitch, float volume)
    {
        var (p, v) = EngineNote.Target(speed, 60f, throttle);

        Assert.Equal(pitch, p, 4);
        Assert.Equal(volume, v, 4);
    }

    [Fact]
    public void ItIdlesAtTheStartRisesWhileSpeedUpIsHeldAndQuietensWhenLetGo()
    {
        run.Start();
        run.RunFrames(30);
        Assert.Equal(MusicState.Playing, Note.State);
        Assert.True(Note.Loop);
        Assert.InRange(Note.Pitch, EngineNote.IdlePitch, 1.2f);

        run.Driving.StartAndFinishRamp();
        // Taken once the ramp is over, so the rise measured below comes from the held speed-up and
        // not from the start of the run.
        float cruising = sound.Pitch;
        run.HoldSpeedUp();
        float last = cruising;
        for (int s = 0; s < 4; s++)
        {
            run.RunSeconds(1f);
            Assert.True(sound.Pitch > last, $"second {s + 1}: pitch {sound.Pitch} after {last}");
            last = sound.Pitch;
        }
        // Ties the component's value to what is really played; the loop above looked only at the
        // component.
        Assert.Equal(sound.Pitch, Note.Pitch, 2);
        float loud = sound.Volume;

        run.ReleaseSpeedUp();
        run.RunSeconds(0.5f);
        // Letting go must cost more than a fifth of the volume within half a second: from 0.5 it
        // has to fall below 0.4.
        Assert.True(sound.Volume < loud * 0.8f, $"coasting at {sound.Volume}, throttle at {loud}");
    }

    [Fact]
    public void ItHoldsWithThePauseAndIsCutWhenTheCarDies()
    {
        run.Start();
        run.RunFrames(10);
        ScoringScene.Game.PauseGame();
        run.RunFrames(1);
        Assert.Equal(MusicState.Paused, Note.State);
        ScoringScene.Game.UnPauseGame();
        run.RunFrames(1);
        Assert.Equal(MusicState.Playing, Note.State);

        run.KillCar();
        // The playback state follows at the next frame, so one has to run before it is read.
        run.RunFrames(1);
        Assert.Equal(MusicState.Stopped, Note.State);
    }

    [Fact]
    public void TheSoundSettingMutesIt()
    {
        run.Start();
        run.RunFrames(30);
        Assert.True(Note.Volume > 0f);

        ScoringScene.Sounds.ToggleMute();
        run.RunFrames(1);

        Assert.Equal(0f, Note.Volume);
    }

    /// <summary>
    /// The gaps noted beside the rows are the distance |x| less 2 m: 2.8 leaves 0.8, 3.5 leaves 1.5
    /// and -2.6 leaves 0.6. A whoosh therefore reaches further than a near miss.
    /// </summary>
    [Theory]
    [InlineData(2.8f, 1, 1)] // 0.8 m between the sides
    [InlineData(3.5f, 1, 0)] // 1.5 m: heard, not a near miss
    [InlineData(-2.6f, 1, 1)] // on the left, 0.6 m
    [InlineData(6f, 0, 0)] // a lane away: nothing
    public void PassingCloseRushesByAndAHairsbreadthIsANearMiss(float x, int whooshes, int nearMisses)
    {
        // No camera sees it, so the vehicle waits where it was put while the car drives past.
        run.Driving.AddVehicle(new Vec3(x, 0f, 40f));
        run.Start();
        run.Driving.StartAndFinishRamp();
        run.RunSeconds(2f);

        // The vehicle stands at z = 40. Unless the car has got past it, counts of zero below would
        // prove nothing.
        Assert.True(run.Driving.CarPosition.Z > 45f, $"the car only reached z = {run.Driving.CarPosition.Z}");
        Assert.Equal(whooshes, run.Recording.CountOneShots(whoosh));
        Assert.Equal(nearMisses, passing.NearMisses);
    }
}
