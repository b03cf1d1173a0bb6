/*
 * Checks how a transform converts between local and world values, and what a change of parent does
 * to them. The objects are never added to an engine, so the results come from the transforms
 * alone, without a frame or a step. Angles are in degrees, and computed values are compared with a
 * tolerance.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using static Quorvel.Platform.Tests.Mathematics.RotationsTests;

namespace Quorvel.Platform.Tests.Objects;

public class TransformTests
{
    [Fact]
    public void ChildFollowsParentPositionRotationAndScale()
    {
        var parent = new SceneObject("parent");
        var child = parent.CreateChild("child", new Vec3(0, 0, 2));
        parent.Transform.Position = new Vec3(10, 0, 0);
        parent.Transform.EulerAngles = new Vec3(0, 90, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        // The local offset (0, 0, 2) is doubled to (0, 0, 4), turned by 90 degrees about Y to (4,
        // 0, 0), then moved by the parent's 10 to x = 14.
        AssertClose(new Vec3(14, 0, 0), child.Transform.Position);
        AssertClose(Vec3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vec3(10, 0, 0);
        AssertClose(Vec3.Zero, child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPositionOnlyWhenAsked(bool keep)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vec3(5, 0, 5);
        parent.Transform.EulerAngles = new Vec3(0, 180, 0);
        var obj = new SceneObject("obj");
        obj.Transform.Position = new Vec3(1, 2, 3);

        obj.Transform.SetParent(parent.Transform, keep);

        if (keep)
        {
            AssertClose(new Vec3(1, 2, 3), obj.Transform.Position);
            AssertClose(Vec3.UnitZ, obj.Transform.Forward);
        }
        else
        {
            AssertClose(new Vec3(1, 2, 3), obj.Transform.LocalPosition);
            // Half a turn about Y makes (1, 2, 3) into (-1, 2, -3); adding the parent's (5, 0, 5)
            // gives (4, 2, 2).
            AssertClose(new Vec3(4, 2, 2), obj.Transform.Position);
        }
    }

    [Fact]
    public void EulerAnglesOfChildAddUpWithParent()
    {
        var parent = new SceneObject("p");
        parent.Transform.EulerAngles = new Vec3(0, 30, 0);
        var child = parent.CreateChild("c");
        child.Transform.LocalEulerAngles = new Vec3(0, 40, 0);
        Assert.Equal(70, child.Transform.EulerAngles.Y, 3);
        child.Transform.EulerAngles = new Vec3(0, 10, 0);
        // A world angle of 10 under a parent at 30 needs a local -20, which is read back as 340.
        Assert.Equal(340, child.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("a");
        var b = a.CreateChild("b");
        // Accepting this would close the parent chain into a ring with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAlongFacesTheDirection()
    {
        var obj = new SceneObject("o");
        // Forward is +Z at rest, so looking along -Z is half a turn about Y with no pitch.
        obj.Transform.LookAlong(new Vec3(0, 0, -1));
        Assert.Equal(180, obj.Transform.EulerAngles.Y, 3);
        Assert.Equal(0, Rotations.Wrap360(obj.Transform.EulerAngles.X), 3);
    }
}
