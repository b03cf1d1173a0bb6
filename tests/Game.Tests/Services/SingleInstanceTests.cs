/*
 * Checks that the service created first stays the live instance, both when a copy is made by hand
 * and when a second scene adds its own set. Both tests open "Home" to create the first services,
 * then compare object identity as well as values. The static accessors of ServiceScene read the
 * current instance at each call, so the originals are kept in locals before a copy is made or
 * another scene loads.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Objects;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services;

/// <summary>The first wallet, score keeper and sound manager stay for the whole application; later copies remove themselves at once.</summary>
[Collection("GameStatics")]
public sealed class SingleInstanceTests : IDisposable
{
    private readonly ServiceScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(nameof(CoinManager))]
    [InlineData(nameof(ScoreManager))]
    [InlineData(nameof(SoundManager))]
    [InlineData(nameof(CharacterManager))]
    public void ASecondServiceRemovesItsOwnObjectWithinItsCreation(string service)
    {
        scene.OpenHome();
        var first = Live(service);

        var second = new SceneObject("Second " + service);
        // The default arm stands for the sound manager, here and in Live; a new service name needs
        // an arm in both, or it would silently test the sound manager again.
        Component copy = service switch
        {
            nameof(CoinManager) => second.AddComponent<CoinManager>(),
            nameof(ScoreManager) => second.AddComponent<ScoreManager>(),
            nameof(CharacterManager) => second.AddComponent<CharacterManager>(),
            _ => second.AddComponent<SoundManager>(),
        };
        second.AddComponent<AudioPlayer>();
        scene.Engine.Add(second);

        // No frame has run since the object was added, so the copy must already be gone here, not
        // at a later update.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Live(service));
        Assert.True(first.SceneObject.IsAlive);
        // After a further frame the copy must still not have taken over as the instance.
        scene.Host.RunFrame();
        Assert.NotSame(copy, Live(service));
    }

    [Fact]
    public void TheFirstServicesSurviveASceneLoadWithEverythingTheyHeld()
    {
        scene.OpenHome();
        var wallet = ServiceScene.Wallet;
        var scores = ServiceScene.Scores;
        var sounds = ServiceScene.Sounds;
        wallet.AddCoins(12);
        wallet.AddCollectedCoins(4);
        scores.AddScore(9);
        sounds.PlayMusic(sounds.background_country, true);
        scene.Host.RunFrames(3);
        // Three frames put the music near 0.3 s and the load adds one more, so the one-second loop
        // cannot wrap and make the later position smaller.
        float musicTime = ServiceScene.Player.Time;

        scene.Engine.Scenes.Load("Gameplay");
        scene.Host.RunFrame();

        Assert.Equal("Gameplay", scene.Engine.Scenes.ActiveSceneName);
        Assert.Same(wallet, CoinManager.Instance);
        Assert.Same(scores, ScoreManager.Instance);
        Assert.Same(sounds, SoundManager.Instance);
        Assert.Equal(12, wallet.Coins);
        Assert.Equal(4, wallet.CoinsCollected);
        Assert.Equal(9, scores.Score);
        Assert.Equal(MusicState.Playing, scene.Music.State);
        Assert.True(ServiceScene.Player.Time > musicTime);
        // A track stopped and started again would also read as playing; the absence of a stop
        // event shows that it ran on through the load.
        Assert.Equal(0, scene.CountEvents(AudioEventKind.MusicStop));
        // The new scene's copies are gone; one of each is left.
        var managers = new List<SoundManager>();
        scene.Engine.FindComponents(managers);
        Assert.Single(managers);
        var wallets = new List<CoinManager>();
        scene.Engine.FindComponents(wallets);
        Assert.Single(wallets);
    }

    private static Component Live(string service) => service switch
    {
        nameof(CoinManager) => ServiceScene.Wallet,
        nameof(ScoreManager) => ServiceScene.Scores,
        nameof(CharacterManager) => CharacterManager.Instance ?? throw new InvalidOperationException("no roster"),
        _ => ServiceScene.Sounds,
    };
}
