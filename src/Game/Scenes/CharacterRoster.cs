using Quorvel.Game.Content.Vehicles;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The cars the player can drive, cheapest first: the free red coupe every run starts with, then
/// bodies that cost a few hundred up to several thousand coins, so the garage fills over many runs.
/// Each template is one object with the car's <see cref="CharacterInfo"/> and its body renderer.
/// A name is a purchase key once in upper case: renaming a car would forget its buyers.
/// </summary>
internal static class CharacterRoster
{
    public const string ObjectName = "CharacterManager";

    public static readonly IReadOnlyList<RosterCar> Cars =
    [
        new("Red Coupe", 0, true, PlayerCarStyle.Coupe, Rgba.FromHex(0xD62F2F), Rgba.FromHex(0xF4F4F0)),
        new("City Hatch", 300, false, PlayerCarStyle.HotHatch, Rgba.FromHex(0x7BC043), Rgba.FromHex(0x2B2D31)),
        new("Checker Cab", 600, false, PlayerCarStyle.Cab, Rgba.FromHex(0xF5C21B), Rgba.FromHex(0x1B1C1E)),
        new("Ranch Pickup", 1000, false, PlayerCarStyle.Pickup, Rgba.FromHex(0x2F6DB5), Rgba.FromHex(0xEDE6D2)),
        new("Rally Star", 1500, false, PlayerCarStyle.Rally, Rgba.FromHex(0xF4F4F0), Rgba.FromHex(0x1F5FC4)),
        new("Sunset Roadster", 2200, false, PlayerCarStyle.Roadster, Rgba.FromHex(0xF07A2A), Rgba.FromHex(0xF4E6CF)),
        new("Thunder Muscle", 3000, false, PlayerCarStyle.Muscle, Rgba.FromHex(0x5B2A86), Rgba.FromHex(0xF4F4F0)),
        new("Ice Cream Van", 4000, false, PlayerCarStyle.IceCreamVan, Rgba.FromHex(0xF9C9D6), Rgba.FromHex(0x6CCFC0)),
        new("Mint Classic", 5000, false, PlayerCarStyle.Classic, Rgba.FromHex(0x8ED6C2), Rgba.FromHex(0xF6F1E4)),
        new("Silver Tourer", 6500, false, PlayerCarStyle.GrandTourer, Rgba.FromHex(0xB9C0C9), Rgba.FromHex(0x263A5C)),
        new("Comet Supercar", 9000, false, PlayerCarStyle.Supercar, Rgba.FromHex(0x22B35E), Rgba.FromHex(0x1B1C1E)),
    ];

    private static readonly Lazy<Mesh>[] meshes = CreateMeshes();

    /// <summary>The body of roster car <paramref name="index"/>, built once and shared by every copy.</summary>
    public static Mesh Mesh(int index) => meshes[index].Value;

    /// <summary>The roster's object, to be added with the other services.</summary>
    public static SceneObject Build()
    {
        var templates = new Template[Cars.Count];
        // One white material for every car: the colours are in the meshes, and a copy that needs its own
        // colour (a locked car in the showroom, a burnt-out wreck) takes its own copy of the material.
        var paint = new Material("CarPaint", Rgba.White);
        for (int i = 0; i < templates.Length; i++) templates[i] = CreateTemplate(i, paint);
        var roster = new SceneObject(ObjectName);
        roster.AddComponent<QuorvelGames.CharacterManager>(m => m.characters = templates);
        return roster;
    }

    private static Template CreateTemplate(int index, Material paint)
    {
        var car = Cars[index];
        return new Template(car.Name, () =>
        {
            var o = new SceneObject(car.Name);
            o.AddComponent<CharacterInfo>(c =>
            {
                c.characterSequenceNumber = index;
                c.characterName = car.Name;
                c.characterPrice = car.Price;
                c.isFree = car.IsFree;
            });
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh(index);
                r.SharedMaterial = paint;
            });
            return o;
        });
    }

    private static Lazy<Mesh>[] CreateMeshes()
    {
        var result = new Lazy<Mesh>[Cars.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var car = Cars[i];
            result[i] = new Lazy<Mesh>(() => PlayerCarMeshes.Build(car.Style, car.Body, car.Accent));
        }
        return result;
    }
}
