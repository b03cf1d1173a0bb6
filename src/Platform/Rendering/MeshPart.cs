using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A run of a mesh's triangles (indices <see cref="FirstIndex"/> onward) with the box around them in the mesh's
/// space: the renderer leaves the run out of a frame when closed boxes nearer the camera hide all of that box.
/// </summary>
public readonly record struct MeshPart(int FirstIndex, int IndexCount, Bounds Bounds);
