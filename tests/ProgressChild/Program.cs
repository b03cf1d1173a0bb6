using System.Globalization;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using QuorvelGames;

namespace Quorvel.ProgressChild;

/// <summary>
/// A headless game on a data folder, started as its own process:
/// <c>play DIR COINS SCORE</c> drives a car through COINS coins during a run, scores SCORE, flips the
/// sound and the music setting and quits; <c>report DIR</c> prints what a fresh start finds there, as
/// "coins=… best=… collected=… muted=… musicOff=… playerMuted=…"; <c>buy-mountain DIR COINS</c> opens the
/// home menu with COINS and buys the mountain view, <c>views DIR</c> opens it and reports the purchase.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "play"
            && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int coins)
            && int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out int score))
        {
            using var host = Start(args[1]);
            Play(host, coins, score);
            Console.Out.WriteLine("played");
            return 0;
        }
        if (args.Length == 3 && args[0] == "buy-mountain"
            && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int balance))
        {
            using var host = StartHome(args[1], balance);
            HomeUIManager.Instance!.UnlockMountainView();
            host.RunFrame();
            Console.Out.WriteLine(ViewReport(host));
            return 0;
        }
        if (args.Length == 2 && args[0] == "views")
        {
            using var host = StartHome(args[1], null);
            Console.Out.WriteLine(ViewReport(host));
            return 0;
        }
        if (args.Length == 2 && args[0] == "report")
        {
            using var host = Start(args[1]);
            Console.Out.WriteLine(Report());
            return 0;
        }
        Console.Error.WriteLine("usage: Quorvel.ProgressChild play DIR COINS SCORE | report DIR | buy-mountain DIR COINS | views DIR");
        return 2;
    }

    /// <summary>The app's first scene with the service objects, through its first frame.</summary>
    private static HeadlessHost Start(string dataDirectory)
    {
        var log = new Log();
        log.AddSink(new MemoryLogSink());
        var host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Log = log }, 0.02f);
        var beep = AudioClip.FromSamples("beep", new float[400], 8000);
        host.Engine.Scenes.Register("Home", e => ServiceObjects.Add(e, _ => beep));
        host.Engine.Scenes.LoadNow("Home");
        host.RunFrame();
        return host;
    }

    /// <summary>The real home menu on a data folder (with this balance, if given), its view panel slid in.</summary>
    private static HeadlessHost StartHome(string dataDirectory, int? coins)
    {
        var log = new Log();
        log.AddSink(new MemoryLogSink());
        var host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Log = log }, 0.05f);
        if (coins is { } c) host.Engine.Prefs.SetInt(CoinManager.PPK_COINS, c);
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScenes.Home);
        host.RunSeconds(1);
        HomeUIManager.Instance!.PlayBtn();
        host.RunSeconds(1.2);
        return host;
    }

    /// <summary>"coins=… mountain=… cover=…": the balance, the stored purchase and whether the view panel still covers the view.</summary>
    private static string ViewReport(HeadlessHost host)
    {
        var engine = host.Engine;
        bool cover = engine.FindByName("MOUNTAINLock")?.ActiveSelf ?? throw new InvalidOperationException("no mountain lock cover");
        return string.Create(CultureInfo.InvariantCulture,
            $"coins={CoinManager.Instance!.Coins} mountain={engine.Prefs.GetInt(GameManager.MOUNTAIN_VIEW_PPK)} cover={cover}");
    }

    private static void Play(HeadlessHost host, int coins, int score)
    {
        var engine = host.Engine;
        engine.Add(new SceneObject("GameManager")).AddComponent<GameManager>();
        var car = new SceneObject("Car", "Player");
        car.AddComponent<RigidBody>(b => b.IsKinematic = true);
        car.AddComponent<BoxCollider>(c => c.Size = new Vec3(2, 1.2f, 4));
        engine.Add(car);
        host.RunFrame();

        for (int i = 0; i < coins; i++)
        {
            var coin = new SceneObject("Coin");
            coin.Transform.Position = new Vec3(0, 0.5f, 20 * (i + 1));
            coin.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            coin.AddComponent<ItemController>();
            engine.Add(coin);
            host.RunFrame();
            car.Transform.Position = coin.Transform.Position;
            host.RunFrames(2);
        }

        ScoreManager.Instance!.AddScore(score);
        SoundManager.Instance!.ToggleMute();
        SoundManager.Instance.ToggleMusic();
        // The preference file is written at the end of the frame that changed it.
        host.RunFrame();
    }

    private static string Report()
    {
        var wallet = CoinManager.Instance!;
        var sounds = SoundManager.Instance!;
        return string.Create(CultureInfo.InvariantCulture,
            $"coins={wallet.Coins} best={ScoreManager.Instance!.BestScore} collected={wallet.CoinsCollected} muted={sounds.IsMuted()} musicOff={sounds.IsMusicOff()} playerMuted={sounds.AudioSource!.Mute}");
    }
}
