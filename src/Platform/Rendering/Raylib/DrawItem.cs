namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>A renderer a camera draws, with the mesh it draws from there (its far mesh, when the camera is far enough).</summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh);
