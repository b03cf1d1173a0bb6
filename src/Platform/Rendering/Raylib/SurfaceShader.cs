using System.Numerics;
using Quorvel.Platform.Mathematics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>One of the two lit programs (per-object or instanced) with its uniform locations and a raylib material that uses it.</summary>
internal sealed class SurfaceShader : IDisposable
{
    private readonly int objectColorLoc;
    private readonly int emissionLoc;
    private readonly int viewPosLoc;
    private readonly int sunDirLoc;
    private readonly int sunColorLoc;
    private readonly int ambientLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int fogStartLoc;
    private readonly int fogEndLoc;
    private readonly int nearFadeLoc;
    private readonly int mvpLoc;
    private readonly int modelLoc;
    private readonly int normalLoc;
    private Vector4 lastColor = new(float.NaN);
    private float lastEmission = float.NaN;

    public unsafe SurfaceShader(string vertexSource, bool instanced, string fragmentSource = ShaderSources.SurfaceFragment)
    {
        Shader = RL.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {(instanced ? "instanced " : "")}surface shader did not compile (see the graphics log above)");
        }
        if (instanced)
        {
            // raylib feeds per-instance matrices to the attribute found at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        objectColorLoc = RL.GetShaderLocation(Shader, "objectColor");
        emissionLoc = RL.GetShaderLocation(Shader, "emission");
        viewPosLoc = RL.GetShaderLocation(Shader, "viewPos");
        sunDirLoc = RL.GetShaderLocation(Shader, "sunDir");
        sunColorLoc = RL.GetShaderLocation(Shader, "sunColor");
        ambientLoc = RL.GetShaderLocation(Shader, "ambientColor");
        fogColorLoc = RL.GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = RL.GetShaderLocation(Shader, "fogDensity");
        fogStartLoc = RL.GetShaderLocation(Shader, "fogStart");
        fogEndLoc = RL.GetShaderLocation(Shader, "fogEnd");
        nearFadeLoc = RL.GetShaderLocation(Shader, "nearFade");
        mvpLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        modelLoc = instanced ? -1 : Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        normalLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        var material = RL.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material { get; }

    public void SetScene(RenderingSystem look, Vec3 viewPosition)
    {
        RL.SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, sunDirLoc, look.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, sunColorLoc, Rgb(look.SunColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientLoc, Rgb(look.AmbientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColorLoc, Rgb(look.EffectiveFogColor), ShaderUniformDataType.Vec3);
        var (fogStart, fogEnd, fogDensity) = look.DrawnFog;
        RL.SetShaderValue(Shader, fogDensityLoc, Math.Max(0f, fogDensity), ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, fogStartLoc, fogStart, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, fogEndLoc, fogEnd, ShaderUniformDataType.Float);
    }

    /// <summary>The camera's clip distances and fade band, for the program that dissolves near surfaces (others ignore it).</summary>
    public void SetNearFade(Camera camera)
    {
        if (nearFadeLoc < 0) return;
        float near = Math.Max(camera.NearClip, 1e-3f);
        var band = new Vector4(near, Math.Max(camera.FarClip, near + 1e-3f), camera.NearFadeDistance, camera.NearFadeGoneAt);
        RL.SetShaderValue(Shader, nearFadeLoc, band, ShaderUniformDataType.Vec4);
    }

    public void SetSurface(Rgba color, float emission)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        if (c != lastColor)
        {
            RL.SetShaderValue(Shader, objectColorLoc, c, ShaderUniformDataType.Vec4);
            lastColor = c;
        }
        if (emission != lastEmission)
        {
            RL.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);
            lastEmission = emission;
        }
    }

    /// <summary>
    /// Binds the program, the object's matrices (the ones raylib's DrawMesh sends) and the mesh, for <see cref="DrawRange"/>.
    /// Unlike DrawMesh it leaves the program bound (and binds no texture, which ours never read): switching the program
    /// off and on around every draw made the driver set up its pipeline again each time. <see cref="EndDraws"/> unbinds.
    /// </summary>
    public void Begin(in Raylib_cs.Mesh mesh, Matrix4x4 transform)
    {
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.EnableShader(Shader.Id);
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, model);
        if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="firstIndex"/> of the mesh bound by <see cref="Begin"/>.</summary>
    public static unsafe void DrawRange(int firstIndex, int count)
    {
        if (count > 0) Rlgl.DrawVertexArrayElements(firstIndex, count, null);
    }

    /// <summary>Unbinds what <see cref="Begin"/> left bound, for raylib's own drawing after ours.</summary>
    public static void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        // The material's maps were made by raylib; its shader is ours and goes with it.
        RL.UnloadMaterial(Material);
    }

    internal static Vec3 Rgb(Rgba c) => new(c.R, c.G, c.B);
}
