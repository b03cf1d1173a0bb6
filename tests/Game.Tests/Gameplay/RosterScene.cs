using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// A headless engine at 10 frames a second with a wallet and a small roster of box cars: car i is
/// (i + 1) metres long, named <see cref="Names"/>[i], and costs <see cref="Prices"/>[i]; car 0 is free.
/// Preferences live in memory unless a data folder is given. Statics are cleared on both ends.
/// </summary>
internal sealed class RosterScene : IDisposable
{
    public const float FrameTime = 0.1f;

    public static readonly string[] Names = ["Red Car", "blue car", "GREEN CAR", "Van", "Bus"];

    public static readonly int[] Prices = [0, 100, 250, 500, 1000];

    public RosterScene(int coins = 0, int cars = 5, string? dataDirectory = null)
    {
        GameStatics.Reset();
        var log = new Log();
        log.AddSink(LogLines);
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Log = log }, FrameTime);
        Templates = new Template[cars];
        for (int i = 0; i < cars; i++) Templates[i] = BoxCar(i);
        if (coins != 0) Engine.Prefs.SetInt(CoinManager.PPK_COINS, coins);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink LogLines { get; } = new();

    public Template[] Templates { get; }

    public static CoinManager Wallet => CoinManager.Instance ?? throw new InvalidOperationException("no wallet");

    public static CharacterManager Roster => CharacterManager.Instance ?? throw new InvalidOperationException("no roster");

    /// <summary>The wallet and the roster, through their first frame.</summary>
    public RosterScene Open()
    {
        Engine.Add(new SceneObject("Wallet")).AddComponent<CoinManager>();
        Engine.Add(BuildRoster());
        Host.RunFrame();
        return this;
    }

    public SceneObject BuildRoster()
    {
        var roster = new SceneObject("Roster");
        var templates = Templates;
        roster.AddComponent<CharacterManager>(m => m.characters = templates);
        return roster;
    }

    /// <summary>A live copy of roster car <paramref name="index"/>, as the showroom makes them.</summary>
    public CharacterInfo Copy(int index) => Engine.Instantiate(Templates[index]).GetComponent<CharacterInfo>()!;

    public static Mesh MeshOf(int index) => meshes[index];

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }

    private static readonly Mesh[] meshes = BuildMeshes();

    private static readonly Material paint = new("Test paint", Rgba.White);

    private static Mesh[] BuildMeshes()
    {
        var result = new Mesh[Names.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var size = new Vec3(2f, 1.2f, i + 1f);
            result[i] = new MeshBuilder().Box(new Vec3(0f, size.Y / 2f, 0f), size, Rgba.White).Build(Names[i]);
        }
        return result;
    }

    private static Template BoxCar(int index) => new(Names[index], () =>
    {
        var o = new SceneObject(Names[index]);
        o.AddComponent<CharacterInfo>(c =>
        {
            c.characterSequenceNumber = index;
            c.characterName = Names[index];
            c.characterPrice = Prices[index];
            c.isFree = index == 0;
        });
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = meshes[index];
            r.SharedMaterial = paint;
        });
        return o;
    });
}
