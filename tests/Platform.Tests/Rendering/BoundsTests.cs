/*
 * Checks the boxes that meshes and renderers report, and where a camera puts world points on the
 * screen. A mesh's box comes from its vertices. A renderer's world box is that box carried through
 * the transforms of its object and the ancestors above it, and it must keep up when an ancestor
 * moves or the mesh is replaced. Expected positions are compared through AssertClose, since turns
 * leave small float errors.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class BoundsTests
{
    private static readonly Mesh unitCube = new MeshBuilder().Box(Vec3.Zero, Vec3.One, Rgba.White).Build("cube");

    [Fact]
    public void MeshBoundsSpanItsVertices()
    {
        var mesh = new MeshBuilder()
            .Box(new Vec3(0, 0.5f, 0), new Vec3(8, 1, 20), Rgba.White)
            .Cone(new Vec3(2, 1, 0), 1f, 3f, 5, Rgba.White)
            .Build("tile");

        // The box spans y 0 to 1 and sets the x and z limits; the cone stands on it at y = 1 with
        // height 3, so it only raises the top to 4.
        Assert.Equal(new Vec3(-4, 0, -10), mesh.LocalBounds.Min);
        Assert.Equal(new Vec3(4, 4, 10), mesh.LocalBounds.Max);
        Assert.Equal(new Vec3(8, 4, 20), mesh.LocalBounds.Size);
    }

    public static TheoryData<Vec3, Vec3, Vec3, Vec3, Vec3> ParentPlacements => new()
    {
        // parent position, parent euler, parent scale, expected world centre, expected world size
        { Vec3.Zero, Vec3.Zero, Vec3.One, new Vec3(1, 0, 0), new Vec3(2, 1, 3) },
        { new Vec3(0, 0, 10), Vec3.Zero, new Vec3(2, 2, 2), new Vec3(2, 0, 10), new Vec3(4, 2, 6) },
        // Quarter turn about y: the child's +x offset goes to −z, its long z side lies along x.
        { Vec3.Zero, new Vec3(0, 90, 0), Vec3.One, new Vec3(0, 0, -1), new Vec3(3, 1, 2) },
        // Non-uniform parent scale, then a turn: scale applies in the parent's own axes.
        { new Vec3(5, 1, 0), new Vec3(0, 90, 0), new Vec3(1, 1, 4), new Vec3(5, 1, -1), new Vec3(12, 1, 2) },
    };

    /// <summary>
    /// The child sits at (1, 0, 0) with scale (2, 1, 3). In the last row the parent's scale leaves
    /// the offset at (1, 0, 0) and makes the size (2, 1, 12); the quarter turn gives (0, 0, -1) and
    /// (12, 1, 2), and the parent's position moves the centre to (5, 1, -1).
    /// </summary>
    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void WorldBoundsFollowParentPlacement(Vec3 position, Vec3 euler, Vec3 scale, Vec3 center, Vec3 size)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = position;
        parent.Transform.LocalEulerAngles = euler;
        parent.Transform.LocalScale = scale;
        var child = parent.CreateChild("Child", new Vec3(1, 0, 0));
        child.Transform.LocalScale = new Vec3(2, 1, 3);
        var renderer = child.AddComponent<MeshRenderer>(r => r.Mesh = unitCube);

        // Outside any scene on purpose: a template's specimen is measured this way.
        AssertClose(center, renderer.WorldBounds.Center);
        AssertClose(size, renderer.WorldBounds.Size);
    }

    [Fact]
    public void WorldBoundsFollowMovesOfAnAncestorAndMeshSwaps()
    {
        var root = new SceneObject("Root");
        var mid = root.CreateChild("Mid");
        var leaf = mid.CreateChild("Leaf");
        var renderer = leaf.AddComponent<MeshRenderer>(r => r.Mesh = unitCube);
        // Reading the box before the move matters: a renderer that kept this first answer would
        // fail the next check.
        Assert.Equal(Vec3.Zero, renderer.WorldBounds.Center);

        root.Transform.Position = new Vec3(0, 0, 50);
        AssertClose(new Vec3(0, 0, 50), renderer.WorldBounds.Center);

        renderer.Mesh = new MeshBuilder().Box(Vec3.Zero, new Vec3(2, 4, 6), Rgba.White).Build("big");
        AssertClose(new Vec3(2, 4, 6), renderer.WorldBounds.Size);

        // Without a mesh the box is empty, not a point at the object's position.
        renderer.Mesh = null;
        Assert.True(renderer.WorldBounds.IsEmpty);
    }

    [Fact]
    public void CameraPlacesWorldRightOnTheRightOfTheScreen()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        host.Engine.Add(obj);

        // Both points lie 10 ahead of a camera left at the origin looking along +z. Screen y grows
        // downwards, so the higher point must have the smaller y, and the returned Z is the depth,
        // 10.
        var right = camera.WorldToScreenPoint(new Vec3(2, 0, 10));
        var up = camera.WorldToScreenPoint(new Vec3(0, 2, 10));

        Assert.True(right.X > 640, $"+x landed at x = {right.X}");
        Assert.True(up.Y < 360, $"+y landed at y = {up.Y}");
        Assert.Equal(10, right.Z, 3);
    }

    private static void AssertClose(Vec3 expected, Vec3 actual)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
