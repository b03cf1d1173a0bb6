using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>
/// The coarse depth picture that leaves hidden mesh parts out: what a wall hides, and every case where it must
/// not claim to hide anything.
/// </summary>
public class OcclusionBufferTests
{
    // A chase camera 3.5 m up at the origin, looking 11° down the street (+z), 1280×720 as in a run.
    private static readonly Vec3 eye = new(0, 3.5f, 0);

    // A wall across the street 30 m ahead: 20 m wide, 12 m tall, 2 m thick.
    private static readonly Bounds wall = new(new Vec3(-10, 0, 30), new Vec3(10, 12, 32));

    private static OcclusionBuffer Buffer(Vec3 position, float nearest = 0.3f, params Bounds[] boxes)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vec3(11, 0, 0);
        var camera = obj.AddComponent<Camera>();
        var buffer = new OcclusionBuffer();
        buffer.Begin(camera.ViewMatrix() * camera.ProjectionMatrix(16f / 9f), position, 1280, 720, 0.3f, nearest, camera.FarClip);
        foreach (var box in boxes) buffer.AddBox(box, Matrix4x4.Identity);
        return buffer;
    }

    public static TheoryData<string, Vec3, Vec3, bool> Boxes => new()
    {
        { "a car behind the wall", new Vec3(-1, 0, 40), new Vec3(1, 1.5f, 44), true },
        { "a low house far behind it", new Vec3(-8, 0, 80), new Vec3(8, 10, 90), true },
        // Half a metre behind the wall's back: still behind its front face by more than the margin.
        { "a box just behind its back", new Vec3(-2, 1, 32.5f), new Vec3(2, 3, 33), true },
        { "a car in front of it", new Vec3(-1, 0, 20), new Vec3(1, 1.5f, 24), false },
        { "a tower rising above it", new Vec3(-5, 0, 60), new Vec3(5, 60, 70), false },
        // Seen from the eye the wall spans ±18° across: beyond that the view is open.
        { "a car beside it", new Vec3(16, 0, 40), new Vec3(18, 1.5f, 44), false },
        { "a box reaching past its edge", new Vec3(8, 0, 40), new Vec3(16, 2, 44), false },
        { "a box touching its front", new Vec3(-1, 1, 29), new Vec3(1, 2, 30.5f), false },
        { "a box around the camera", new Vec3(-1, 2, -1), new Vec3(1, 5, 1), false },
        // Nothing of it can be in the picture: left out like anything else not seen.
        { "a box far off to the side", new Vec3(200, 0, 40), new Vec3(210, 2, 44), true },
        // Reaching behind the camera but wholly beside or above the picture: a building's upper floors beside the lens.
        { "a box overhead reaching behind the camera", new Vec3(-3, 15, -5), new Vec3(3, 20, 5), true },
        { "a box to the right reaching behind the camera", new Vec3(30, 0, -5), new Vec3(40, 5, 10), true },
        { "a box to the left reaching into the picture", new Vec3(-40, 0, -5), new Vec3(-8, 5, 10), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AWallHidesOnlyWhatLiesWhollyBehindIt(string what, Vec3 min, Vec3 max, bool hidden)
    {
        var buffer = Buffer(eye, boxes: wall);
        Assert.True(buffer.HasCover);
        Assert.True(buffer.Hides(new Bounds(min, max)) == hidden, $"{what}: expected {(hidden ? "" : "not ")}to be hidden");
    }

    [Fact]
    public void CellsKeepTheFarthestDistanceTheWallReachesInThem()
    {
        var buffer = Buffer(eye, boxes: wall);
        int covered = 0;
        for (int y = 0; y < buffer.Rows; y++)
        {
            for (int x = 0; x < buffer.Columns; x++)
            {
                float d = buffer.DepthAt(x, y);
                if (float.IsPositiveInfinity(d)) continue;
                covered++;
                // The front face lies 30 m ahead; along the view, tilted 11° down, its corners lie 27.8 m (top) to
                // 30.1 m (foot) away.
                Assert.InRange(d, 27.7f, 30.2f);
            }
        }
        // The wall spans about a third of the picture's width at 30 m: hundreds of cells, not all of them.
        Assert.InRange(covered, 200, buffer.Columns * buffer.Rows / 2);
    }

    public static TheoryData<string, Vec3, float> NothingHides => new()
    {
        // Inside the wall every face turns away from the eye.
        { "the eye inside the wall", new Vec3(0, 3.5f, 31), 0.3f },
        // The wall's face lies within the near fade: its dither would let what is behind show through.
        { "the wall nearer than the fade", new Vec3(0, 3.5f, 28), 3.5f },
        // Behind the camera: no face is in front of it.
        { "the wall behind the camera", new Vec3(0, 3.5f, 60), 0.3f },
        // Beyond the far clip (the fixture's camera sees 1000 m): the wall is not drawn.
        { "the wall beyond the far clip", new Vec3(0, 3.5f, -1000), 0.3f },
    };

    [Theory]
    [MemberData(nameof(NothingHides))]
    public void AWallThatCannotBeSeenWholeHidesNothing(string what, Vec3 position, float nearest)
    {
        var buffer = Buffer(position, nearest, wall);
        var carBeyond = new Bounds(new Vec3(-1, 0, 40), new Vec3(1, 1.5f, 44));
        Assert.False(buffer.HasCover && buffer.Hides(carBeyond), $"{what}: the car beyond should not be hidden");
    }

    [Fact]
    public void WithoutOccludersOnlyWhatIsOffThePictureIsHidden()
    {
        var empty = Buffer(eye);
        Assert.False(empty.HasCover);
        Assert.False(empty.Hides(new Bounds(new Vec3(-1, 0, 40), new Vec3(1, 1.5f, 44))));
        Assert.True(empty.Hides(new Bounds(new Vec3(200, 0, 40), new Vec3(210, 2, 44))));
        // Reaching behind the camera, a box's picture cannot be bounded: it is drawn, unless it lies wholly beyond a
        // side of the picture. Wholly behind, it is not.
        Assert.False(empty.Hides(new Bounds(new Vec3(5, 0, -40), new Vec3(15, 2, 44))));
        Assert.True(empty.Hides(new Bounds(new Vec3(200, 0, -40), new Vec3(210, 2, 44))));
        Assert.True(empty.Hides(new Bounds(new Vec3(-5, 0, -40), new Vec3(5, 2, -30))));
        // Nearer than the fade but beyond the near clip, it is drawn (in the dither).
        Assert.False(Buffer(eye, nearest: 3.5f).Hides(new Bounds(new Vec3(-0.5f, 2, 1), new Vec3(0.5f, 3, 2))));
        Assert.False(Buffer(eye, boxes: wall).Hides(Bounds.Empty));
    }

    [Fact]
    public void APlacedOccluderHidesAsItStandsInTheWorld()
    {
        // The same wall described around its own centre and moved into place by its object's matrix.
        var buffer = Buffer(eye);
        var local = new Bounds(new Vec3(-10, -6, -1), new Vec3(10, 6, 1));
        buffer.AddBox(local, Matrix4x4.CreateTranslation(0, 6, 31));
        Assert.True(buffer.Hides(new Bounds(new Vec3(-1, 0, 40), new Vec3(1, 1.5f, 44))));
        Assert.False(buffer.Hides(new Bounds(new Vec3(12, 0, 40), new Vec3(14, 1.5f, 44))));
    }
}
