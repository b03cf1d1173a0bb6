/*
 * Checks the conversions between Euler angles in degrees, quaternions and look directions. Forward
 * is +z, right is +x and up is +y, and the tests turn these axes and see where they end up. The
 * other tests here compare vectors through AssertClose, while the round trip compares quaternions.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Tests.Mathematics;

public class RotationsTests
{
    /// <summary>
    /// Positive yaw turns forward towards +x, positive pitch tips it down to -y, and roll leaves it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void EulerAnglesTurnForwardAsDocumented(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vec3.Transform(Vec3.UnitZ, Rotations.FromEuler(x, y, z));
        AssertClose(new Vec3(fx, fy, fz), forward);
    }

    [Fact]
    public void RollIsAppliedFirstThenPitchThenYaw()
    {
        // Roll 90 puts the right axis on up; yaw 90 then turns forward to +x but leaves that axis up.
        var q = Rotations.FromEuler(0, 90, 90);
        // Were yaw applied first, it would take the right axis to -z, where the roll about z could
        // not lift it to up.
        AssertClose(Vec3.UnitY, Vec3.Transform(Vec3.UnitX, q));
        AssertClose(Vec3.UnitX, Vec3.Transform(Vec3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 359.5f, 0)]
    [InlineData(45, 270, 15)]
    [InlineData(0, 0, 180)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
        Assert.InRange(back.Z, 0, 360);
        var again = Rotations.FromEuler(back);
        var original = Rotations.FromEuler(x, y, z);
        // Different angles can describe the same rotation, so the quaternions are compared. The
        // sign is dropped because q and -q turn alike.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.9999f, $"{back} is not the same rotation as ({x}, {y}, {z})");
    }

    /// <summary>
    /// A yaw of -10 reads back as 360 - 10 = 350.
    /// </summary>
    [Fact]
    public void NegativeAnglesWrapIntoRange() => AssertClose(new Vec3(0, 350, 0), Rotations.ToEuler(Rotations.FromEuler(0, -10, 0)), 1e-3f);

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    public void LookRotationPointsForwardAlongDirection(float x, float y, float z)
    {
        var dir = Vec3.Normalize(new Vec3(x, y, z));
        var q = Rotations.LookRotation(dir);
        AssertClose(dir, Vec3.Transform(Vec3.UnitZ, q));
        // Looking straight up lays the up axis level, with a height near 0, so the check is left
        // out there.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(Vec3.Transform(Vec3.UnitY, q).Y > 0, "up should stay on the upper side");
    }

    internal static void AssertClose(Vec3 expected, Vec3 actual, float tolerance = 1e-4f)
    {
        // A NaN result fails as well, since its distance is not less than the tolerance.
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
