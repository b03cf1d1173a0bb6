using Jitter2;
using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Log log;
    private readonly Action<Exception, string> reportException;
    private readonly ContactFilter contactFilter = new();
    private World world = null!;
    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }

    /// <summary>
    /// The scene has ended and its objects are destroyed: an empty Jitter2 world for the next one.
    /// Bodies and colliders of objects kept across loads move into it.
    /// </summary>
    internal void Reset()
    {
        if (disposed) return;
        var keptBodies = bodies.ToArray();
        var keptColliders = colliders.ToArray();
        bodies.Clear();
        colliders.Clear();
        staticColliders.Clear();
        shapesById.Clear();
        previousPairs.Clear();
        currentPairs.Clear();
        newPairs.Clear();
        for (int i = 0; i < keptBodies.Length; i++) keptBodies[i].Detach();
        for (int i = 0; i < keptColliders.Length; i++) keptColliders[i].ForgetRegistration();
        // Emptied rather than made anew: the world keeps the room its lists grew to, so the next scene's
        // first crowd of contacts does not grow them again while the player drives.
        world.Clear();
        world.Gravity = JitterMath.ToJitter(Gravity);
        nextColliderId = 1;
        for (int i = 0; i < keptBodies.Length; i++)
        {
            if (keptBodies[i].SceneObject.IsAlive) EnsureBody(keptBodies[i]);
        }
        for (int i = 0; i < keptColliders.Length; i++)
        {
            if (keptColliders[i].SceneObject.IsAlive) AddCollider(keptColliders[i]);
        }
    }

    private void CreateWorld()
    {
        world = new World
        {
            // Repeatable across processes, stepped single-threaded by Step(dt, false).
            SolveMode = SolveMode.Deterministic,
            Gravity = JitterMath.ToJitter(Gravity),
            BroadPhaseFilter = contactFilter,
        };
    }
}
