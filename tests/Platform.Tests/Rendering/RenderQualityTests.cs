/*
 * Checks how the render quality is chosen, stored and applied, and how far fog and sky reach as a
 * result. The storage tests start two hosts one after the other on the same temporary folder, so
 * the second can know the first's choice only through the stored preferences. The fog tests change
 * the look of a running host and read its distances back. The sky tests need no engine: they call
 * SkyShader with camera axes, view size and sun direction.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Rendering.Raylib;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Rendering;

public class RenderQualityTests
{
    /// <summary>
    /// Hosts given the same folder share their stored preferences; a null quality leaves the choice
    /// to what is stored there, or to the default.
    /// </summary>
    private static HeadlessHost Host(TempFolder folder, MemoryLogSink? sink = null, RenderQuality? chosen = null)
    {
        var log = new Log();
        if (sink is not null) log.AddSink(sink);
        return new HeadlessHost(new EngineOptions { DataDirectory = folder.Path, Log = log, RenderQuality = chosen });
    }

    [Fact]
    public void TheChosenQualityIsStoredAndComesBackAtTheNextStart()
    {
        using var folder = new TempFolder();
        // The inner block disposes the first host before the second opens the same folder.
        using (var first = Host(folder))
        {
            Assert.Equal(RenderQuality.High, first.Engine.Rendering.Quality);
            first.Engine.Rendering.Quality = RenderQuality.Low;
            first.RunFrame();
        }

        using var second = Host(folder);
        Assert.Equal(RenderQuality.Low, second.Engine.Rendering.Quality);
        // The stored form is the lower-case name, so renaming a quality would orphan values
        // already saved.
        Assert.Equal("low", second.Engine.Prefs.GetString(RenderingSystem.RENDER_QUALITY_PPK));
    }

    [Fact]
    public void AQualityForOneRunOverridesTheStoredOneWithoutReplacingIt()
    {
        using var folder = new TempFolder();
        using (var first = Host(folder))
        {
            first.Engine.Rendering.Quality = RenderQuality.High;
            first.RunFrame();
        }

        // The override reaches only the running engine; the preference read below still says
        // "high".
        using var second = Host(folder, chosen: RenderQuality.Low);
        Assert.Equal(RenderQuality.Low, second.Engine.Rendering.Quality);
        Assert.Equal("high", second.Engine.Prefs.GetString(RenderingSystem.RENDER_QUALITY_PPK));
    }

    [Fact]
    public void AStoredQualityThatMeansNothingIsLoggedAndHighIsUsed()
    {
        using var folder = new TempFolder();
        using (var first = Host(folder))
        {
            // Written straight to the preferences, since the Quality property accepts only values
            // of the enum.
            first.Engine.Prefs.SetString(RenderingSystem.RENDER_QUALITY_PPK, "ultra");
            first.RunFrame();
        }
        var sink = new MemoryLogSink();

        using var second = Host(folder, sink);
        Assert.Equal(RenderQuality.High, second.Engine.Rendering.Quality);
        // The log has to quote the rejected value; on failure the logged lines are shown.
        Assert.True(sink.Contains("'ultra'"), string.Join("\n", sink.Lines));
    }

    [Fact]
    public void LowQualityClosesTheFogAtItsDrawDistanceAndHighKeepsTheScenesFog()
    {
        using var host = new HeadlessHost();
        var look = host.Engine.Rendering;
        look.SetFog(45, 175);
        Assert.Equal(0f, look.DrawDistance);
        // At this distance the scene's own fog is only partly closed, so the full 1 further down
        // is due to the switch to low quality.
        Assert.InRange(look.FogAmount(RenderingSystem.LowDrawDistance), 0.2f, 0.9f);

        look.Quality = RenderQuality.Low;

        Assert.Equal(RenderingSystem.LowDrawDistance, look.DrawDistance);
        Assert.Equal(1f, look.FogAmount(RenderingSystem.LowDrawDistance));
        // The street next to the car stays as clear as before.
        Assert.Equal(0f, look.FogAmount(20f));
    }

    /// <summary>
    /// Whole fog is expected 0.1 m past the end of the fog in force. Equal start and end mean no
    /// scene fog: at high quality it is then never whole, while low quality still closes it at its
    /// own draw distance.
    /// </summary>
    [Theory]
    // scene fog start, end, quality → where the fog has whole hold of a surface (0: never)
    [InlineData(45f, 175f, RenderQuality.High, 175.1f)]
    [InlineData(45f, 175f, RenderQuality.Low, RenderingSystem.LowDrawDistance + 0.1f)]
    [InlineData(45f, 45f, RenderQuality.High, 0f)]
    [InlineData(45f, 45f, RenderQuality.Low, RenderingSystem.LowDrawDistance + 0.1f)]
    public void TheFogIsWholeFromItsEndAsDrawn(float start, float end, RenderQuality quality, float whole)
    {
        using var host = new HeadlessHost();
        var look = host.Engine.Rendering;
        look.SetFog(start, end);
        look.Quality = quality;

        if (whole == 0f)
        {
            // Without fog the distance is infinite, so a comparison with a surface's distance
            // never finds it wholly fogged.
            Assert.Equal(float.PositiveInfinity, look.WholeFogDistance);
            return;
        }
        Assert.Equal(whole, look.WholeFogDistance, 3);
        // The shader's sum, which the CPU's mirrors: whole at that distance and beyond, not quite just before the end.
        Assert.Equal(1f, look.FogAmount(look.WholeFogDistance));
        Assert.Equal(1f, look.FogAmount(look.WholeFogDistance + 80f));
        // Three metres nearer, for example at 172.1 m instead of 175.1 m, something must still
        // show through.
        Assert.True(look.FogAmount(whole - 3f) < 1f);
    }

    /// <summary>
    /// Rows run from -1 at the bottom of the picture to 1 at the top. Pitched 10° down, the horizon
    /// stands at tan 10° / tan 30° ≈ 0.305, hence the limit of 0.31. Pitched 40° up, the lower edge
    /// of the view is still 10° above the horizon, so the sky fills the picture from -1.
    /// </summary>
    [Theory]
    // pitch in degrees (down is positive) → the sky band's lowest row is at least / at most
    [InlineData(0f, -0.2f, 0.05f)]
    [InlineData(10f, 0.2f, 0.31f)]
    [InlineData(-40f, -1f, -1f)]
    public void TheSkyIsPaintedOnlyFromJustBelowTheHorizonUp(float pitch, float atLeast, float atMost)
    {
        var rotation = Rotations.FromEuler(new Vec3(pitch, 0, 0));
        // The sun behind the camera, as in every view of the game.
        var sun = Vec3.Normalize(new Vec3(-0.45f, -1f, 0.6f));
        // Half of a 60° view, as a tangent; the width follows from the 16:9 shape.
        float tanV = MathF.Tan(30f * Rotations.Deg2Rad);
        var tanHalf = new System.Numerics.Vector2(tanV * 16f / 9f, tanV);

        // The rotated unit vectors are the camera's right, up and forward axes.
        float row = SkyShader.LowestSkyRow(Vec3.Transform(Vec3.UnitX, rotation), Vec3.Transform(Vec3.UnitY, rotation), Vec3.Transform(Vec3.UnitZ, rotation), tanHalf, sun);

        Assert.InRange(row, atLeast, atMost);
    }

    [Fact]
    public void TheWholeSkyIsPaintedWhenTheSunsGlowMayBeOnScreen()
    {
        float tanV = MathF.Tan(30f * Rotations.Deg2Rad);
        var tanHalf = new System.Numerics.Vector2(tanV * 16f / 9f, tanV);
        // Looking straight into a low sun.
        var sun = Vec3.Normalize(new Vec3(0, -0.2f, -1f));

        // A level camera with the sun behind it gets a lowest row near 0, so -1 here comes from
        // the sun alone.
        Assert.Equal(-1f, SkyShader.LowestSkyRow(Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ, tanHalf, sun));
    }
}
