using Quorvel.Game.Content;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Sky, fog and light for each view. The fog is clear around the car and closes completely before the far
/// end of the street, so tiles and scenery appear out of the haze instead of popping in at the horizon.
/// </summary>
public static class SceneLook
{
    /// <summary>Per view, the way sunlight travels: from behind the car, so what the player faces is lit.</summary>
    private static readonly Vec3[] sunDirections =
    [
        // Country: a high afternoon sun over the right shoulder.
        new(-0.45f, -1f, 0.6f),
        // Mountain: crisp and high, more from the side, for long shadows on the slopes' faces.
        new(-0.7f, -1f, 0.45f),
        // City: a lower late-day sun from behind the left shoulder.
        new(0.55f, -0.65f, 0.75f),
    ];

    public static void Apply(RenderingSystem look, int view)
    {
        var palette = ViewPalettes.ForView(view);
        look.SkyTopColor = palette.SkyTop;
        look.SkyHorizonColor = palette.SkyHorizon;
        look.FogColor = palette.Fog;
        look.SetFog(StreetDimensions.FogStart, StreetDimensions.FogEnd);
        look.SunColor = palette.SunLight;
        look.AmbientColor = palette.AmbientLight;
        look.SunDirection = sunDirections[view is >= 0 and < ViewPalettes.ViewCount ? view : 0];
    }
}
