using Quorvel.Platform.Objects;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Keeps its object a set distance behind a target along the street, at its own x and y. It only ever
/// moves forward: a target that is thrown back (a crash) or put back (a revive) never drags it onto
/// street that it has already cleared.
/// </summary>
public sealed class TrailingFollower : Component
{
    private Transform? target;
    private float distance;

    /// <summary>The object to trail and how far behind it to stay. Scene builders call it before the object joins a scene.</summary>
    internal void Follow(Transform target, float distance)
    {
        this.target = target;
        this.distance = distance;
    }

    protected override void Update()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        var p = Transform.Position;
        float z = target.Position.Z - distance;
        if (z > p.Z) Transform.Position = new Vec3(p.X, p.Y, z);
    }
}
