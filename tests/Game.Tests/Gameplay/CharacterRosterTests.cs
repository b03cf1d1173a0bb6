using Quorvel.Game.Scenes;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>Buying cars with coins, the stored choice, and the chosen body on the player's car.</summary>
[Collection("GameStatics")]
public sealed class CharacterRosterTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }

    [Fact]
    public void AFreeCarIsOwnedWithoutAKeyAndCostsNothing()
    {
        using var scene = new RosterScene(coins: 40).Open();
        var car = scene.Copy(0);

        Assert.True(car.IsUnlocked);
        Assert.True(car.Unlock());
        Assert.Equal(40, RosterScene.Wallet.Coins);
        Assert.False(scene.Engine.Prefs.HasKey("RED CAR"));
    }

    [Theory]
    [InlineData(1, "BLUE CAR")]
    [InlineData(2, "GREEN CAR")]
    [InlineData(0, "RED CAR")]
    public void ACarIsKeyedByItsNameInUpperCase(int index, string key)
    {
        using var scene = new RosterScene().Open();

        Assert.Equal(key, scene.Copy(index).characterName);
    }

    // Each row: coins before, car bought (its price), whether it works, coins after.
    [Theory]
    [InlineData(100, 1, true, 0)]
    [InlineData(99, 1, false, 99)]
    [InlineData(1250, 2, true, 1000)]
    [InlineData(249, 2, false, 249)]
    public void BuyingTakesThePriceOnlyWhenTheBalanceCoversIt(int coins, int index, bool bought, int left)
    {
        using var scene = new RosterScene(coins, dataDirectory: dataDirectory).Open();
        var car = scene.Copy(index);

        Assert.Equal(bought, car.Unlock());

        Assert.Equal(bought, car.IsUnlocked);
        Assert.Equal(left, RosterScene.Wallet.Coins);
        // The purchase is on disk as soon as it is made, not only at the end of the frame.
        var onDisk = new PreferenceStore(Path.Combine(dataDirectory, PreferenceStore.FileName));
        Assert.Equal(bought ? 1 : 0, onDisk.GetInt(car.characterName, 0));
    }

    [Fact]
    public void ACarAlreadyBoughtTakesNoCoins()
    {
        using var scene = new RosterScene(coins: 700).Open();
        scene.Engine.Prefs.SetInt("VAN", 1);
        var van = scene.Copy(3);

        Assert.True(van.IsUnlocked);
        Assert.True(van.Unlock());
        Assert.Equal(700, RosterScene.Wallet.Coins);
    }

    [Fact]
    public void TheChoiceIsCarZeroUntilOneIsStoredAndIsSavedAtOnce()
    {
        using var scene = new RosterScene(dataDirectory: dataDirectory).Open();
        Assert.Equal(0, RosterScene.Roster.SelectedIndex);

        RosterScene.Roster.SelectedIndex = 3;

        Assert.False(scene.Engine.Prefs.IsDirty);
        var onDisk = new PreferenceStore(Path.Combine(dataDirectory, PreferenceStore.FileName));
        Assert.Equal(3, onDisk.GetInt(CharacterManager.Selected_Character_Key, -1));
        // Read from the store at every access: a value written behind the roster's back shows at once.
        scene.Engine.Prefs.SetInt(CharacterManager.Selected_Character_Key, 2);
        Assert.Equal(2, RosterScene.Roster.SelectedIndex);
    }

    [Fact]
    public void ARosterArrivingWithALaterSceneRemovesItself()
    {
        using var scene = new RosterScene().Open();
        var first = RosterScene.Roster;

        var second = scene.Engine.Add(scene.BuildRoster());

        Assert.True(second.IsDestroyed);
        Assert.Same(first, CharacterManager.Instance);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
    }

    // Each row: the stored choice (none, in range, beyond the end, negative) and the car the player drives.
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    [InlineData(-3, 0)]
    public void ThePlayersCarTakesTheChosenBodyOnItsFirstFrame(int? stored, int driven)
    {
        using var scene = new RosterScene().Open();
        if (stored is { } s) scene.Engine.Prefs.SetInt(CharacterManager.Selected_Character_Key, s);

        var car = scene.Engine.Add(PlayerCarTemplate.Build(Vec3.Zero));
        scene.Host.RunFrame();

        var body = car.GetComponent<MeshRenderer>()!;
        Assert.Same(RosterScene.MeshOf(driven), body.Mesh);
        Assert.Equal(driven + 1f, car.GetComponent<BoxCollider>()!.Size.Z, 3);
        // The probes sit at the front of the new body, and its own colour copy comes from the car's material.
        Assert.Equal((driven + 1f) / 2f, car.Transform.Find("RayPointLeft")!.Position.Z, 3);
        Assert.True(body.HasOwnMaterial);
        // The stored value itself is left as it was.
        Assert.Equal(stored ?? 0, RosterScene.Roster.SelectedIndex);
    }

    [Fact]
    public void AnEmptyRosterLeavesTheCarInTheBodyTheSceneGaveIt()
    {
        using var scene = new RosterScene(cars: 0).Open();
        var car = scene.Engine.Add(PlayerCarTemplate.Build(Vec3.Zero));
        var sceneBody = car.GetComponent<MeshRenderer>()!.Mesh;

        scene.Host.RunFrame();

        Assert.Same(sceneBody, car.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void AChangerDressesItsObjectOnceOnItsFirstFrame()
    {
        using var scene = new RosterScene().Open();
        RosterScene.Roster.SelectedIndex = 1;
        var shown = new SceneObject("Shown car");
        var renderer = shown.AddComponent<MeshRenderer>(r => r.Mesh = RosterScene.MeshOf(0));
        shown.AddComponent<CharacterChanger>(c =>
        {
            c.mainCharMesh = renderer;
            c.mainCharMeshRender = renderer;
        });
        scene.Engine.Add(shown);

        scene.Host.RunFrame();
        Assert.Same(RosterScene.MeshOf(1), renderer.Mesh);
        Assert.Same(CharacterManager.BodyOf(scene.Templates[1])!.SharedMaterial, renderer.SharedMaterial);

        RosterScene.Roster.SelectedIndex = 2;
        scene.Host.RunFrame();
        Assert.Same(RosterScene.MeshOf(1), renderer.Mesh);
    }
}
