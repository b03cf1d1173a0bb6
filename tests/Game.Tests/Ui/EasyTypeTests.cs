/*
 * Checks the easing curves that turn a motion's time, normally 0 to 1, into the share of the way
 * covered. Each curve is called directly or through MatchedLerpType, which picks it from a
 * LerpType value. Polynomial curves are compared with hand-worked results, elastic ones with
 * rounded samples, a rebuilt formula and their limits. The tests hold no shared state, so they can
 * run in any order.
 */
namespace Quorvel.Game.Tests.Ui;

public sealed class EasyTypeTests
{
    /// <summary>
    /// The inputs are binary fractions, so the products are exact in single precision and need no
    /// tolerance. At 0.25 the first half gives 8·0.25⁴ = 0.03125; at 0.75 the second gives 1 −
    /// 8·0.25⁴ = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.03125f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.96875f)]
    [InlineData(1f, 1f)]
    public void EaseInOutQuartRisesSlowlyThenSettles(float t, float expected) =>
        Assert.Equal(expected, EasyType.EaseInOutQuart(t));

    /// <summary>
    /// In-out curves get one row on each side of the middle because each half has its own formula.
    /// For EaseInOutCubic, 4·0.25³ = 0.0625 and 1 − 4·0.25³ = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(LerpType.Liner, 0.3f, 0.3f)]
    [InlineData(LerpType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(LerpType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(LerpType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(LerpType.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(LerpType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(LerpType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(LerpType.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(LerpType.EaseInOutCubic, 0.75f, 0.9375f)]
    [InlineData(LerpType.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(LerpType.EaseOutQuart, 0.5f, 0.9375f)]
    [InlineData(LerpType.EaseInQuint, 0.5f, 0.03125f)]
    [InlineData(LerpType.EaseOutQuint, 0.5f, 0.96875f)]
    [InlineData(LerpType.EaseInOutQuint, 0.25f, 0.015625f)]
    [InlineData(LerpType.EaseInOutQuint, 0.75f, 0.984375f)]
    public void PolynomialCurvesFollowTheirFormulas(LerpType curve, float t, float expected) =>
        Assert.Equal(expected, EasyType.MatchedLerpType(curve, t));

    [Fact]
    public void InOutCurvesTakeTheSecondFormulaAtTheMiddle()
    {
        const float t = 0.5f;
        // (4 − 1)·0.5 − 1 = 0.5 and −8·0.5⁴ + 1 = 0.5: the second halves, exactly.
        Assert.Equal(0.5f, EasyType.EaseInOutQuad(t));
        Assert.Equal(0.5f, EasyType.EaseInOutQuart(t));
        Assert.Equal(0.5f, EasyType.EaseInOutQuint(t));
    }

    [Fact]
    public void CurvesDoNotClampTimeOutsideTheMotion()
    {
        // Past the end the in-out curve turns back: at 1.1 it gives 1 − 8·0.1⁴ = 0.9992, not 1.
        // Six decimals are compared because 1.1 − 1 is not exactly 0.1 in single precision.
        Assert.Equal(1f - (8f * 0.1f * 0.1f * 0.1f * 0.1f), EasyType.EaseInOutQuart(1.1f), 6);
        Assert.Equal(4f, EasyType.EaseInQuad(-2f));
        Assert.Equal(-1f, EasyType.Liner(-1f));
    }

    /// <summary>
    /// At 0.1: (0.04 − 0.04/0.1)·sin 2.5 + 1 = −0.36·0.598 + 1 ≈ 0.785. By a quarter of the time
    /// the curve is already past 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.785f)]
    [InlineData(0.25f, 1.004f)]
    public void EaseInElasticOvershootsEarly(float t, float expected) =>
        Assert.Equal(expected, EasyType.EaseInElastic(t), 3);

    [Theory]
    [InlineData(0.5f, -0.003f)]
    [InlineData(0.9f, 0.215f)]
    public void EaseOutElasticSwingsAroundZeroUntilTheEnd(float t, float expected) =>
        Assert.Equal(expected, EasyType.EaseOutElastic(t), 3);

    [Fact]
    public void ElasticCurvesTakeTheSineInDoublePrecision()
    {
        // The bracket and the angle are single precision, the rest double, rounded once at the end.
        float t = 0.3f;
        float angle = 25f * t;
        float factor = 0.04f - (0.04f / t);
        Assert.Equal((float)((factor * Math.Sin(angle)) + 1.0), EasyType.EaseInElastic(t));

        // The distance from the middle is stored as a float first, so its rounding error enters
        // the expected value. Writing 0.3f here could change the last bit, and the comparison is
        // exact.
        float v = 0.8f - 0.5f;
        Assert.Equal((float)(((0.02f - (0.01f / v)) * Math.Sin(50f * v)) + 1.0), EasyType.EaseInOutElastic(0.8f));
        float w = 0.2f - 0.5f;
        Assert.Equal((float)(((0.01f / w) + 0.02f) * Math.Sin(50f * w)), EasyType.EaseInOutElastic(0.2f));
    }

    /// <summary>
    /// Near zero sin(25t) is about 25t, so −0.04/t·25t + 1 tends to −1 + 1 = 0. In the in-out curve
    /// −0.01/v·50v + 1 tends to 0.5.
    /// </summary>
    [Fact]
    public void ElasticCurvesGiveTheirLimitWhereTheFormulaDividesByZero()
    {
        Assert.Equal(0f, EasyType.EaseInElastic(0f));
        Assert.Equal(1f, EasyType.EaseOutElastic(1f));
        Assert.Equal(0.5f, EasyType.EaseInOutElastic(0.5f));
        // And they meet the values just beside those points.
        Assert.Equal(0f, EasyType.EaseInElastic(1e-4f), 3);
        Assert.Equal(1f, EasyType.EaseOutElastic(1f - 1e-4f), 3);
        Assert.Equal(0.5f, EasyType.EaseInOutElastic(0.5f + 1e-4f), 3);
    }

    /// <summary>
    /// A number without a curve gives the time back unchanged, outside 0 to 1 too, instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void UnnamedValuesAndLinerLeaveTimeAsItIs(int value)
    {
        foreach (float t in new[] { -0.5f, 0f, 0.37f, 1f, 2f })
        {
            Assert.Equal(t, EasyType.MatchedLerpType((LerpType)value, t));
        }
    }

    [Fact]
    public void MatchedLerpTypeIsExactlyTheNamedCurve()
    {
        var curves = new (LerpType Type, Func<float, float> Curve)[]
        {
            (LerpType.EaseInQuad, EasyType.EaseInQuad), (LerpType.EaseOutQuad, EasyType.EaseOutQuad), (LerpType.EaseInOutQuad, EasyType.EaseInOutQuad),
            (LerpType.EaseInCubic, EasyType.EaseInCubic), (LerpType.EaseOutCubic, EasyType.EaseOutCubic), (LerpType.EaseInOutCubic, EasyType.EaseInOutCubic),
            (LerpType.EaseInQuart, EasyType.EaseInQuart), (LerpType.EaseOutQuart, EasyType.EaseOutQuart), (LerpType.EaseInOutQuart, EasyType.EaseInOutQuart),
            (LerpType.EaseInQuint, EasyType.EaseInQuint), (LerpType.EaseOutQuint, EasyType.EaseOutQuint), (LerpType.EaseInOutQuint, EasyType.EaseInOutQuint),
            (LerpType.EaseInElastic, EasyType.EaseInElastic), (LerpType.EaseOutElastic, EasyType.EaseOutElastic), (LerpType.EaseInOutElastic, EasyType.EaseInOutElastic),
        };
        Assert.Equal(15, curves.Length);
        foreach (var (type, curve) in curves)
        {
            // Samples run from about −0.37 to 1.31, so both sides of the motion are covered, and i
            // = 0 hits the elastic curve's special case at zero.
            for (int i = -4; i <= 14; i++)
            {
                float t = i * 0.0937f;
                Assert.Equal(curve(t), EasyType.MatchedLerpType(type, t));
            }
        }
        // Pins two numeric values: inserting or reordering members without explicit numbers would
        // shift them.
        Assert.Equal(9, (int)LerpType.EaseInOutQuart);
        Assert.Equal(15, (int)LerpType.EaseInOutElastic);
    }
}
