using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Content;

/// <summary>
/// The colours of one view. <see cref="LightGround"/> and <see cref="DarkGround"/> go to the two shared ground
/// materials; the sky, fog and light colours to the camera and renderer; the street colours to the tile mesh.
/// </summary>
public sealed record ViewPalette(
    string Name,
    Rgba SkyTop,
    Rgba SkyHorizon,
    Rgba Fog,
    Rgba LightGround,
    Rgba DarkGround,
    Rgba Asphalt,
    Rgba Shoulder,
    Rgba Marking,
    Rgba CentreLine,
    Rgba Kerb,
    Rgba SunLight,
    Rgba AmbientLight);
