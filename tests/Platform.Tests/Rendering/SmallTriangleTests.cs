using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>Triangles a draw leaves out because the picture would show them at under a quarter of a pixel.</summary>
public class SmallTriangleTests
{
    // A 720-pixel-high picture with a 60° field of view, looking along +z: about 623.5 pixels per radian.
    private static readonly float pixelsPerRadian = 360f / MathF.Tan(MathF.PI / 6f);
    private static readonly PictureScale ahead = new(pixelsPerRadian, Vec3.UnitZ);


    // A 5 cm cube: from 10 m each triangle of a face seen square-on fills about 4.9 pixels, from 100 m about 0.05.
    private static readonly Mesh pebble = Cube(0.05f);

    // The last but one value is how far off the picture's middle the camera looks past the cube (NaN: no picture scale).
    public static TheoryData<string, Vector3, Matrix4x4, float, int> Views => new()
    {
        { "near: drawn", new(0, 0, -10), Matrix4x4.Identity, 0f, 2 },
        { "far: too small", new(0, 0, -100), Matrix4x4.Identity, 0f, 0 },
        { "far, but made a hundred times larger", new(0, 0, -100), Matrix4x4.CreateScale(100), 0f, 2 },
        { "far, stretched along one axis: its angles are not the mesh's", new(0, 0, -100), Matrix4x4.CreateScale(1, 1, 2), 0f, 2 },
        // From 57 m a face fills 0.15 pixels at the picture's middle, and over half a pixel 50° off it.
        { "just too small at the middle of the picture", new(0, 0, -57), Matrix4x4.Identity, 0f, 0 },
        { "the same, 50° off the middle, where the picture spreads it wider", new(0, 0, -57), Matrix4x4.Identity, 50f, 2 },
        { "no picture scale given: nothing is too small", new(0, 0, -100), Matrix4x4.Identity, float.NaN, 2 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ATriangleIsLeftOutOnlyWhenItCannotFillAQuarterPixel(string situation, Vector3 eye, Matrix4x4 place, float offAxis, int kept)
    {
        var facing = new FacingIndices { Picture = float.IsNaN(offAxis) ? default : new PictureScale(pixelsPerRadian, Turned(offAxis)) };
        facing.Begin();
        facing.AddCopy(place, eye, pebble.LocalBounds);
        facing.AddRun(pebble, new TrianglePlanes(pebble), 0, pebble.Indices.Length);
        Assert.True(kept * 3 == facing.Count, $"{situation}: {facing.Count / 3} triangles kept, expected {kept}");
    }

    [Fact]
    public void ThoseLeftOutAreCountedOnlyWhenTheyFaceTheCamera()
    {
        var facing = new FacingIndices { Picture = ahead };
        facing.Begin();
        facing.AddCopy(Matrix4x4.Identity, new Vec3(0, 0, -100), pebble.LocalBounds);
        facing.AddRun(pebble, new TrianglePlanes(pebble), 0, pebble.Indices.Length);
        Assert.Equal(0, facing.Count);
        Assert.Equal(2, facing.SmallLeftOut);
    }

    [Fact]
    public void AFarRunIsJudgedByItsOwnBox()
    {
        // A 2 m block at the camera's feet and a pebble 100 m beyond it, in one mesh.
        var mesh = new MeshBuilder().Box(new Vec3(0, 0, 2), new Vec3(2, 2, 2), Rgba.White).Box(new Vec3(0, 0, 100), new Vec3(0.05f, 0.05f, 0.05f), Rgba.White).Build("block and pebble");
        var planes = new TrianglePlanes(mesh);
        int split = mesh.Indices.Length / 2;
        var pebbleBox = new Bounds(new Vec3(-0.025f, -0.025f, 99.975f), new Vec3(0.025f, 0.025f, 100.025f));
        var facing = new FacingIndices { Picture = ahead };
        facing.Begin();
        facing.AddCopy(Matrix4x4.Identity, Vec3.Zero, mesh.LocalBounds);
        facing.AddRun(mesh, planes, split, mesh.Indices.Length - split);
        Assert.True(facing.Count > 0, "judged by the whole mesh's box, which starts a metre away, the pebble is kept");
        facing.Begin();
        facing.AddCopy(Matrix4x4.Identity, Vec3.Zero, mesh.LocalBounds);
        facing.JudgeWithin(pebbleBox);
        facing.AddRun(mesh, planes, split, mesh.Indices.Length - split);
        Assert.Equal(0, facing.Count);
        facing.JudgeWhole();
        facing.AddRun(mesh, planes, split, mesh.Indices.Length - split);
        Assert.True(facing.Count > 0, "judged by the whole mesh's box again, the pebble is kept");
    }

    private static Mesh Cube(float size) => new MeshBuilder().Box(Vec3.Zero, new Vec3(size), Rgba.White, Rgba.White, bottom: true).Build("cube");

    private static Vec3 Turned(float degrees) => Vec3.Transform(Vec3.UnitZ, Quaternion.CreateFromAxisAngle(Vec3.UnitY, degrees * Rotations.Deg2Rad));
}
