using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Physics;

/// <summary>
/// The open scene's physics: every collider and rigid body of the scene lives here. Stepped by the
/// engine at 50 Hz in the physics phase of the frame (poses in, one step, poses out, then contact and
/// trigger-enter calls); ray casts may be made at any time and see the world as it is now.
/// When a scene ends its world is thrown away and a fresh one serves the next scene.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <param name="log">Where bad placements are reported.</param>
    /// <param name="reportException">Reports an exception thrown by a contact or trigger call, with where it happened.</param>
    internal PhysicsWorld(Log log, Action<Exception, string> reportException)
    {
        this.log = log;
        this.reportException = reportException;
        rayFilter = AcceptRayCandidate;
        CreateWorld();
    }

    /// <summary>Pull on every dynamic body that uses gravity, in m/s².</summary>
    public Vec3 Gravity { get; } = new(0f, -9.81f, 0f);

    /// <summary>Physics steps simulated in this engine so far.</summary>
    public long StepCount => stepIndex;

    /// <summary>
    /// Casts a ray and tells the first enabled collider it meets within <paramref name="maxDistance"/>.
    /// Triggers are ignored unless <paramref name="hitTriggers"/> is true; switched-off colliders are never
    /// hit. A ray that starts inside an enabled collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false) =>
        CastRay(origin, direction, maxDistance, out hit, hitTriggers);
}
