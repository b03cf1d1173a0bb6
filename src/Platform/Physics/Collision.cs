using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>
/// A new physical contact, as told to each side in <see cref="Component.OnCollisionEnter"/>.
/// The engine reuses one instance for every call: read it during the call, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>This side's collider that was touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>A world point where the two touch.</summary>
    public Vec3 Point { get; internal set; }
}
