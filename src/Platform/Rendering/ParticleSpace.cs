namespace Quorvel.Platform.Rendering;

/// <summary>Where live particles are kept while they fly.</summary>
public enum ParticleSpace
{
    /// <summary>In the effect's own space: they move along with the object (fire riding on a car).</summary>
    Local,

    /// <summary>In the world: once emitted they stay behind as the object moves on (a smoke trail).</summary>
    World,
}
