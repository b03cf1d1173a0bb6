/// <summary>
/// Easing curves: each maps a normalised time t (0 at the start of a motion, 1 at its end) to a
/// progress value. Nothing is clamped: a t outside [0, 1] goes through the same formula. The panel
/// motions and the bonus badge pulse use <see cref="EaseInOutQuart"/>; the others are here for any caller.
/// </summary>
public static class EasyType
{
    public static float Liner(float t) => t;

    public static float EaseInQuad(float t) => t * t;

    public static float EaseOutQuad(float t) => (2f - t) * t;

    public static float EaseInOutQuad(float t) => t < 0.5f ? (t + t) * t : ((4f - (t + t)) * t) - 1f;

    public static float EaseInCubic(float t) => t * t * t;

    public static float EaseOutCubic(float t)
    {
        float u = t - 1f;
        return (u * u * u) + 1f;
    }

    public static float EaseInOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        float u = t - 1f;
        float a = t + t - 2f;
        return (a * (u * a)) + 1f;
    }

    public static float EaseInQuart(float t) => t * t * t * t;

    public static float EaseOutQuart(float t)
    {
        float u = t - 1f;
        return 1f - (u * u * u * u);
    }

    public static float EaseInOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        float u = t - 1f;
        return (-8f * u * u * u * u) + 1f;
    }

    public static float EaseInQuint(float t) => t * t * t * t * t;

    public static float EaseOutQuint(float t)
    {
        float u = t - 1f;
        return (u * u * u * u * u) + 1f;
    }

    public static float EaseInOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        float u = t - 1f;
        return (16f * u * u * u * u * u) + 1f;
    }

    // The elastic curves form the sine's argument and the bracketed factor in single precision, then take the
    // sine, the product and the added 1 in double precision. Each formula divides by zero at one point; there
    // it returns its limit from either side, so a caller never sees NaN or an infinity.

    /// <summary>Rises to about 1 within the first quarter of the time, then swings around 1 with a shrinking swing.</summary>
    public static float EaseInElastic(float t)
    {
        if (t == 0f) return 0f;
        float angle = 25f * t;
        float factor = 0.04f - (0.04f / t);
        return (float)((factor * Math.Sin(angle)) + 1.0);
    }

    /// <summary>Swings around 0 and rises to 1 only near the end.</summary>
    public static float EaseOutElastic(float t)
    {
        float u = t - 1f;
        if (u == 0f) return 1f;
        float angle = 25f * u;
        float factor = 0.04f * t / u;
        return (float)(factor * Math.Sin(angle));
    }

    public static float EaseInOutElastic(float t)
    {
        float v = t - 0.5f;
        if (v == 0f) return 0.5f;
        float angle = 50f * v;
        if (v < 0f)
        {
            float before = (0.01f / v) + 0.02f;
            return (float)(before * Math.Sin(angle));
        }
        float after = 0.02f - (0.01f / v);
        return (float)((after * Math.Sin(angle)) + 1.0);
    }

    /// <summary>The curve <paramref name="lerpType"/> names, applied to <paramref name="t"/>; a value outside the named ones leaves t as it is.</summary>
    public static float MatchedLerpType(LerpType lerpType, float t) => lerpType switch
    {
        LerpType.EaseInQuad => EaseInQuad(t),
        LerpType.EaseOutQuad => EaseOutQuad(t),
        LerpType.EaseInOutQuad => EaseInOutQuad(t),
        LerpType.EaseInCubic => EaseInCubic(t),
        LerpType.EaseOutCubic => EaseOutCubic(t),
        LerpType.EaseInOutCubic => EaseInOutCubic(t),
        LerpType.EaseInQuart => EaseInQuart(t),
        LerpType.EaseOutQuart => EaseOutQuart(t),
        LerpType.EaseInOutQuart => EaseInOutQuart(t),
        LerpType.EaseInQuint => EaseInQuint(t),
        LerpType.EaseOutQuint => EaseOutQuint(t),
        LerpType.EaseInOutQuint => EaseInOutQuint(t),
        LerpType.EaseInElastic => EaseInElastic(t),
        LerpType.EaseOutElastic => EaseOutElastic(t),
        LerpType.EaseInOutElastic => EaseInOutElastic(t),
        _ => t,
    };
}
