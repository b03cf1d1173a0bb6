using System.Numerics;

namespace Quorvel.Platform.Physics;

public sealed partial class RigidBody
{
    private Vec3 storedVelocity;
    private Vec3 storedAngularVelocity;

    private void WarnBadValue(string what, float value, float used) { }

    private void OnMassChanged() { }

    private void ApplySettings() { }

    private void OnKinematicChanged() { }

    private Vec3 GetVelocity() => storedVelocity;

    private void SetVelocity(Vec3 v) => storedVelocity = v;

    private Vec3 GetAngularVelocity() => storedAngularVelocity;

    private void SetAngularVelocity(Vec3 v) => storedAngularVelocity = v;

    private bool GetIsSleeping() => false;

    private void RequestWake() { }

    private void ApplyImpulse(Vec3 impulse, Vec3 point, bool atPoint) { }

    private void ApplyTorqueImpulse(Vec3 angularImpulse) { }

    private Vec3 GetPosition() => Transform.Position;

    private Quaternion GetRotation() => Transform.Rotation;
}
