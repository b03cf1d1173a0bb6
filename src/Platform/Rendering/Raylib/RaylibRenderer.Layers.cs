using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

internal sealed partial class RaylibRenderer
{
    private SurfaceShader? layerSurface;
    private SurfaceShader? layerInstanced;

    /// <summary>
    /// Draws the solid objects without depth test, each surface adding one step of grey, so the picture
    /// shows how many layers the rasteriser fills at each pixel (the profiling benchmark reads it back).
    /// </summary>
    internal bool CountLayers { get; set; }

    /// <summary>The last layer count, read back as soon as it was drawn.</summary>
    internal CapturedImage? LayerImage { get; private set; }

    private void DrawLayerCounts(RenderingSystem look, Camera camera, in Matrix4x4 worldToClip, Vec3 eye, int width, int height)
    {
        layerSurface ??= new SurfaceShader(ShaderSources.SurfaceVertex, instanced: false, ShaderSources.LayerCountFragment);
        layerInstanced ??= new SurfaceShader(ShaderSources.InstancedVertex, instanced: true, ShaderSources.LayerCountFragment);
        layerSurface.SetScene(look, eye);
        layerInstanced.SetScene(look, eye);
        int solidGroups = CollectRenderers(look, camera.Frustum(), eye);
        BuildOcclusion(camera, worldToClip, eye, width, height, solidGroups);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableDepthTest();
        RL.BeginBlendMode(BlendMode.Additive);
        DrawGroups(0, solidGroups, layerSurface, layerInstanced);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableDepthTest();
        ReleaseCollected();
        LayerImage = ReadScreen();
    }

    private void DisposeLayerShaders()
    {
        layerInstanced?.Dispose();
        layerSurface?.Dispose();
    }
}
