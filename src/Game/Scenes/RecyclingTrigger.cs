using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using static Quorvel.Game.Content.StreetDimensions;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The recycling trigger: a wide, tall box that trails the player's car by a tile and a bit. Its front face
/// reaches a tile only once the car has left that tile well behind, it spans the street and the first
/// stretch of scenery on both sides, and it stands tall enough for a vehicle thrown into the air. Its body
/// is kinematic, so it meets the street's static colliders as well as the traffic.
/// </summary>
internal static class RecyclingTrigger
{
    /// <summary>How far the trigger's centre trails the car.</summary>
    public const float TrailDistance = TileLength + 15f;

    /// <summary>Along the street: deeper than the farthest anything moves in one physics step, so nothing slips past it.</summary>
    public const float Depth = 10f;

    public const float HalfWidthBeyondStreet = 30f;

    public const float Bottom = -5f;

    public const float Top = 30f;

    public static SceneObject Build(Transform car)
    {
        var trigger = new SceneObject("ObjectReseter");
        var start = car.Position;
        trigger.Transform.Position = new Vec3(0f, 0f, start.Z - TrailDistance);
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vec3(0f, (Bottom + Top) * 0.5f, 0f);
            b.Size = new Vec3((HalfWidth + HalfWidthBeyondStreet) * 2f, Top - Bottom, Depth);
        });
        trigger.AddComponent<RigidBody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        trigger.AddComponent<ObjectReseter>();
        trigger.AddComponent<TrailingFollower>(f => f.Follow(car, TrailDistance));
        return trigger;
    }
}
