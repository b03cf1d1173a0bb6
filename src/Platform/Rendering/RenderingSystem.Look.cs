using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

public sealed partial class RenderingSystem
{
    private static readonly Vec3 defaultSunDirection = Vec3.Normalize(new Vec3(-0.45f, -1f, 0.6f));
    private Vec3 sunDirection = defaultSunDirection;

    /// <summary>Sky colour straight up.</summary>
    public Rgba SkyTopColor { get; set; }

    /// <summary>Sky colour at the horizon (and below it, where the ground hides the sky).</summary>
    public Rgba SkyHorizonColor { get; set; }

    /// <summary>What distant things fade into; null means the sky's horizon colour, so the street melts into the sky.</summary>
    public Rgba? FogColor { get; set; }

    /// <summary>Exponential fog per metre beyond <see cref="FogStart"/>; 0 turns fog off.</summary>
    public float FogDensity { get; set; }

    /// <summary>Metres from the camera before fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Which way sunlight travels (downwards for a sun above); kept at unit length.</summary>
    public Vec3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-8f && float.IsFinite(value.X + value.Y + value.Z) ? Vec3.Normalize(value) : defaultSunDirection;
    }

    /// <summary>Colour and strength of direct sunlight.</summary>
    public Rgba SunColor { get; set; }

    /// <summary>Light that reaches every surface, from the sky above more than from the ground.</summary>
    public Rgba AmbientColor { get; set; }

    /// <summary>The fog colour in effect.</summary>
    public Rgba EffectiveFogColor => FogColor ?? SkyHorizonColor;

    /// <summary>A clear afternoon: blue sky, light haze, warm sun from behind the right shoulder. Every scene load starts from it.</summary>
    public void ResetLook()
    {
        SkyTopColor = Rgba.FromHex(0x4F8FD9);
        SkyHorizonColor = Rgba.FromHex(0xC9DDF0);
        FogColor = null;
        FogDensity = 0.012f;
        FogStart = 25f;
        sunDirection = defaultSunDirection;
        SunColor = new Rgba(1f, 0.95f, 0.85f);
        AmbientColor = new Rgba(0.45f, 0.5f, 0.6f);
    }
}
