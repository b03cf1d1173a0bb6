using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. With a <see cref="RigidBody"/> on the same object or an
/// ancestor it is a part of that body; without one it is static scenery, which may still be moved
/// (its transform is read again on the next physics step after it changed).
/// Switching the component (or its object) off takes it out of contacts and ray casts at once and
/// costs nothing: the physics shape stays alive for the next switch-on.
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/>) and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or the nearest ancestor), or null when static.</summary>
    public RigidBody? AttachedBody => body;

    /// <summary>The world-space box around the collider as the physics world sees it now.</summary>
    public abstract Bounds WorldBounds { get; }
}
