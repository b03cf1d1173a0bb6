/*
 * Reads and changes a body's motion from one of three sources: stored velocities while it has no
 * handle or is switched off, velocities measured in PushPose while it is kinematic, and the
 * Jitter2 handle while it is dynamic. Setters and impulses drop non-finite vectors and leave a
 * simulated kinematic body alone, since its transform drives it.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Platform.Physics;

public sealed partial class RigidBody
{
    private Vec3 GetVelocity()
    {
        if (Handle is null || !simulated) return storedVelocity;
        return isKinematic ? kinematicVelocity : JitterMath.ToVec3(Handle.Velocity);
    }

    private void SetVelocity(Vec3 v)
    {
        if (!JitterMath.IsFinite(v)) return;
        if (Handle is null || !simulated)
        {
            // Kept until Attach or Refresh hands it to the handle as a dynamic body starts
            // simulating.
            storedVelocity = v;
            return;
        }
        if (isKinematic) return;
        Handle.Velocity = JitterMath.ToJitter(v);
        // Setting zero does not wake, so stopping a resting body leaves it asleep.
        if (v != Vec3.Zero) Wake();
    }

    private Vec3 GetAngularVelocity()
    {
        if (Handle is null || !simulated) return storedAngularVelocity;
        return isKinematic ? kinematicAngularVelocity : JitterMath.ToVec3(Handle.AngularVelocity);
    }

    private void SetAngularVelocity(Vec3 w)
    {
        if (!JitterMath.IsFinite(w)) return;
        if (Handle is null || !simulated)
        {
            storedAngularVelocity = w;
            return;
        }
        if (isKinematic) return;
        Handle.AngularVelocity = JitterMath.ToJitter(w);
        if (w != Vec3.Zero) Wake();
    }

    private bool GetIsSleeping() => Handle is null || !simulated || (!wakePending && !Handle.IsActive);

    private void RequestWake()
    {
        if (Handle is null || !simulated) return;
        Wake();
    }

    private void Wake()
    {
        Handle!.SetActivationState(true);
        // Makes GetIsSleeping answer false at once, whatever the handle reports, until PullPose
        // clears it after the step.
        wakePending = true;
    }

    private void ApplyImpulse(Vec3 impulse, Vec3 point, bool atPoint)
    {
        var h = Handle;
        // Unlike a set velocity, an impulse on a switched-off body is lost, not stored.
        if (h is null || !simulated || isKinematic || !JitterMath.IsFinite(impulse) || (atPoint && !JitterMath.IsFinite(point))) return;
        // Applied here rather than through Jitter2 so the spin uses the inertia of the pose the body has
        // now, also right after a switch from kinematic, before any step refreshed Jitter2's own copy.
        h.Velocity += JitterMath.ToJitter(impulse / mass);
        if (atPoint)
        {
            // Arm from the body's centre: r (1,0,0) with impulse (0,0,10) gives angular impulse
            // (0,-10,0).
            var r = point - JitterMath.ToVec3(h.Position);
            h.AngularVelocity += WorldInverseInertia(h, JitterMath.ToJitter(Vec3.Cross(r, impulse)));
        }
        Wake();
    }

    private void ApplyTorqueImpulse(Vec3 angularImpulse)
    {
        var h = Handle;
        if (h is null || !simulated || isKinematic || !JitterMath.IsFinite(angularImpulse)) return;
        h.AngularVelocity += WorldInverseInertia(h, JitterMath.ToJitter(angularImpulse));
        Wake();
    }

    /// <summary>The inverse world inertia applied to an angular impulse: R I⁻¹ Rᵀ L.</summary>
    private static JVector WorldInverseInertia(JRigidBody h, JVector angularImpulse)
    {
        var q = h.Orientation;
        // InverseInertia is in body axes, so the impulse is turned into them and the result turned
        // back.
        var local = JVector.ConjugatedTransform(angularImpulse, q);
        var inverse = h.InverseInertia;
        var turned = JVector.Transform(local, inverse);
        return JVector.Transform(turned, q);
    }

    /// <summary>
    /// A transform moved by game code shows here only after PushPose has copied it to the handle.
    /// </summary>
    private Vec3 GetPosition() => Handle is null ? Transform.Position : JitterMath.ToVec3(Handle.Position);

    private Quaternion GetRotation() => Handle is null ? Transform.Rotation : JitterMath.ToQuaternion(Handle.Orientation);
}
