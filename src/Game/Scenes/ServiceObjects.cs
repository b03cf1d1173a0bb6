using Quorvel.Game.Content;
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The objects of the services that live as long as the application: the coin wallet, the score keeper,
/// the sound manager with its audio player and its clips, the advert manager, the share manager, the
/// roster of cars and the daily reward timer. Every scene's builder calls <c>Add</c>; each service keeps
/// the first instance and a later copy removes its own object (at once; the daily reward timer's at the
/// end of the frame), so whichever scene opens first sets them up and the others change nothing.
/// </summary>
public static class ServiceObjects
{
    public const string WalletName = "CoinManager";
    public const string ScoreKeeperName = "ScoreManager";
    public const string SoundManagerName = "SoundManager";
    public const string AdManagerName = "AdManager";
    public const string ShareManagerName = "ShareManager";
    public const string DailyRewardName = "DailyRewardManager";

    /// <summary>The game's palette for the services' cards and panels.</summary>
    public static readonly ServicePanelStyle ServiceStyle = new()
    {
        Card = UiPalette.Card.WithAlpha(0.97f),
        CardInset = UiPalette.CardInset,
        Dim = UiPalette.Dim.WithAlpha(0.72f),
        Text = UiPalette.Text,
        MutedText = UiPalette.MutedText,
        Ink = UiPalette.Ink,
        Accent = UiPalette.Accent,
        Go = UiPalette.Go,
        Reward = UiPalette.Reward,
        Stop = UiPalette.Stop,
        Neutral = UiPalette.Neutral,
        Shadow = UiPalette.Shadow,
        Rim = UiPalette.Rim,
    };

    /// <summary>The balance of a device that has none stored yet.</summary>
    public const int InitialCoins = 0;

    /// <summary>
    /// Adds the service objects with the game's synthesized sounds. The library should be built by
    /// then (<see cref="SoundLibrary.BuildAll"/>, or its building routine run to the end): the sound manager
    /// lives for the whole application and takes its clips once, when it is created.
    /// </summary>
    public static void Add(Engine engine, SoundLibrary sounds) => Add(engine, name => sounds.TryGet(name, out var clip) ? clip : null);

    /// <summary>
    /// Adds the service objects. <paramref name="clips"/> hands out the game's sounds by name; a sound
    /// it does not have leaves its slot empty, which plays nothing (logged once per call).
    /// </summary>
    public static void Add(Engine engine, Func<string, AudioClip?> clips)
    {
        GameStatics.ClearOnDispose(engine);
        var wallet = new SceneObject(WalletName);
        wallet.AddComponent<CoinManager>(c => c.SetInitialCoins(InitialCoins));
        engine.Add(wallet);

        var scoreKeeper = new SceneObject(ScoreKeeperName);
        scoreKeeper.AddComponent<ScoreManager>();
        engine.Add(scoreKeeper);

        var sound = new SceneObject(SoundManagerName);
        // The manager goes first: a copy that removes itself then never opens an audio channel.
        var manager = sound.AddComponent<SoundManager>();
        sound.AddComponent<AudioPlayer>();
        SoundSlots.Fill(manager, clips, engine.Log);
        engine.Add(sound);

        // The services' own cards and panels wear the game's colours.
        engine.Services.Style = ServiceStyle;
        engine.Services.LeaderboardNameShown = Leaderboards.SCORE_LEADERBOARD;

        var adverts = new SceneObject(AdManagerName);
        adverts.AddComponent<AdManager>();
        engine.Add(adverts);

        var share = new SceneObject(ShareManagerName);
        share.AddComponent<ShareManager>();
        engine.Add(share);

        engine.Add(CharacterRoster.Build());

        var dailyReward = new SceneObject(DailyRewardName);
        dailyReward.AddComponent<DailyRewardManager>();
        engine.Add(dailyReward);

        // The player's loudness and screen size hold in every scene.
        DesktopOptions.Apply(engine);
    }
}
