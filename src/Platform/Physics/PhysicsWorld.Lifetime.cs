using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Log log;

    public void Dispose() { }

    private void CreateWorld() { }
}
