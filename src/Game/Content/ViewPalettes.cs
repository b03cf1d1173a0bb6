using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Content;

/// <summary>The palettes of the three views, by view index (0 country, 1 mountain, 2 city).</summary>
public static class ViewPalettes
{
    public const int ViewCount = 3;

    /// <summary>Warm summer afternoon: fresh grass and wheat fields under a clear sky.</summary>
    public static readonly ViewPalette Country = new(
        "Country",
        SkyTop: Rgba.FromHex(0x4F8FD8),
        SkyHorizon: Rgba.FromHex(0xCFE6F2),
        Fog: Rgba.FromHex(0xCFE6F2),
        LightGround: Rgba.FromHex(0xA8CC5C),
        DarkGround: Rgba.FromHex(0x6FA43F),
        Asphalt: Rgba.FromHex(0x4A4D52),
        Shoulder: Rgba.FromHex(0x5C5F63),
        Marking: Rgba.FromHex(0xF2F2EC),
        CentreLine: Rgba.FromHex(0xF2C230),
        Kerb: Rgba.FromHex(0xB9B6AE),
        SunLight: Rgba.FromHex(0xFFF3DC),
        AmbientLight: Rgba.FromHex(0x8A9AB0));

    /// <summary>Cold clear air: alpine meadows and grey scree under a deep blue sky.</summary>
    public static readonly ViewPalette Mountain = new(
        "Mountain",
        SkyTop: Rgba.FromHex(0x2F6DC0),
        SkyHorizon: Rgba.FromHex(0xDCE8F0),
        Fog: Rgba.FromHex(0xDCE8F0),
        LightGround: Rgba.FromHex(0x8DAF62),
        DarkGround: Rgba.FromHex(0x8E8A80),
        Asphalt: Rgba.FromHex(0x44474C),
        Shoulder: Rgba.FromHex(0x55585C),
        Marking: Rgba.FromHex(0xF4F4F0),
        CentreLine: Rgba.FromHex(0xF2C230),
        Kerb: Rgba.FromHex(0xA9A9A4),
        SunLight: Rgba.FromHex(0xFFF8EE),
        AmbientLight: Rgba.FromHex(0x8C9CB8));

    /// <summary>Hazy late-day city: pale pavements and trimmed park lawns.</summary>
    public static readonly ViewPalette City = new(
        "City",
        SkyTop: Rgba.FromHex(0x6A8FC4),
        SkyHorizon: Rgba.FromHex(0xE6DCCF),
        Fog: Rgba.FromHex(0xE0D8CC),
        LightGround: Rgba.FromHex(0xC4C0B8),
        DarkGround: Rgba.FromHex(0x7FA653),
        Asphalt: Rgba.FromHex(0x3E4146),
        Shoulder: Rgba.FromHex(0x4C4F54),
        Marking: Rgba.FromHex(0xF0F0EA),
        CentreLine: Rgba.FromHex(0xF0F0EA),
        Kerb: Rgba.FromHex(0xBDB8AE),
        SunLight: Rgba.FromHex(0xFFEBD2),
        AmbientLight: Rgba.FromHex(0x8E93A6));

    /// <summary>The palette of view <paramref name="viewIndex"/>; an index outside 0..2 gets the country palette.</summary>
    public static ViewPalette ForView(int viewIndex) => viewIndex switch
    {
        1 => Mountain,
        2 => City,
        _ => Country,
    };
}
