namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// A renderer a camera draws, with the mesh it draws from there (its far mesh, when the camera is far enough) and the
/// squared distance from the camera to its world box, which chose that mesh and orders the groups.
/// </summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, float DistanceSquared);
