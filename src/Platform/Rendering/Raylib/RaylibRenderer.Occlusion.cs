using System.Numerics;

namespace Quorvel.Platform.Rendering.Raylib;

internal sealed partial class RaylibRenderer
{
    private readonly OcclusionBuffer occlusion = new();
    private bool occlusionActive;

    /// <summary>Mesh parts left out as hidden in the last frame, over all cameras.</summary>
    public int PartsHidden { get; private set; }

    /// <summary>Mesh parts drawn in the last frame, over all cameras.</summary>
    public int PartsDrawn { get; private set; }

    /// <summary>Triangles facing the camera left out in the last frame as too small to show (see <see cref="FacingIndices.LeastArea"/>).</summary>
    public int SmallTrianglesLeftOut => facing.SmallLeftOut;

    /// <summary>Overlay triangles left out in the last frame because the fog had whole hold of their parts.</summary>
    public int OverlaysFogged { get; private set; }

    // Squared distance from the eye beyond which the fog as drawn covers a surface wholly.
    private float wholeFogSquared = float.PositiveInfinity;

    /// <summary>
    /// Fills the occlusion buffer from the occluders of this camera's solid renderers, so the parts behind them, and
    /// those off the picture, can be left out. Faces nearer than the near fade never hide anything: the dither there
    /// lets what is behind show.
    /// </summary>
    private void BuildOcclusion(Camera camera, in Matrix4x4 worldToClip, Vec3 eye, int width, int height, int solidGroups)
    {
        occlusionActive = false;
        if (!camera.OcclusionCulling) return;
        bool anyParts = false;
        for (int i = 0; i < collected && !anyParts; i++) anyParts = sortItems[i].Mesh.Parts.Length > 0;
        if (!anyParts) return;
        occlusion.Begin(worldToClip, eye, width, height, camera.NearClip, MathF.Max(camera.NearClip, camera.NearFadeDistance), camera.FarClip);
        for (int g = 0; g < solidGroups; g++)
        {
            int start = (int)(uint)groupOrder[g];
            int end = GroupEnd(start);
            for (int i = start; i < end; i++)
            {
                var boxes = sortItems[i].Mesh.Occluders;
                if (boxes.Length == 0) continue;
                var toWorld = sortItems[i].Renderer.Transform.LocalToWorld;
                foreach (var box in boxes) occlusion.AddBox(box, toWorld);
            }
        }
        occlusionActive = true;
    }

    /// <summary>
    /// One renderer whose mesh has parts: the always-drawn triangles and the parts not hidden, those facing the camera, in
    /// one draw. A part wholly in the fog is drawn without its overlays: every surface of it is the fog colour there.
    /// </summary>
    private void DrawWithParts(in DrawItem item, GpuMesh gpu, SurfaceShader single)
    {
        var mesh = item.Mesh;
        var toWorld = item.Renderer.Transform.LocalToWorld;
        facing.Begin();
        facing.AddCopy(toWorld, cameraEye, mesh.LocalBounds);
        var parts = mesh.Parts;
        int runStart = 0;
        foreach (var part in parts)
        {
            var box = part.Bounds.Transformed(toWorld);
            if (occlusionActive && occlusion.Hides(box))
            {
                facing.AddRun(mesh, gpu.Planes, runStart, part.FirstIndex - runStart);
                runStart = part.FirstIndex + part.IndexCount;
                PartsHidden++;
                continue;
            }
            PartsDrawn++;
            // A part is judged by its own box: a far one of a long piece holds triangles too small to show.
            facing.AddRun(mesh, gpu.Planes, runStart, part.FirstIndex - runStart);
            int first = part.FirstIndex;
            if (part.OverlayIndexCount > 0 && DistanceSquared(box, cameraEye) > wholeFogSquared)
            {
                first += part.OverlayIndexCount;
                OverlaysFogged += part.OverlayIndexCount / 3;
            }
            facing.JudgeWithin(part.Bounds);
            facing.AddRun(mesh, gpu.Planes, first, part.FirstIndex + part.IndexCount - first);
            facing.JudgeWhole();
            runStart = part.FirstIndex + part.IndexCount;
        }
        facing.AddRun(mesh, gpu.Planes, runStart, mesh.Indices.Length - runStart);
        single.Begin(gpu.Mesh, Matrix4x4.Transpose(toWorld));
        gpu.SetIndices(facing.Indices);
        SurfaceShader.DrawRange(0, facing.Count);
    }
}
