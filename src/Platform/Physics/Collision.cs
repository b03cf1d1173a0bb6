using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>A new physical contact, as told to each side.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>A world point where the two touch.</summary>
    public Vec3 Point { get; internal set; }
}
