using Quorvel.Platform.Storage;

namespace Quorvel.Platform.Rendering;

public sealed partial class RenderingSystem
{
    /// <summary>The player's render quality: "high" or "low".</summary>
    public const string RENDER_QUALITY_PPK = "RENDER_QUALITY";

    /// <summary>At <see cref="RenderQuality.Low"/>, metres from the camera beyond which nothing is drawn; the fog is whole there.</summary>
    public const float LowDrawDistance = 110f;

    private RenderQuality quality;
    private PreferenceStore? prefs;

    /// <summary>
    /// The render quality in effect. Setting it stores the choice in the preferences (what an options screen
    /// does) and changes the draw distance and fog from the next frame on; multisampling is chosen when the
    /// window opens, so a change of it shows from the next start.
    /// </summary>
    public RenderQuality Quality
    {
        get => quality;
        set
        {
            if (!Enum.IsDefined(value)) value = RenderQuality.High;
            quality = value;
            prefs?.SetString(RENDER_QUALITY_PPK, QualityName(value));
        }
    }

    /// <summary>Metres beyond which the renderer draws nothing (0: out to the far clip).</summary>
    public float DrawDistance => quality == RenderQuality.Low ? LowDrawDistance : 0f;

    /// <summary>The fog as drawn: the scene's, pulled in to end at the draw distance when that is nearer.</summary>
    internal (float Start, float End, float Density) DrawnFog
    {
        get
        {
            float limit = DrawDistance;
            bool hasEnd = FogEnd > FogStart;
            if (limit <= 0f || (hasEnd && FogEnd <= limit)) return (FogStart, FogEnd, FogDensity);
            // The whole haze shrinks in proportion, so the near street looks as clear as before.
            float scale = hasEnd ? limit / FogEnd : 1f;
            float start = Math.Min(FogStart * scale, limit * 0.5f);
            float density = Math.Max(FogDensity, 1.1f / (limit - start));
            return (start, limit, density);
        }
    }

    /// <summary>
    /// Metres from the eye beyond which the fog as drawn has whole hold of a surface, so that each corner there, and all
    /// between, is drawn in the plain fog colour (a little past the fog's end, for the shader's rounding); infinity for a
    /// haze without an end, which never quite closes.
    /// </summary>
    internal float WholeFogDistance
    {
        get
        {
            var (start, end, _) = DrawnFog;
            return end > start ? end + 0.1f : float.PositiveInfinity;
        }
    }

    public static string QualityName(RenderQuality value) => value == RenderQuality.Low ? "low" : "high";

    /// <summary>"high" or "low" (any case); false for anything else.</summary>
    public static bool TryParseQuality(string? text, out RenderQuality value)
    {
        value = RenderQuality.High;
        if (string.Equals(text, "high", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(text, "low", StringComparison.OrdinalIgnoreCase)) return false;
        value = RenderQuality.Low;
        return true;
    }

    /// <summary>
    /// At start-up, by the engine: where the choice is stored, and this run's quality — <paramref name="chosen"/>
    /// (a command line's), else the stored one. A stored value that means nothing is logged and replaced by high.
    /// </summary>
    internal void LoadQuality(PreferenceStore store, RenderQuality? chosen)
    {
        prefs = store;
        if (chosen is { } forThisRun)
        {
            quality = Enum.IsDefined(forThisRun) ? forThisRun : RenderQuality.High;
            return;
        }
        if (!store.HasKey(RENDER_QUALITY_PPK)) return;
        string stored = store.GetString(RENDER_QUALITY_PPK);
        if (TryParseQuality(stored, out quality)) return;
        log.Warning($"stored render quality '{stored}' is neither 'high' nor 'low'; using high");
    }
}
