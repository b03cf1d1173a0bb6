using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>The small pooled things: the coin and the fire that burns on a wreck.</summary>
internal static class EffectTemplates
{
    /// <summary>
    /// The coin's trigger is a cube as wide as the coin, so it catches the car the same whichever way the
    /// coin has spun to, and deep enough that a car at top speed cannot step over it between two physics steps.
    /// </summary>
    public static Template Coin(GameplayMaterials materials) => new("Coin", () =>
    {
        var coin = new SceneObject("Coin");
        coin.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SceneMeshes.Coin;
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
    /// smoke. Simulated in the world, so the flames trail and keep rising while the wreck tumbles.
    /// </summary>
    public static Template CarBurning() => new("CarBurningParticle", () =>
    {
        var fire = new SceneObject("CarBurningParticle");
        fire.AddComponent<ParticleEffect>(p =>
        {
            p.EmissionRate = 70f;
            p.Lifetime = 1.6f;
            p.LifetimeVariation = 0.4f;
            p.StartSize = 0.9f;
            p.EndSize = 1.6f;
            p.StartSpeed = 2.2f;
            p.SpeedVariation = 0.5f;
            p.SpreadAngle = 18f;
            p.EmitterRadius = 0.55f;
            p.Gravity = new Vec3(0f, 2.5f, 0f);
            p.Drag = 0.8f;
            p.Glow = 0.5f;
            p.SimulationSpace = ParticleSpace.World;
            p.MaxParticles = 160;
            p.ColorRamp =
            [
                new Rgba(1f, 0.92f, 0.55f, 0.9f),
                new Rgba(1f, 0.62f, 0.12f, 0.85f),
                new Rgba(0.86f, 0.26f, 0.05f, 0.7f),
                new Rgba(0.22f, 0.17f, 0.14f, 0.5f),
                new Rgba(0.12f, 0.11f, 0.11f, 0.3f),
                new Rgba(0.1f, 0.1f, 0.1f, 0f),
            ];
        });
        return fire;
    });
}
