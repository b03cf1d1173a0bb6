namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Parts of the 3D pass that the profiling benchmark leaves out to see what each one costs. The game
/// never sets any of them.
/// </summary>
[Flags]
internal enum RenderSkips
{
    None = 0,
    Sky = 1,
    Particles = 2,
    SolidObjects = 4,

    /// <summary>Everything is sent and set up as usual, but only one pixel is rasterised: what is left is the vertex side.</summary>
    Pixels = 8,
}
