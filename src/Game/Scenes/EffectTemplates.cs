using Quorvel.Game.Content.Items;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>The small pooled things: the coin and the fire that burns on a wreck.</summary>
internal static class EffectTemplates
{
    /// <summary>
    /// The colour a burned car and a wreck take: soot, not pure black, so the light still shows the
    /// body's shape under the flames.
    /// </summary>
    public static readonly Rgba Soot = new(0.13f, 0.115f, 0.1f, 1f);

    /// <summary>The fire's colours over a flame's life: hot yellow, orange, red, then smoke that fades.</summary>
    private static readonly Rgba[] fireRamp =
    [
        new Rgba(1f, 0.9f, 0.5f, 0.95f),
        new Rgba(1f, 0.58f, 0.1f, 0.9f),
        new Rgba(0.85f, 0.24f, 0.04f, 0.75f),
        new Rgba(0.2f, 0.15f, 0.12f, 0.65f),
        new Rgba(0.13f, 0.12f, 0.12f, 0.5f),
        new Rgba(0.16f, 0.16f, 0.16f, 0f),
    ];

    /// <summary>
    /// The coin's trigger is a cube as wide as the coin, so it catches the car the same whichever way the
    /// coin has spun to, and deep enough that a car at top speed cannot step over it between two physics steps.
    /// </summary>
    public static Template Coin(GameplayMaterials materials, bool colourSafe = false) => new("Coin", () =>
    {
        var coin = new SceneObject("Coin");
        coin.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = colourSafe ? SceneMeshes.ColourSafeCoin : SceneMeshes.Coin;
            r.FarMesh = colourSafe ? SceneMeshes.ColourSafeFarCoin : SceneMeshes.FarCoin;
            r.FarDistance = CoinMesh.FarDistance;
            r.SharedMaterial = materials.Coin;
        });
        coin.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vec3(1f, 1f, 1f);
        });
        coin.AddComponent<ItemController>();
        return coin;
    });

    /// <summary>
    /// Fire on a burning car: a hot yellow core that turns orange and red as it climbs, then rolls on as dark
    /// smoke. Simulated in the world, so the flames trail and keep rising while the wreck tumbles; they take
    /// part of the car's speed along, so a thrown car carries its fire instead of leaving it standing in the
    /// road, and they always burn upward from the top of the body.
    /// </summary>
    public static Template CarBurning() => new("CarBurningParticle", () =>
    {
        var fire = new SceneObject("CarBurningParticle");
        fire.AddComponent<FireOverBody>();
        fire.AddComponent<ParticleEffect>(p =>
        {
            p.EmissionRate = 80f;
            p.Lifetime = 2.2f;
            p.LifetimeVariation = 0.4f;
            p.StartSize = 0.8f;
            p.EndSize = 2.4f;
            p.StartSpeed = 2.4f;
            p.SpeedVariation = 0.5f;
            p.SpreadAngle = 16f;
            p.EmitterRadius = 0.5f;
            p.Gravity = new Vec3(0f, 3f, 0f);
            p.Drag = 0.5f;
            p.Glow = 0.4f;
            p.SimulationSpace = ParticleSpace.World;
            p.InheritVelocity = 0.7f;
            // 80 a second living 2.2 s at most: room for every flame, and no more (a new fire makes its buffer).
            p.MaxParticles = 180;
            // One ramp for every fire: a copy of the template shares it.
            p.ColorRamp = fireRamp;
        });
        return fire;
    });
}
