/*
 * Picks the synthesis method for a sound name and runs it anew on each call, keeping no result
 * here.
 */
namespace Quorvel.Game.Content.Audio.Effects;

/// <summary>Renders one effect by name: mono samples at <see cref="EffectBuilder.Rate"/>.</summary>
internal static partial class EffectSounds
{
    /// <summary>
    /// Matching is exact and case-sensitive; a name without an arm, null included, throws
    /// ArgumentException, so a new effect needs its own arm.
    /// </summary>
    public static float[] Render(string name) => name switch
    {
        SoundNames.ButtonClick => ButtonClick(),
        SoundNames.Tick => Tick(),
        SoundNames.CoinCount => CoinCount(),
        SoundNames.Scored => Scored(),
        SoundNames.Coin => Coin(),
        SoundNames.RewardedCoins => RewardedCoins(),
        SoundNames.CarUnlock => CarUnlock(),
        SoundNames.ViewUnlock => ViewUnlock(),
        SoundNames.CarCrash => CarCrash(),
        SoundNames.EngineLoop => EngineLoop(),
        SoundNames.Whoosh => Whoosh(),
        _ => throw new ArgumentException($"no effect called '{name}'", nameof(name)),
    };
}
