using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. With a <see cref="RigidBody"/> on the same object or an
/// ancestor it is a part of that body (found when the collider joins the scene or is switched on);
/// without one it is static scenery, which may still be moved: its transform is read again on the
/// next physics step after it changed. Two static colliders never meet each other.
/// Switching the component (or its object) off takes it out of contacts and ray casts at once and
/// costs nothing: the physics shape stays alive for the next switch-on.
/// </summary>
public abstract partial class Collider : Component
{
    private bool isTrigger;

    /// <summary>
    /// A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/>, to both sides) and never
    /// pushes anything or is pushed.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.OnColliderSwitched(this);
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or the nearest ancestor), or null when static.</summary>
    public RigidBody? AttachedBody => body;

    /// <summary>The world-space box around the collider, from its transform.</summary>
    public abstract Bounds WorldBounds { get; }
}
