using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// The index list one draw hands the driver: the triangles of the runs it is given that at least one of its cameras
/// (the eye of every copy, in the mesh's space) may see the front of, and would see at more than
/// <see cref="LeastArea"/>. Refilled for each draw from one reused buffer.
/// </summary>
internal sealed class FacingIndices
{
    /// <summary>
    /// The picture area, in pixels, below which a triangle is left out: about one sample of a pixel's four at 4×
    /// multisampling. The driver spends nearly as long setting up such a triangle as a large one, and far traffic,
    /// coins and street seen edge-on are full of them; the picture loses a sample here and there.
    /// </summary>
    public const float LeastArea = 0.25f;

    /// <summary>Beyond this angle off the picture's middle (radians) nothing counts as too small: the bound grows steep.</summary>
    private const float WidestAngle = 1.2f;

    private ushort[] indices = new ushort[3 * 1024];
    private Vec3[] eyes = new Vec3[16];

    // Per copy: the way the camera looks, in the mesh's space, or zero where the placement does not keep the mesh's
    // angles (it scales unevenly), so nothing counts as too small.
    private Vec3[] forwards = new Vec3[16];

    // Per copy: a triangle it sees the front of is too small to draw when its area times the eye's distance in front
    // of its plane (mesh units) is below this. Zero where nothing counts as too small.
    private float[] smallLimits = new float[16];

    // The same for the whole mesh's box, to go back to after runs judged within a smaller one.
    private float[] wholeLimits = new float[16];
    private int eyeCount;

    // A copy's placement mirrors or flattens it, so its eye means nothing: the draw keeps every triangle.
    private bool keepsAll;

