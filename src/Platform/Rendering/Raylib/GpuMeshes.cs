namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Graphics copies of our CPU meshes, made the first time a mesh is drawn. Between scenes the copies of
/// meshes that nothing references any more are released.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> uploaded = new();

    public int Count => uploaded.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh gpu && !gpu.Released) return gpu;
        gpu = GpuMesh.Upload(mesh);
        mesh.GpuHandle = gpu;
        uploaded.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu;
    }

    public void ReleaseUnused()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            uploaded[i].Gpu.Release();
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < uploaded.Count; i++)
        {
            if (uploaded[i].Owner.TryGetTarget(out var mesh)) mesh.GpuHandle = null;
            uploaded[i].Gpu.Release();
        }
        uploaded.Clear();
    }
}
