using System.Numerics;
using Quorvel.Platform.Mathematics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>Paints the sky behind the scene: one full-screen quad whose pixels look up their view ray's colour.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader shader;
    private readonly int screenSizeLoc;
    private readonly int rightLoc;
    private readonly int upLoc;
    private readonly int forwardLoc;
    private readonly int tanHalfLoc;
    private readonly int topLoc;
    private readonly int horizonLoc;
    private readonly int fogLoc;
    private readonly int sunDirLoc;
    private readonly int sunColorLoc;
    private readonly SkyRectangles openCells = new();

    public SkyShader()
    {
        shader = RL.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the sky shader did not compile (see the graphics log above)");
        }
        screenSizeLoc = RL.GetShaderLocation(shader, "screenSize");
        rightLoc = RL.GetShaderLocation(shader, "camRight");
        upLoc = RL.GetShaderLocation(shader, "camUp");
        forwardLoc = RL.GetShaderLocation(shader, "camForward");
        tanHalfLoc = RL.GetShaderLocation(shader, "tanHalf");
        topLoc = RL.GetShaderLocation(shader, "topColor");
        horizonLoc = RL.GetShaderLocation(shader, "horizonColor");
        fogLoc = RL.GetShaderLocation(shader, "fogColor");
        sunDirLoc = RL.GetShaderLocation(shader, "sunDir");
        sunColorLoc = RL.GetShaderLocation(shader, "sunColor");
    }

    /// <summary>
    /// Draws inside the 3D pass, before the solid objects, with no depth test and no blending: the opaque solids drawn
    /// over it then replace it wherever they stand, which gives the picture a depth-tested pass after them would, for
    /// less. (The software rasteriser's depth-tested path costs as much per pixel as shading the sky: tested after the
    /// solids, a band it mostly fails in cost as much as painting it.) Given the frame's occlusion buffer, cells it
    /// knows to be covered by a solid face are left out of the band; the rest is drawn as rectangles of cells
    /// (<see cref="SkyRectangles"/>) whose sides lie on pixel edges, so every pixel drawn is the same as from one quad.
    /// </summary>
    public void Draw(Camera camera, RenderingSystem look, int width, int height, OcclusionBuffer? cover = null)
    {
        var rotation = camera.Transform.Rotation;
        float tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        var tanHalf = new Vector2(tanV * width / Math.Max(1, height), tanV);
        var right = Vec3.Transform(Vec3.UnitX, rotation);
        var up = Vec3.Transform(Vec3.UnitY, rotation);
        var forward = Vec3.Transform(Vec3.UnitZ, rotation);
        float bottom = LowestSkyRow(right, up, forward, tanHalf, look.SunDirection);
        if (bottom >= 1f) return;
        RL.SetShaderValue(shader, screenSizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, rightLoc, right, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, upLoc, up, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, forwardLoc, forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, tanHalfLoc, tanHalf, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, topLoc, SurfaceShader.Rgb(look.SkyTopColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, horizonLoc, SurfaceShader.Rgb(look.SkyHorizonColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogLoc, SurfaceShader.Rgb(look.EffectiveFogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, sunDirLoc, look.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, sunColorLoc, SurfaceShader.Rgb(look.SunColor), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        if (cover is { HasCover: true }) Spans(cover, bottom, width, height);
        else Quad(-1, 1, bottom, 1);
        Rlgl.End();
        // The quads go out while the state above still holds: the switches below take effect at once.
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => RL.UnloadShader(shader);

    /// <summary>The band above <paramref name="bottom"/> (clip space) as rectangles of cells the buffer does not cover.</summary>
    private void Spans(OcclusionBuffer cover, float bottom, int width, int height)
    {
        int cell = OcclusionBuffer.CellPixels;
        int rows = 0;
        while (rows < cover.Rows && 1f - (2f * rows * cell / height) > bottom) rows++;
        openCells.Collect(cover, rows);
        foreach (var r in openCells.Rectangles)
        {
            float top = 1f - (2f * r.Row * cell / height);
            float low = MathF.Max(bottom, 1f - (2f * Math.Min(r.RowEnd * cell, height) / height));
            float left = -1f + (2f * r.Column * cell / width), right = -1f + (2f * Math.Min(r.ColumnEnd * cell, width) / width);
            Quad(left, right, low, top);
        }
    }

    private static void Quad(float left, float right, float low, float top)
    {
        Rlgl.Vertex3f(left, low, 0);
        Rlgl.Vertex3f(right, low, 0);
        Rlgl.Vertex3f(right, top, 0);
        Rlgl.Vertex3f(left, top, 0);
    }

    /// <summary>
    /// The lowest screen row (−1 … 1, bottom to top) below which every pixel of the sky would be the plain
    /// fog colour the frame was cleared with: there the ray points more than a little below the horizon and
    /// away from the sun's glow. Only the band above it is painted, which on a software rasteriser saves most
    /// of the pass when the camera looks down the street. −1 paints the whole screen, 1 nothing.
    /// </summary>
    internal static float LowestSkyRow(Vec3 right, Vec3 up, Vec3 forward, Vector2 tanHalf, Vec3 sunDirection)
    {
        // The sun's glow is under 1/1000 beyond this cosine; near it the whole screen is painted.
        const float GlowCosine = 0.8f;
        // Rays at least this far below the horizon (as the sine of the angle) are pure fog colour.
        const float Horizon = 0.02f;
        float halfDiagonal = MathF.Atan(MathF.Sqrt((tanHalf.X * tanHalf.X) + (tanHalf.Y * tanHalf.Y)));
        float toSun = Math.Clamp(Vec3.Dot(forward, -sunDirection), -1f, 1f);
        if (MathF.Acos(toSun) - halfDiagonal < MathF.Acos(GlowCosine)) return -1f;
        // A ray's unnormalised height is F.y + R.y·x·tx + U.y·y·ty, and its length is at most dMax: below the
        // row where that height is −Horizon·dMax at both screen edges, every ray is under the horizon.
        float dMax = MathF.Sqrt(1f + (tanHalf.X * tanHalf.X) + (tanHalf.Y * tanHalf.Y));
        float rise = up.Y * tanHalf.Y;
        if (rise <= 1e-4f) return -1f;
        float across = MathF.Abs(right.Y * tanHalf.X);
        float row = ((-Horizon * dMax) - forward.Y - across) / rise;
        if (!float.IsFinite(row)) return -1f;
        return Math.Clamp(row, -1f, 1f);
    }
}
