using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>A collision shape on a scene object. The physics subsystem gives it its shape and behaviour.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
