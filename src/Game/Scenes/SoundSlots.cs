using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using QuorvelGames;

namespace Quorvel.Game.Scenes;

/// <summary>Which of the game's synthesized sounds each slot of the sound manager plays.</summary>
internal static class SoundSlots
{
    public static void Fill(SoundManager manager, Func<string, AudioClip?> clips, Log log)
    {
        List<string>? missing = null;
        Sound? Slot(string name)
        {
            var clip = clips(name);
            if (clip is not null) return new Sound(clip);
            (missing ??= new List<string>()).Add(name);
            return null;
        }

        manager.background_country = Slot("countryMusic");
        manager.background_mountain = Slot("mountainMusic");
        manager.background_city = Slot("cityMusic");
        manager.button = Slot("buttonClick");
        manager.coinCollect = Slot("coin");
        manager.coinCount = Slot("coinCount");
        manager.carImpact = Slot("carCrash");
        manager.scored = Slot("scored");
        manager.rewardedCoins = Slot("rewardedCoins");
        manager.unlockedCar = Slot("carUnlock");
        manager.unlockedView = Slot("viewUnlock");
        manager.tick = Slot("tick");

        if (missing is not null) log.Warning($"sound manager: no clip for {string.Join(", ", missing)}; those sounds stay silent");
    }
}