    public int Count { get; private set; }

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, Count);

    /// <summary>The scale of the picture the draws are for; set once per camera. By default no triangle is too small.</summary>
    public PictureScale Picture { get; set; }

    /// <summary>Triangles a copy saw the front of but left out as too small, since the counter was last cleared.</summary>
    public int SmallLeftOut { get; set; }

    /// <summary>Starts a new list; the copies it is drawn for follow.</summary>
    public void Begin()
    {
        Count = 0;
        eyeCount = 0;
        keepsAll = false;
    }

    /// <summary>
    /// Adds one copy, placed by <paramref name="localToWorld"/> and seen from <paramref name="worldEye"/>, with the
    /// box around the mesh (its space): with it and a <see cref="Picture"/>, triangles too small to show are left out.
    /// </summary>
    public void AddCopy(in Matrix4x4 localToWorld, Vec3 worldEye, in Bounds localBounds)
    {
        // A mirroring placement turns the winding over on screen, and a flat one has no inside: the driver decides those.
        if (keepsAll || !(localToWorld.GetDeterminant() > 1e-12f) || !Matrix4x4.Invert(localToWorld, out var toLocal))
        {
            keepsAll = true;
            return;
        }
        if (eyeCount == eyes.Length)
        {
            Array.Resize(ref eyes, eyeCount * 2);
            Array.Resize(ref forwards, eyeCount * 2);
            Array.Resize(ref smallLimits, eyeCount * 2);
            Array.Resize(ref wholeLimits, eyeCount * 2);
        }
        eyes[eyeCount] = Vec3.Transform(worldEye, toLocal);
        forwards[eyeCount] = ScalesEvenly(localToWorld) && Picture.PixelsPerRadian > 0f ? Vec3.Normalize(Vec3.TransformNormal(Picture.Forward, toLocal)) : Vec3.Zero;
        smallLimits[eyeCount] = wholeLimits[eyeCount] = SmallLimit(eyeCount, localBounds);
        eyeCount++;
    }

    /// <summary>
    /// Judges the runs added next by a box (the mesh's space) holding all their triangles, smaller than the mesh's:
    /// from farther off, more of them count as too small.
    /// </summary>
    public void JudgeWithin(in Bounds localBounds)
    {
        for (int e = 0; e < eyeCount; e++) smallLimits[e] = SmallLimit(e, localBounds);
    }

    /// <summary>Judges the runs added next by the boxes the copies were added with again.</summary>
    public void JudgeWhole() => wholeLimits.AsSpan(0, eyeCount).CopyTo(smallLimits);

    /// <summary>Adds the triangles of indices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> that face a copy.</summary>
    public void AddRun(Mesh mesh, TrianglePlanes planes, int first, int count)
    {
        if (count <= 0) return;
        var source = mesh.Indices;
        if (indices.Length < Count + count) Array.Resize(ref indices, Math.Max(Count + count, indices.Length * 2));
        if (keepsAll || eyeCount == 0)
        {
            source.AsSpan(first, count).CopyTo(indices.AsSpan(Count));
            Count += count;
            return;
        }
        var seenFrom = eyes.AsSpan(0, eyeCount);
        var limits = smallLimits.AsSpan(0, eyeCount);
        int end = first + count;
        for (int i = first; i < end; i += 3)
        {
            int triangle = i / 3;
            bool seen = false, faced = false;
            for (int e = 0; e < seenFrom.Length; e++)
            {
                float inFront = planes.InFront(triangle, seenFrom[e]);
                if (!(inFront > -TrianglePlanes.Margin)) continue;
                faced = true;
                // Without a limit even one a hair behind its plane is kept: the rasteriser decides those.
                if (limits[e] > 0f && inFront * planes.Area(triangle) < limits[e]) continue;
                seen = true;
                break;
            }
            if (!seen)
            {
                if (faced) SmallLeftOut++;
                continue;
            }
            indices[Count] = source[i];
            indices[Count + 1] = source[i + 1];
            indices[Count + 2] = source[i + 2];
            Count += 3;
        }
    }

    /// <summary>
    /// The bound below which a triangle seen by copy <paramref name="copy"/> covers less than <see cref="LeastArea"/>
    /// of the picture. A triangle of area A whose plane the eye is s in front of, at distance r, fills the solid angle
    /// A·s / r³, and a picture f pixels per radian across its middle spreads a solid angle over f² / cos³ φ pixels at
    /// φ off its middle. With r no nearer than the box and φ no wider than the box's direction and its angular radius
    /// allow, the triangle fills at most A·s·f² / (r³ cos³ φ) pixels. All of it is worked out in the mesh's space:
    /// a placement that scales evenly keeps its angles, and A·s and r³ scale alike.
    /// </summary>
    private float SmallLimit(int copy, in Bounds localBounds)
    {
        var forward = forwards[copy];
        if (forward == Vec3.Zero || localBounds.IsEmpty) return 0f;
        var eye = eyes[copy];
        float nearest = Vec3.Distance(Vec3.Clamp(eye, localBounds.Min, localBounds.Max), eye);
        var middle = ((localBounds.Min + localBounds.Max) * 0.5f) - eye;
        float toMiddle = middle.Length(), radius = (localBounds.Max - localBounds.Min).Length() * 0.5f;
        if (!(nearest > 0f) || !(toMiddle > radius)) return 0f;
        float off = MathF.Acos(Math.Clamp(Vec3.Dot(middle / toMiddle, forward), -1f, 1f)) + MathF.Asin(radius / toMiddle);
        if (!(off < WidestAngle)) return 0f;
        float cos = MathF.Cos(off), scaled = nearest * cos / Picture.PixelsPerRadian;
        return LeastArea * nearest * scaled * scaled * cos;
    }

    /// <summary>Whether the placement scales its three axes alike (to a thousandth), so the mesh's angles are the picture's.</summary>
    private static bool ScalesEvenly(in Matrix4x4 m)
    {
        float sx = new Vec3(m.M11, m.M12, m.M13).Length();
        float sy = new Vec3(m.M21, m.M22, m.M23).Length();
        float sz = new Vec3(m.M31, m.M32, m.M33).Length();
        float least = MathF.Min(sx, MathF.Min(sy, sz)), most = MathF.Max(sx, MathF.Max(sy, sz));
        return most <= least * 1.001f;
    }
}
