/*
 * Drives PlaySound on single slots and reads the result from two places: the recorded one-shot
 * events for the volumes, and the slot's simultaneousPlayCount for the places in use. Calls made
 * without a frame between them overlap fully; running frames moves the clock on and frees places.
 * The recording is never cleared, so volume lists hold the plays since the start of the test.
 */
using Quorvel.Platform.Audio;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// One-shot effects through the sound manager: at most seven plays per slot, the n-th at 1/n, and each
/// play's place freed 70 % into its one-second clip. Frames are 0.1 s, so 0.7 s is seven frames.
/// </summary>
[Collection("GameStatics")]
public sealed class SoundEffectTests : IDisposable
{
    private readonly ServiceScene scene = new();

    /// <summary>
    /// Opening "Home" runs one frame, so the tests start at t = 0.1.
    /// </summary>
    public SoundEffectTests() => scene.OpenHome();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// With auto scaling the n-th volume is the maximum divided by n, so a maximum of 0.5 gives
    /// about 0.167 for the third play; without it the volume stays flat, but the limit of seven
    /// still holds.
    /// </summary>
    public static TheoryData<bool, float, float[]> Volumes => new()
    {
        { true, 1f, [1f, 1f / 2, 1f / 3, 1f / 4, 1f / 5, 1f / 6, 1f / 7] },
        { true, 0.5f, [0.5f, 0.5f / 2, 0.5f / 3, 0.5f / 4, 0.5f / 5, 0.5f / 6, 0.5f / 7] },
        { false, 0.5f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void SevenOverlappingPlaysSoundAndTheEighthIsDropped(bool autoScaleVolume, float maxVolumeScale, float[] expected)
    {
        var sounds = ServiceScene.Sounds;
        var slot = sounds.coinCollect!;

        for (int i = 0; i < 8; i++) sounds.PlaySound(slot, autoScaleVolume, maxVolumeScale);

        var volumes = scene.OneShotVolumes(slot.clip!);
        Assert.Equal(expected.Length, volumes.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], volumes[i], 5);
        Assert.Equal(7, slot.simultaneousPlayCount);
    }

    [Fact]
    public void EachPlayFreesItsPlaceSeventyPerCentIntoItsClip()
    {
        var sounds = ServiceScene.Sounds;
        var slot = sounds.coinCollect!;

        // t = 0.1: one play; t = 0.3: two more.
        sounds.PlaySound(slot, true, 1);
        scene.Host.RunFrames(2);
        sounds.PlaySound(slot, true, 1);
        sounds.PlaySound(slot, true, 1);
        Assert.Equal(3, slot.simultaneousPlayCount);

        // This reaches t = 0.7, one frame short of 0.1 + 0.7 = 0.8, when the first play gives up
        // its place.
        scene.Host.RunFrames(4);
        Assert.Equal(3, slot.simultaneousPlayCount);
        scene.Host.RunFrame();
        Assert.Equal(2, slot.simultaneousPlayCount);
        // From 0.8 to 1.0, which is 0.3 + 0.7: both later plays end together.
        scene.Host.RunFrames(2);
        Assert.Equal(0, slot.simultaneousPlayCount);

        // With every place free, the next play is the first again.
        sounds.PlaySound(slot, true, 1);
        Assert.Equal([1f, 1f / 2, 1f / 3, 1f], scene.OneShotVolumes(slot.clip!));
    }

    [Fact]
    public void AFullSlotDoesNotLimitOrSoftenAnother()
    {
        var sounds = ServiceScene.Sounds;
        for (int i = 0; i < 7; i++) sounds.PlaySound(sounds.coinCollect, true, 1);

        sounds.PlaySound(sounds.button, true, 1);

        Assert.Equal([1f], scene.OneShotVolumes(sounds.button!.clip!));
        Assert.Equal(1, sounds.button.simultaneousPlayCount);
    }

    [Fact]
    public void AnEmptySlotPlaysNothingAndSaysSoOnce()
    {
        var sounds = ServiceScene.Sounds;
        sounds.tick = null;

        sounds.PlaySound(sounds.tick, true, 1);
        // The second call passes a record without a clip, the first no record at all; both are
        // silent and share a single log line.
        sounds.PlaySound(new QuorvelGames.Sound(), true, 1);

        Assert.Equal(0, scene.CountEvents(AudioEventKind.OneShot));
        Assert.Single(scene.LogLines.Lines, l => l.Contains("without a clip"));
    }
}
