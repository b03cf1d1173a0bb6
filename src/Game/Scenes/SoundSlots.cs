/*
 * Fills a sound manager's slots by asking a caller-supplied lookup for one clip per slot,
 * gathering the names that yield none so that a single warning covers them all.
 */
using Quorvel.Game.Content.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using QuorvelGames;

namespace Quorvel.Game.Scenes;

/// <summary>Which of the game's synthesized sounds each slot of the sound manager plays.</summary>
internal static class SoundSlots
{
    public static void Fill(SoundManager manager, Func<string, AudioClip?> clips, Log log)
    {
        // Stays null until a lookup fails, so a complete set allocates no list and logs nothing.
        List<string>? missing = null;
        Sound? Slot(string name)
        {
            var clip = clips(name);
            if (clip is not null) return new Sound(clip);
            (missing ??= new List<string>()).Add(name);
            // The null replaces whatever the slot held, and the remaining slots are still filled.
            return null;
        }

        manager.background_country = Slot(SoundNames.CountryMusic);
        manager.background_mountain = Slot(SoundNames.MountainMusic);
        manager.background_city = Slot(SoundNames.CityMusic);
        manager.button = Slot(SoundNames.ButtonClick);
        manager.coinCollect = Slot(SoundNames.Coin);
        manager.coinCount = Slot(SoundNames.CoinCount);
        manager.carImpact = Slot(SoundNames.CarCrash);
        manager.scored = Slot(SoundNames.Scored);
        manager.rewardedCoins = Slot(SoundNames.RewardedCoins);
        manager.unlockedCar = Slot(SoundNames.CarUnlock);
        manager.unlockedView = Slot(SoundNames.ViewUnlock);
        manager.tick = Slot(SoundNames.Tick);

        // Must come after the last Slot call, or a later missing name would go unreported.
        if (missing is not null) log.Warning($"sound manager: no clip for {string.Join(", ", missing)}; those sounds stay silent");
    }
}
