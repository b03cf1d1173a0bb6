using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Quorvel.Platform.Physics;

/// <summary>Collects tree query hits into a list kept by the world, so queries allocate nothing.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> hits;

    public ProxySink(List<IDynamicTreeProxy> hits) => this.hits = hits;

    public void Add(in IDynamicTreeProxy item) => hits.Add(item);
}
