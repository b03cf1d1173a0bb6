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

    /// <summary>Exponential fog per metre beyond <see cref="FogStart"/> (0: none of that kind).</summary>
    public float FogDensity { get; set; }

    /// <summary>Metres from the camera before fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>
    /// Metres from the camera at which everything has vanished into the fog, however thin
    /// <see cref="FogDensity"/> is: the fog thickens towards it (slowly at first) and is whole from
    /// there on. 0 (or not beyond <see cref="FogStart"/>): no such distance.
    /// </summary>
    public float FogEnd { get; set; }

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

    /// <summary>
    /// Fog from <paramref name="start"/> to <paramref name="end"/> metres: a light exponential haze from the
    /// start and nothing left to see at the end. The colour stays as it is (the horizon's unless set).
    /// </summary>
    public void SetFog(float start, float end)
    {
        FogStart = Math.Max(0f, start);
        FogEnd = Math.Max(FogStart, end);
        // About two thirds of the way to whole fog at the end from the haze alone; the end distance does the rest.
        FogDensity = FogEnd > FogStart ? 1.1f / (FogEnd - FogStart) : 0f;
    }

    /// <summary>
    /// How much of a surface this far from the camera is hidden by fog as drawn, 0 … 1 (the shaders do the
    /// same sum; <see cref="RenderQuality.Low"/> closes the fog at its draw distance).
    /// </summary>
    public float FogAmount(float distance)
    {
        var (fogStart, fogEnd, fogDensity) = DrawnFog;
        float beyond = MathF.Max(distance - fogStart, 0f);
        float amount = 1f - MathF.Exp(-MathF.Max(fogDensity, 0f) * beyond);
        if (fogEnd > fogStart)
        {
            float t = MathF.Min(beyond / (fogEnd - fogStart), 1f);
            amount = MathF.Max(amount, t * t);
        }
        return Math.Clamp(amount, 0f, 1f);
    }

    /// <summary>A clear afternoon: blue sky, light haze, warm sun from behind the right shoulder. Every scene load starts from it.</summary>
    public void ResetLook()
    {
        SkyTopColor = Rgba.FromHex(0x4F8FD9);
        SkyHorizonColor = Rgba.FromHex(0xC9DDF0);
        FogColor = null;
        FogDensity = 0.012f;
        FogStart = 25f;
        FogEnd = 0f;
        sunDirection = defaultSunDirection;
        SunColor = new Rgba(1f, 0.95f, 0.85f);
        AmbientColor = new Rgba(0.45f, 0.5f, 0.6f);
    }
}
