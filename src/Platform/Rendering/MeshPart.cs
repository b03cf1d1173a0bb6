using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A run of a mesh's triangles (indices <see cref="FirstIndex"/> onward) with the box around them in the mesh's
/// space: the renderer leaves the run out of a frame when closed boxes nearer the camera hide all of that box.
/// <para>
/// The run's first <see cref="OverlayIndexCount"/> indices are overlays: flat details (window panes on a wall) that
/// lie a few centimetres in front of surfaces of the same run, within them and facing the same way. They only
/// colour what is behind them, so where the fog has whole hold of the part, which makes every surface of it the fog
/// colour, the renderer leaves them out.
/// </para>
/// </summary>
public readonly record struct MeshPart(int FirstIndex, int IndexCount, Bounds Bounds, int OverlayIndexCount = 0);
