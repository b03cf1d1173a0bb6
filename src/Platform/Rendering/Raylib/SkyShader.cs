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
    /// Draws inside the 3D pass, after the solid objects and before anything see-through: only where
    /// the depth buffer is still clear.
    /// </summary>
    public void Draw(Camera camera, RenderingSystem look, int width, int height)
    {
        var rotation = camera.Transform.Rotation;
        float tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        RL.SetShaderValue(shader, screenSizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, rightLoc, Vec3.Transform(Vec3.UnitX, rotation), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, upLoc, Vec3.Transform(Vec3.UnitY, rotation), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, forwardLoc, Vec3.Transform(Vec3.UnitZ, rotation), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, tanHalfLoc, new Vector2(tanV * width / Math.Max(1, height), tanV), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, topLoc, SurfaceShader.Rgb(look.SkyTopColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, horizonLoc, SurfaceShader.Rgb(look.SkyHorizonColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogLoc, SurfaceShader.Rgb(look.EffectiveFogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, sunDirLoc, look.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, sunColorLoc, SurfaceShader.Rgb(look.SunColor), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => RL.UnloadShader(shader);
}
