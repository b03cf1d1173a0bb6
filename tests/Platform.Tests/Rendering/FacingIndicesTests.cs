using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>Which of a mesh's triangles a draw hands the driver: those some copy's camera may see the front of.</summary>
public class FacingIndicesTests
{
    // A closed unit cube about the origin, bottom included: each face two triangles.
    private static readonly Mesh cube = new MeshBuilder().Box(Vec3.Zero, Vec3.One, Rgba.White, Rgba.White, bottom: true).Build("cube");
    private static readonly TrianglePlanes planes = new(cube);

    public static TheoryData<string, Vector3, string> Eyes => new()
    {
        { "straight out from one face", new(5, 0, 0), "+x" },
        { "off a corner", new(3, 3, 3), "+x +y +z" },
        { "level with the top: the top is edge-on and kept", new(5, 0.5f, 0), "+x +y" },
        { "just behind the top's plane", new(5, 0.5f - 0.01f, 0), "+x" },
        { "a hair behind the top's plane, within the margin: kept", new(5, 0.5f - 0.0005f, 0), "+x +y" },
        { "inside: every face turned away", new(0.1f, 0, 0), "" },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void OnlyFacesTheCameraCanSeeTheFrontOfAreKept(string situation, Vector3 eye, string faces)
    {
        Assert.True(faces == Faces(Facing(Matrix4x4.Identity, eye)), situation);
    }

    [Fact]
    public void CopiesKeepWhatAnyOfThemShows()
    {
        var facing = new FacingIndices();
        facing.Begin();
        facing.AddCopy(Matrix4x4.CreateTranslation(-10, 0, 0), Vec3.Zero, cube.LocalBounds);
        facing.AddCopy(Matrix4x4.CreateTranslation(10, 0, 0), Vec3.Zero, cube.LocalBounds);
        facing.AddRun(cube, planes, 0, cube.Indices.Length);
        Assert.Equal("+x -x", Faces(facing));
    }

    [Fact]
    public void TheCameraIsTakenIntoEachCopysOwnSpace()
    {
        // Turned a quarter about y (local +z comes to point along world +x) and doubled: seen from far out on world +x.
        var place = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 30);
        Assert.Equal("+z", Faces(Facing(place, new Vec3(50, 0, 30))));
    }

    public static TheoryData<string, Matrix4x4> Unjudged => new()
    {
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) },
        { "flattened", Matrix4x4.CreateScale(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Unjudged))]
    public void APlacementThatTurnsOrFlattensTheWindingKeepsEveryTriangle(string situation, Matrix4x4 place)
    {
        Assert.True(Facing(place, new Vec3(5, 0, 0)).Count == cube.Indices.Length, situation);
    }

    [Fact]
    public void RunsAreJudgedOneAfterAnotherIntoOneList()
    {
        var facing = new FacingIndices();
        facing.Begin();
        facing.AddCopy(Matrix4x4.Identity, new Vec3(3, 3, 3), cube.LocalBounds);
        // The first two faces, then the last two: only the facing triangles of those, in the mesh's order.
        facing.AddRun(cube, planes, 0, 12);
        facing.AddRun(cube, planes, cube.Indices.Length - 12, 12);
        var expected = new List<ushort>();
        foreach (int first in (ReadOnlySpan<int>)[0, 6, cube.Indices.Length - 12, cube.Indices.Length - 6])
        {
            var part = cube.Indices.AsSpan(first, 6);
            if (planes.Faces(first / 3, new Vec3(3, 3, 3))) expected.AddRange(part.ToArray());
        }
        Assert.Equal(expected, facing.Indices.ToArray());
        Assert.NotEmpty(expected);
    }

    [Fact]
    public void ADegenerateTriangleIsLeftToTheRasteriser()
    {
        var p = new[] { Vec3.Zero, Vec3.UnitX, new Vec3(2, 0, 0) };
        var sliver = new Mesh("sliver", p, [Vec3.UnitY, Vec3.UnitY, Vec3.UnitY], new byte[12], [0, 1, 2]);
        Assert.True(new TrianglePlanes(sliver).Faces(0, new Vec3(0, -5, 0)));
    }

    private static FacingIndices Facing(Matrix4x4 place, Vec3 eye)
    {
        var facing = new FacingIndices();
        facing.Begin();
        facing.AddCopy(place, eye, cube.LocalBounds);
        facing.AddRun(cube, planes, 0, cube.Indices.Length);
        return facing;
    }

    /// <summary>The kept faces by their outward axis, in a fixed order.</summary>
    private static string Faces(FacingIndices facing)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var kept = facing.Indices;
        for (int i = 0; i < kept.Length; i += 3)
        {
            var a = cube.Positions[kept[i]];
            var n = Vec3.Normalize(Vec3.Cross(cube.Positions[kept[i + 1]] - a, cube.Positions[kept[i + 2]] - a));
            string axis = MathF.Abs(n.X) > 0.9f ? "x" : MathF.Abs(n.Y) > 0.9f ? "y" : "z";
            found.Add((n.X + n.Y + n.Z > 0 ? "+" : "-") + axis);
        }
        // Whole faces only: each face found is both its triangles.
        Assert.Equal(found.Count * 6, kept.Length);
        string[] order = ["+x", "-x", "+y", "-y", "+z", "-z"];
        return string.Join(' ', order.Where(found.Contains));
    }
}
