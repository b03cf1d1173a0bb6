/*
 * Checks the scene's service objects from two sides: with a tone for every sound name, and with an
 * empty sound library. The first test opens "Home" and finds the slots by reflection; the second
 * registers a scene of its own, so the fixture's tones are not used. xUnit creates the class anew
 * for each test and theory row, so each starts with a fresh engine, and disposing it also fails
 * the test on an unexpected logged error.
 */
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Audio;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services;

/// <summary>The service objects every scene adds: which sound each slot plays, and what missing sounds do.</summary>
[Collection("GameStatics")]
public sealed class ServiceObjectsTests : IDisposable
{
    private readonly ServiceScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, string> Slots => new()
    {
        { nameof(SoundManager.background_country), SoundNames.CountryMusic },
        { nameof(SoundManager.background_mountain), SoundNames.MountainMusic },
        { nameof(SoundManager.background_city), SoundNames.CityMusic },
        { nameof(SoundManager.button), SoundNames.ButtonClick },
        { nameof(SoundManager.coinCollect), SoundNames.Coin },
        { nameof(SoundManager.coinCount), SoundNames.CoinCount },
        { nameof(SoundManager.carImpact), SoundNames.CarCrash },
        { nameof(SoundManager.scored), SoundNames.Scored },
        { nameof(SoundManager.rewardedCoins), SoundNames.RewardedCoins },
        { nameof(SoundManager.unlockedCar), SoundNames.CarUnlock },
        { nameof(SoundManager.unlockedView), SoundNames.ViewUnlock },
        { nameof(SoundManager.tick), SoundNames.Tick },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachSlotPlaysItsOwnSound(string slot, string sound)
    {
        scene.OpenHome();

        // GetField with a bare name finds public fields only; a slot turned into a property would
        // give null and fail its row here.
        var field = typeof(SoundManager).GetField(slot)!;
        var record = (Sound?)field.GetValue(ServiceScene.Sounds);

        // A missing record or clip compares as null, so an unfilled slot fails the row instead of
        // throwing.
        Assert.Equal(sound, record?.clip?.Name);
    }

    [Fact]
    public void SoundsNotBuiltYetLeaveTheirSlotsSilentAndAreNamedInTheLog()
    {
        scene.Engine.Scenes.Register("Early", e => ServiceObjects.Add(e, new SoundLibrary()));
        scene.Engine.Scenes.LoadNow("Early");
        scene.Host.RunFrame();
        var sounds = ServiceScene.Sounds;

        Assert.Null(sounds.coinCollect);
        sounds.PlaySound(sounds.coinCollect, true, 1);
        sounds.PlayMusic(sounds.background_country, true);
        Assert.Equal(PlayingState.Stopped, sounds.MusicState);
        Assert.Equal(0, scene.Recording.Events.Count(e => e.Kind == AudioEventKind.OneShot));
        // One log line has to hold both names, so the missing sounds must be gathered into a
        // single message; a line per sound would fail.
        Assert.Single(scene.LogLines.Lines, l => l.Contains("no clip for countryMusic") && l.Contains("tick"));
    }
}
