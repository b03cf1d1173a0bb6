namespace Quorvel.Game.Content.Audio;

/// <summary>The names of the game's synthesized sounds, as <see cref="SoundLibrary"/> hands them out.</summary>
public static class SoundNames
{
    public const string ButtonClick = "buttonClick";
    public const string Coin = "coin";
    public const string CoinCount = "coinCount";
    public const string CarCrash = "carCrash";
    public const string Scored = "scored";
    public const string RewardedCoins = "rewardedCoins";
    public const string CarUnlock = "carUnlock";
    public const string ViewUnlock = "viewUnlock";
    public const string Tick = "tick";
    public const string EngineLoop = "engineLoop";
    public const string Whoosh = "whoosh";
    public const string CountryMusic = "countryMusic";
    public const string MountainMusic = "mountainMusic";
    public const string CityMusic = "cityMusic";

    /// <summary>The short effects, in the order they are built (first, since menus need them at once).</summary>
    public static IReadOnlyList<string> Effects { get; } = new[]
    {
        ButtonClick, Coin, CoinCount, CarCrash, Scored, RewardedCoins, CarUnlock, ViewUnlock, Tick, Whoosh,
    };

    /// <summary>Short sounds made to loop seamlessly (the engine); built with the effects, in one step each.</summary>
    public static IReadOnlyList<string> Loops { get; } = new[] { EngineLoop };

    /// <summary>Everything rendered in a single step: the effects, then the loops.</summary>
    public static IReadOnlyList<string> SingleStep { get; } = [.. Effects, .. Loops];

    /// <summary>The music of the views, by view index: 0 country, 1 mountain, 2 city.</summary>
    public static IReadOnlyList<string> Music { get; } = new[] { CountryMusic, MountainMusic, CityMusic };

    public static IReadOnlyList<string> All { get; } = [.. Effects, .. Loops, .. Music];
}
