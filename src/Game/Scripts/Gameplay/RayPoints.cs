using Quorvel.Platform.Objects;

/// <summary>The empty child objects the cars cast their rays from, so the rays ride with the car.</summary>
internal static class RayPoints
{
    /// <summary>A new child of <paramref name="owner"/>'s object at a world position, added to the scene.</summary>
    public static SceneObject Create(Component owner, string name, Vec3 worldPosition)
    {
        var point = new SceneObject(name);
        point.Transform.Position = worldPosition;
        point.Transform.SetParent(owner.Transform, keepWorldPosition: true);
        owner.Engine.Add(point);
        return point;
    }
}
