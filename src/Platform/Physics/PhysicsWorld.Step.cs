namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Index of the step being run (or last run); colliders switched off now are stamped with it.</summary>
    private long stepIndex;

    /// <summary>
    /// One fixed step, in the physics phase of the frame: kinematic and moved static poses in, one
    /// Jitter2 step, dynamic poses out to their transforms, then contact and trigger-enter calls.
    /// <paramref name="time"/> is the frame's game time, from which kinematic velocities are measured.
    /// </summary>
    internal void Step(float dt, double time)
    {
        if (disposed) return;
        stepIndex++;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].InSimulation) bodies[i].PushPose(time);
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Shape!.Active && c.Transform.Version != c.SyncedVersion) SyncStatic(c);
        }
        world.Step(dt, false);
        // Before poses out: putting a kinematic body back clears the contact points just made.
        BeginContacts();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].InSimulation) bodies[i].PullPose();
        }
        FindOverlaps();
        DispatchContacts();
    }
}
