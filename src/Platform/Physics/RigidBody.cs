using System.Numerics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

/// <summary>
/// Makes its scene object a moving body, together with the colliders on the object and on its
/// children. Dynamic (the default) the physics steps move it and write its pose to the transform
/// after each step; kinematic, game code places the transform and the body follows it on every
/// physics step, pushing dynamic bodies out of its way. Switching the object off freezes the body
/// and takes it out of every contact, at no cost; switching it on again puts it where its
/// transform is, at rest.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision = true;
    private float friction = 0.5f;
    private float drag = 0.1f;
    private float angularDrag = 0.25f;

    /// <summary>Kilograms; values that are not positive fall back to 1 with a warning.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) && value > 0 ? value : 1f;
            if (m != value) WarnBadValue("Mass", value, m);
            if (mass == m) return;
            mass = m;
            OnMassChanged();
        }
    }

    /// <summary>Whether gravity (−9.81 m/s² along y) pulls the body while it is dynamic.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>
    /// Kinematic while game code places it: the transform drives the body on every physics step and
    /// the body's <see cref="Velocity"/> is measured from how the transform moved. Set to false, the
    /// body becomes dynamic at the transform's pose and keeps that measured velocity, so a crash
    /// carries the momentum the car had.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            OnKinematicChanged();
        }
    }

    /// <summary>
    /// Continuous collision for fast dynamic bodies (on by default), so a thrown wreck does not pass
    /// through a thin barrier between two steps. It costs a little per step while the body moves fast.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            if (continuousCollision == value) return;
            continuousCollision = value;
            ApplySettings();
        }
    }

    /// <summary>Sliding resistance against other colliders, 0 (ice) and up; static colliders use 0.5.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            float f = float.IsFinite(value) && value >= 0 ? value : 0.5f;
            if (f != value) WarnBadValue("Friction", value, f);
            friction = f;
            ApplySettings();
        }
    }

    /// <summary>How fast the body's own motion dies away in air, per second (0 keeps it forever).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            float d = float.IsFinite(value) && value >= 0 ? value : 0.1f;
            if (d != value) WarnBadValue("Drag", value, d);
            drag = d;
            ApplySettings();
        }
    }

    /// <summary>How fast the body's spin dies away, per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            float d = float.IsFinite(value) && value >= 0 ? value : 0.25f;
            if (d != value) WarnBadValue("AngularDrag", value, d);
            angularDrag = d;
            ApplySettings();
        }
    }

    /// <summary>
    /// World-space linear velocity in m/s. On a kinematic body it is measured from the transform's moves
    /// between physics steps (a jump faster than 150 m/s counts as a teleport, with no velocity), and setting it is ignored.
    /// </summary>
    public Vec3 Velocity
    {
        get => GetVelocity();
        set => SetVelocity(value);
    }

    /// <summary>World-space angular velocity in rad/s (axis times speed).</summary>
    public Vec3 AngularVelocity
    {
        get => GetAngularVelocity();
        set => SetAngularVelocity(value);
    }

    /// <summary>
    /// The physics engine has put the body to rest: it and the bodies touching it have barely moved for
    /// a second. False from the moment it is pushed; true while the body is switched off.
    /// </summary>
    public bool IsSleeping => GetIsSleeping();

    /// <summary>Wakes the body (and the bodies resting on it) on the next physics step.</summary>
    public void WakeUp() => RequestWake();

    /// <summary>
    /// An instant change of momentum applied at a world point: the velocity changes by impulse / Mass at
    /// once and the body starts to spin about its centre when the point is off it. Dynamic bodies only:
    /// switch <see cref="IsKinematic"/> off first.
    /// </summary>
    public void AddImpulse(Vec3 impulse, Vec3 worldPoint) => ApplyImpulse(impulse, worldPoint, atPoint: true);

    /// <summary>An instant change of momentum through the body's centre: no spin.</summary>
    public void AddImpulse(Vec3 impulse) => ApplyImpulse(impulse, default, atPoint: false);

    /// <summary>An instant change of angular momentum (N·m·s, world axes); dynamic bodies only.</summary>
    public void AddTorqueImpulse(Vec3 angularImpulse) => ApplyTorqueImpulse(angularImpulse);

    /// <summary>World position of the body as the physics world holds it now.</summary>
    public Vec3 Position => GetPosition();

    /// <summary>World rotation of the body as the physics world holds it now.</summary>
    public Quaternion Rotation => GetRotation();
}
