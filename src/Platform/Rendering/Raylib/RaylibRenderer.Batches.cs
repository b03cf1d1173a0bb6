using System.Numerics;
using Quorvel.Platform.Mathematics;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

internal sealed partial class RaylibRenderer
{
    private const ulong TransparentBit = 1UL << 63;

    /// <summary>Marks renderers reaching into the camera's near fade: they are grouped apart and drawn with the dissolving program.</summary>
    private const ulong NearFadeBit = 1UL << 62;
    private ulong[] sortKeys = new ulong[256];
    private DrawItem[] sortItems = new DrawItem[256];
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];
    private ulong[] groupOrder = new ulong[256];
    private int[] groupIndices = new int[256];
    private readonly FacingIndices facing = new();
    private int groupCount;
    private int collected;

    // The camera being drawn, whose eye decides which triangles each draw hands the driver.
    private Vec3 cameraEye;

    /// <summary>
    /// The renderers this camera sees, sorted so that equal (mesh, material) pairs sit together, then the
    /// groups put in drawing order: solid ones nearest first (so hidden pixels fail the depth test early,
    /// which a software rasteriser rewards), see-through ones farthest first, after all solid ones.
    /// Returns how many groups are solid; <see cref="DrawGroups(int, int)"/> draws a range of them.
    /// </summary>
    private int CollectRenderers(RenderingSystem look, in ViewFrustum frustum, Vec3 eye, in NearFadeBand nearFade = default)
    {
        var renderers = look.Renderers;
        float limit = look.DrawDistance;
        float limitSquared = limit * limit;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r?.Mesh is not { VertexCount: > 0 }) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            float distanceSquared = DistanceSquared(bounds, eye);
            if (r.DrawDistance > 0 && distanceSquared > r.DrawDistance * r.DrawDistance) continue;
            if (limit > 0 && distanceSquared > limitSquared) continue;
            var mesh = r.MeshSeenAt(distanceSquared)!;
            if (n == sortKeys.Length)
            {
                Array.Resize(ref sortKeys, n * 2);
                Array.Resize(ref sortItems, n * 2);
            }
            var material = r.SharedMaterial;
            ulong key = ((ulong)(uint)(material?.Id ?? 0) << 32) | (uint)mesh.Id;
            if (material is { IsTransparent: true } || mesh.HasTranslucentVertices) key |= TransparentBit;
            if (nearFade.Reaches(bounds)) key |= NearFadeBit;
            sortKeys[n] = key;
            sortItems[n] = new DrawItem(r, mesh, distanceSquared);
            n++;
        }
        Array.Sort(sortKeys, sortItems, 0, n);
        ObjectsDrawn += n;
        collected = n;

        // One entry per group: transparency, then distance (nearest member), then where the group starts.
        groupCount = 0;
        int solid = 0;
        int start = 0;
        while (start < n)
        {
            ulong key = sortKeys[start];
            int end = start + 1;
            float nearest = sortItems[start].DistanceSquared;
            while (end < n && sortKeys[end] == key)
            {
                nearest = MathF.Min(nearest, sortItems[end].DistanceSquared);
                end++;
            }
            bool transparent = (key & TransparentBit) != 0;
            uint distance = (uint)Math.Clamp(MathF.Sqrt(nearest) * 64f, 0f, 0x7FFFFFFF);
            if (transparent) distance = 0x7FFFFFFF - distance;
            else solid++;
            if (groupCount == groupOrder.Length) Array.Resize(ref groupOrder, groupCount * 2);
            groupOrder[groupCount++] = (transparent ? TransparentBit : 0) | ((ulong)distance << 32) | (uint)start;
            start = end;
        }
        Array.Sort(groupOrder, 0, groupCount);
        return solid;
    }

    /// <summary>Groups <paramref name="from"/> to <paramref name="to"/> in drawing order: each group of two or more is one instanced draw.</summary>
    private void DrawGroups(int from, int to) => DrawGroups(from, to, surface, instanced, nearSurface, nearInstanced);

    private void DrawGroups(int from, int to, SurfaceShader single, SurfaceShader many) => DrawGroups(from, to, single, many, single, many);

    private void DrawGroups(int from, int to, SurfaceShader single, SurfaceShader many, SurfaceShader nearSingle, SurfaceShader nearMany)
    {
        for (int g = from; g < to; g++)
        {
            int start = (int)(uint)groupOrder[g];
            int end = GroupEnd(start);
            bool near = (sortKeys[start] & NearFadeBit) != 0;
            DrawGroup(start, end - start, near ? nearSingle : single, near ? nearMany : many);
        }
        SurfaceShader.EndDraws();
    }

    /// <summary>The indices each of the first <paramref name="groups"/> groups holds, in drawing order (parts that will be left out included).</summary>
    private ReadOnlySpan<int> GroupIndexCounts(int groups)
    {
        if (groupIndices.Length < groups) groupIndices = new int[Math.Max(groups, groupIndices.Length * 2)];
        for (int g = 0; g < groups; g++)
        {
            int start = (int)(uint)groupOrder[g];
            groupIndices[g] = (GroupEnd(start) - start) * sortItems[start].Mesh.Indices.Length;
        }
        return groupIndices.AsSpan(0, groups);
    }

    /// <summary>Where the group starting at <paramref name="start"/> (in the sorted renderers) ends.</summary>
    private int GroupEnd(int start)
    {
        ulong key = sortKeys[start];
        int end = start + 1;
        while (end < collected && sortKeys[end] == key) end++;
        return end;
    }

    /// <summary>Lets go of this camera's renderers, so the buffer holds no destroyed objects until the next frame.</summary>
    private void ReleaseCollected()
    {
        Array.Clear(sortItems, 0, collected);
        collected = 0;
        groupCount = 0;
    }

    private static float DistanceSquared(in Bounds bounds, Vec3 eye) => Vec3.DistanceSquared(Vec3.Clamp(eye, bounds.Min, bounds.Max), eye);

    private unsafe void DrawGroup(int start, int count, SurfaceShader single, SurfaceShader many)
    {
        var first = sortItems[start].Renderer;
        var mesh = sortItems[start].Mesh;
        var gpu = meshes.Get(mesh);
        var material = first.SharedMaterial;
        var color = material?.Color ?? Rgba.White;
        float emission = material?.Emission ?? 0f;
        DrawCalls++;
        if (mesh.Parts.Length > 0)
        {
            // Each copy hides different parts, so these are drawn one by one rather than instanced.
            single.SetSurface(color, emission);
            for (int i = 0; i < count; i++) DrawWithParts(sortItems[start + i], gpu, single);
            DrawCalls += count - 1;
            return;
        }
        facing.Begin();
        for (int i = 0; i < count; i++) facing.AddCopy(sortItems[start + i].Renderer.Transform.LocalToWorld, cameraEye, mesh.LocalBounds);
        facing.AddRun(mesh, gpu.Planes, 0, mesh.Indices.Length);
        if (facing.Count == 0) return;
        if (count == 1)
        {
            single.SetSurface(color, emission);
            single.Begin(gpu.Mesh, Matrix4x4.Transpose(first.Transform.LocalToWorld));
            gpu.SetIndices(facing.Indices);
            SurfaceShader.DrawRange(0, facing.Count);
            return;
        }
        if (instanceMatrices.Length < count) instanceMatrices = new Matrix4x4[Math.Max(count, instanceMatrices.Length * 2)];
        for (int i = 0; i < count; i++) instanceMatrices[i] = Matrix4x4.Transpose(sortItems[start + i].Renderer.Transform.LocalToWorld);
        many.SetSurface(color, emission);
        gpu.SetIndices(facing.Indices);
        // raylib draws the first triangle-count × 3 indices: the ones just put there.
        var drawn = gpu.Mesh;
        drawn.TriangleCount = facing.Count / 3;
        fixed (Matrix4x4* transforms = instanceMatrices)
        {
            RL.DrawMeshInstanced(drawn, many.Material, transforms, count);
        }
    }
}
