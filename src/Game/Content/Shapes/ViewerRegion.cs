namespace Quorvel.Game.Content.Shapes;

/// <summary>
/// Where the cameras that look at a mesh can stand, in the mesh's own space: within <see cref="Min"/>..<see cref="Max"/>
/// across (x) and in height (y), anywhere along z, and seeing at most <see cref="Reach"/> along z.
/// </summary>
internal readonly record struct ViewerRegion(Vec2 Min, Vec2 Max, float Reach);
