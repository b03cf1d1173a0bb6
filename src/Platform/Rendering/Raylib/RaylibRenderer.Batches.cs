using System.Numerics;
using Quorvel.Platform.Mathematics;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

internal sealed partial class RaylibRenderer
{
    private const ulong TransparentBit = 1UL << 63;
    private ulong[] sortKeys = new ulong[256];
    private MeshRenderer[] sortItems = new MeshRenderer[256];
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];

    /// <summary>
    /// The renderers this camera sees, sorted so that equal (mesh, material) pairs sit together and the
    /// see-through ones come last (from <paramref name="firstTransparent"/> on).
    /// </summary>
    private int CollectRenderers(RenderingSystem look, in ViewFrustum frustum, Vec3 eye, out int firstTransparent)
    {
        var renderers = look.Renderers;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r?.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var bounds = r!.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            if (r.DrawDistance > 0)
            {
                var nearest = Vec3.Clamp(eye, bounds.Min, bounds.Max);
                if (Vec3.DistanceSquared(nearest, eye) > r.DrawDistance * r.DrawDistance) continue;
            }
            if (n == sortKeys.Length)
            {
                Array.Resize(ref sortKeys, n * 2);
                Array.Resize(ref sortItems, n * 2);
            }
            var material = r.SharedMaterial;
            ulong key = ((ulong)(uint)(material?.Id ?? 0) << 32) | (uint)mesh.Id;
            if (material is { IsTransparent: true }) key |= TransparentBit;
            sortKeys[n] = key;
            sortItems[n] = r;
            n++;
        }
        Array.Sort(sortKeys, sortItems, 0, n);
        firstTransparent = n;
        while (firstTransparent > 0 && (sortKeys[firstTransparent - 1] & TransparentBit) != 0) firstTransparent--;
        ObjectsDrawn += n;
        return n;
    }

    /// <summary>Sorted renderers from <paramref name="start"/> to <paramref name="end"/>: each run of two or more equal pairs is one instanced draw.</summary>
    private void DrawRange(int start, int end)
    {
        while (start < end)
        {
            ulong key = sortKeys[start];
            int runEnd = start + 1;
            while (runEnd < end && sortKeys[runEnd] == key) runEnd++;
            DrawGroup(start, runEnd - start);
            start = runEnd;
        }
    }

    private unsafe void DrawGroup(int start, int count)
    {
        var first = sortItems[start];
        var gpu = meshes.Get(first.Mesh!);
        var material = first.SharedMaterial;
        var color = material?.Color ?? Rgba.White;
        float emission = material?.Emission ?? 0f;
        DrawCalls++;
        if (count == 1)
        {
            surface.SetSurface(color, emission);
            RL.DrawMesh(gpu.Mesh, surface.Material, Matrix4x4.Transpose(first.Transform.LocalToWorld));
            return;
        }
        if (instanceMatrices.Length < count) instanceMatrices = new Matrix4x4[Math.Max(count, instanceMatrices.Length * 2)];
        for (int i = 0; i < count; i++) instanceMatrices[i] = Matrix4x4.Transpose(sortItems[start + i].Transform.LocalToWorld);
        instanced.SetSurface(color, emission);
        fixed (Matrix4x4* transforms = instanceMatrices)
        {
            RL.DrawMeshInstanced(gpu.Mesh, instanced.Material, transforms, count);
        }
    }
}
