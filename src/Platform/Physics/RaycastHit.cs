using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>What a ray cast met first. Only meaningful when the cast returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vec3 point, float distance, Vec3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Where the ray entered the collider, in world space.</summary>
    public Vec3 Point { get; }

    /// <summary>Metres from the ray's origin to <see cref="Point"/>; 0 when the ray starts inside the collider.</summary>
    public float Distance { get; }

    /// <summary>The surface normal at <see cref="Point"/>; zero when the ray starts inside the collider.</summary>
    public Vec3 Normal { get; }
}
