using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorvel.Platform.Timing;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Platform.Physics;

public sealed partial class RigidBody
{
    /// <summary>A kinematic move implying more than this many m/s is a teleport and carries no velocity.</summary>
    private const float TeleportSpeed = 150f;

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
    private int poisonedVersion = int.MinValue;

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
}
