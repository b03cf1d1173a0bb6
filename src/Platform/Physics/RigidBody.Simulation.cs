using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorvel.Platform.Timing;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Platform.Physics;

public sealed partial class RigidBody
{
    private Vec3 storedVelocity;
    private Vec3 storedAngularVelocity;
    private bool simulated;
    private bool wakePending;

    // Kinematic motion, measured from the transform at each physics step.
    private bool hasSample;
    private Vec3 samplePosition;
    private Quaternion sampleRotation = Quaternion.Identity;
    private double sampleTime;
    private Vec3 kinematicVelocity;
    private Vec3 kinematicAngularVelocity;
    private int pushedVersion = int.MinValue;

    /// <summary>Transform version right after the last pose was written out, so a move by game code can be told apart.</summary>
    private int writtenVersion = int.MinValue;

    internal JRigidBody? Handle { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Colliders on this object and its children that move with this body.</summary>
    internal List<Collider> Colliders { get; } = new();

    /// <summary>Taking part in the simulation: enabled on an active object.</summary>
    internal bool IsSimulated => IsActiveAndEnabled;

    /// <summary>In the Jitter2 world and switched on (its OnEnable has run).</summary>
    internal bool InSimulation => simulated && Handle is not null;

    internal bool IsDynamicNow => simulated && !isKinematic;

    protected override void Awake() => Engine.Physics.EnsureBody(this);

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    protected override void OnDestroy() => World?.RemoveBody(this);

    internal void Attach(PhysicsWorld world, JRigidBody handle)
    {
        World = world;
        Handle = handle;
        handle.Tag = this;
        simulated = IsSimulated;
        handle.MotionType = simulated ? (isKinematic ? MotionType.Kinematic : MotionType.Dynamic) : MotionType.Static;
        handle.Position = JitterMath.ToJitter(Transform.Position);
        handle.Orientation = JitterMath.ToJitter(Transform.Rotation);
        writtenVersion = pushedVersion = Transform.Version;
        hasSample = false;
        ApplySettings();
        if (simulated && !isKinematic)
        {
            handle.Velocity = JitterMath.ToJitter(storedVelocity);
            handle.AngularVelocity = JitterMath.ToJitter(storedAngularVelocity);
        }
        RecomputeMass();
    }

    internal void Detach()
    {
        Handle = null;
        World = null;
        simulated = false;
        Colliders.Clear();
    }

    /// <summary>Mass and inertia from the solid colliders' boxes, scaled to <see cref="Mass"/>.</summary>
    internal void RecomputeMass()
    {
        if (Handle is null) return;
        var sum = JSymmetricMatrix.Zero;
        float volume = 0;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shape = Colliders[i].Shape;
            if (shape is null || Colliders[i].IsTrigger) continue;
            shape.CalculateMassInertia(out var inertia, out _, out float m);
            sum = JSymmetricMatrix.Add(sum, inertia);
            volume += m;
        }
        // Without a solid part the body still needs a sensible inertia: that of a unit cube.
        var scaled = volume > 0 ? JSymmetricMatrix.Multiply(sum, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
        try
        {
            Handle.SetMassInertia(scaled, mass, false);
        }
        catch (ArgumentException)
        {
            Handle.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f), mass, false);
        }
    }

    /// <summary>Poses in, before the step: a kinematic body follows its transform, a dynamic one takes moves made by game code.</summary>
    internal void PushPose(double time)
    {
        var h = Handle!;
        var t = Transform;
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

    /// <summary>After the object or this component was switched on or off.</summary>
    private void Refresh()
    {
        var h = Handle;
        if (h is null || World is null) return;
        bool now = IsSimulated;
        if (now == simulated) return;
        simulated = now;
        if (now)
        {
            h.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            h.Position = JitterMath.ToJitter(Transform.Position);
            h.Orientation = JitterMath.ToJitter(Transform.Rotation);
            writtenVersion = pushedVersion = Transform.Version;
            hasSample = false;
            if (!isKinematic)
            {
                h.Velocity = JitterMath.ToJitter(storedVelocity);
                h.AngularVelocity = JitterMath.ToJitter(storedAngularVelocity);
                h.SetActivationState(true);
                wakePending = true;
            }
        }
        else
        {
            World.ReleaseContacts(h);
            // A frozen body: static bodies neither move nor sleep-test, and its shapes are filtered out.
            h.MotionType = MotionType.Static;
        }
        storedVelocity = storedAngularVelocity = Vec3.Zero;
        kinematicVelocity = kinematicAngularVelocity = Vec3.Zero;
        for (int i = 0; i < Colliders.Count; i++) World.OnColliderSwitched(Colliders[i]);
    }

    private void WarnBadValue(string what, float value, float used)
    {
        SceneObject?.Engine?.Log.Warning($"rigid body on '{SceneObject.Name}': {what} {value} is not usable, using {used}");
    }

    private void OnMassChanged() => RecomputeMass();

    private void ApplySettings()
    {
        var h = Handle;
        if (h is null) return;
        h.AffectedByGravity = useGravity;
        h.EnableCcd = continuousCollision && !isKinematic;
        h.Friction = friction;
        h.Damping = (StepDamping(drag), StepDamping(angularDrag));
    }

    private static float StepDamping(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * FrameClock.FixedDeltaTime), 0f, 1f);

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
            storedVelocity = v;
            return;
        }
        if (isKinematic) return;
        Handle.Velocity = JitterMath.ToJitter(v);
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
        wakePending = true;
    }

    private void ApplyImpulse(Vec3 impulse, Vec3 point, bool atPoint)
    {
        var h = Handle;
        if (h is null || !simulated || isKinematic || !JitterMath.IsFinite(impulse) || (atPoint && !JitterMath.IsFinite(point))) return;
        // Applied here rather than through Jitter2 so the spin uses the inertia of the pose the body has
        // now, also right after a switch from kinematic, before any step refreshed Jitter2's own copy.
        h.Velocity += JitterMath.ToJitter(impulse / mass);
        if (atPoint)
        {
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
        var local = JVector.ConjugatedTransform(angularImpulse, q);
        var inverse = h.InverseInertia;
        var turned = JVector.Transform(local, inverse);
        return JVector.Transform(turned, q);
    }

    private Vec3 GetPosition() => Handle is null ? Transform.Position : JitterMath.ToVec3(Handle.Position);

    private Quaternion GetRotation() => Handle is null ? Transform.Rotation : JitterMath.ToQuaternion(Handle.Orientation);
}
