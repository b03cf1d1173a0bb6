/*
 * Checks that stored desktop options change how a run behaves: the latched speed-up through the
 * button handlers, the scale and volumes through DesktopOptions.Apply. Both tests write the
 * preferences before the call that is meant to pick them up.
 */
using Quorvel.Game.Desktop;
using Quorvel.Game.Tests.Gameplay;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class DesktopOptionsTests
{
    [Fact]
    public void ALatchedSpeedUpSwitchesOnAndOffWithEachPress()
    {
        using var run = new ScoringScene();
        run.Engine.Prefs.SetInt(DesktopOptions.LATCHED_SPEED_UP_PPK, 1);
        run.Start();
        var seen = new List<bool>();
        // The first press switches on and its release changes nothing; the second press switches
        // off, and its release again changes nothing.
        foreach (bool down in new[] { true, false, true, false })
        {
            if (down) run.Ui.SpeedUpBtn_Down();
            else run.Ui.SpeedUpBtn_Up();
            seen.Add(run.Ui.IsClickingSpeedUpBtn);
        }
        Assert.Equal(new[] { true, true, false, false }, seen);
    }

    [Fact]
    public void StoredOptionsTakeEffectAndOddValuesAreClamped()
    {
        using var run = new ScoringScene();
        var prefs = run.Engine.Prefs;
        prefs.SetInt(DesktopOptions.UI_SCALE_PPK, 400);
        prefs.SetInt(DesktopOptions.MUSIC_VOLUME_PPK, 40);
        prefs.SetInt(DesktopOptions.EFFECTS_VOLUME_PPK, -7);

        DesktopOptions.Apply(run.Engine);

        // The stored 400 is held at a scale of 1.5, 40 becomes a volume of 0.4, and -7 is raised
        // to 0.
        Assert.Equal(1.5f, run.Engine.Ui.UserScale);
        Assert.Equal(0.4f, ScoringScene.Sounds.AudioSource!.MusicVolume, 4);
        Assert.Equal(0f, ScoringScene.Sounds.AudioSource!.EffectsVolume);
    }
}
