using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Platform.Physics;

public sealed partial class RigidBody
{
    /// <summary>Poses in, before the step: a kinematic body follows its transform, a dynamic one takes moves made by game code.</summary>
    internal void PushPose(double time)
    {
        var h = Handle!;
        var t = Transform;
        if (t.Version == poisonedVersion) return;
        if (!JitterMath.IsFinite(t.Position))
        {
            // A broken pose must not reach Jitter2: the body waits where it was until it is placed again.
            poisonedVersion = t.Version;
            World!.WarnBadPose(this);
            return;
        }
        if (isKinematic)
        {
            var pos = t.Position;
            var rot = t.Rotation;
            if (!hasSample)
            {
                hasSample = true;
                kinematicVelocity = kinematicAngularVelocity = Vec3.Zero;
            }
            else if (time > sampleTime)
            {
                float seconds = (float)(time - sampleTime);
                kinematicVelocity = (pos - samplePosition) / seconds;
                kinematicAngularVelocity = JitterMath.AngularVelocity(sampleRotation, rot, seconds);
                // Faster than anything drives: the car was put somewhere else (a revive), not driven there.
                if (kinematicVelocity.LengthSquared() > TeleportSpeed * TeleportSpeed) kinematicVelocity = kinematicAngularVelocity = Vec3.Zero;
            }
            // Several steps in one frame see one pose: the velocity of the last move holds.
            samplePosition = pos;
            sampleRotation = rot;
            sampleTime = time;
            if (t.Version != pushedVersion)
            {
                h.Position = JitterMath.ToJitter(pos);
                h.Orientation = JitterMath.ToJitter(rot);
                pushedVersion = t.Version;
            }
            // Jitter2 pushes dynamic bodies with this velocity; the pose is put back after the step.
            var v = JitterMath.ToJitter(kinematicVelocity);
            var w = JitterMath.ToJitter(kinematicAngularVelocity);
            if (!h.Velocity.Equals(v)) h.Velocity = v;
            if (!h.AngularVelocity.Equals(w)) h.AngularVelocity = w;
            return;
        }
        if (t.Version != writtenVersion)
        {
            h.Position = JitterMath.ToJitter(t.Position);
            h.Orientation = JitterMath.ToJitter(t.Rotation);
            writtenVersion = t.Version;
        }
    }

    /// <summary>Poses out, after the step: a dynamic body moves its transform; a kinematic one goes back to exactly where its transform is.</summary>
    internal void PullPose()
    {
        var h = Handle!;
        wakePending = false;
        if (isKinematic)
        {
            if (kinematicVelocity != Vec3.Zero || kinematicAngularVelocity != Vec3.Zero)
            {
                h.Position = JitterMath.ToJitter(samplePosition);
                h.Orientation = JitterMath.ToJitter(sampleRotation);
            }
            return;
        }
        if (!h.IsActive) return;
        ref var data = ref h.Data;
        var t = Transform;
        t.SetPositionAndRotation(JitterMath.ToVec3(data.Position), JitterMath.ToQuaternion(data.Orientation));
        writtenVersion = t.Version;
    }

    private void OnKinematicChanged()
    {
        ApplySettings();
        var h = Handle;
        if (h is null || !simulated) return;
        var t = Transform;
        if (isKinematic)
        {
            h.MotionType = MotionType.Kinematic;
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            hasSample = false;
            kinematicVelocity = kinematicAngularVelocity = Vec3.Zero;
            pushedVersion = int.MinValue;
            return;
        }
        // The crash: the body leaves the kinematic pose it was placed at with the motion it had.
        var v = kinematicVelocity;
        var w = kinematicAngularVelocity;
        h.MotionType = MotionType.Dynamic;
        h.Position = JitterMath.ToJitter(t.Position);
        h.Orientation = JitterMath.ToJitter(t.Rotation);
        writtenVersion = t.Version;
        h.Velocity = JitterMath.ToJitter(v);
        h.AngularVelocity = JitterMath.ToJitter(w);
        h.SetActivationState(true);
        wakePending = true;
    }
}
