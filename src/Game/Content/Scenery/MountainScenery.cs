/*
 * Builds one mountain piece outward along +x: flat ground by the street, a painted heightfield
 * behind it, then peaks, pines, boulders and one extra set by the layout. The hills and lake are
 * drawn first, because the local height function captures them and both the terrain and nearly
 * everything standing on it read their heights from that function. Random picks come one after
 * another from the seeded builder, so adding, removing or reordering a pick changes the rest of
 * the piece.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using static Quorvel.Game.Content.Scenery.GroundPieceBuilder;

namespace Quorvel.Game.Content.Scenery;

/// <summary>
/// Mountain pieces: a meadow by the street, then slopes rising to ridges and snowy peaks at the far edge.
/// Gentle grass takes the light ground colour, high scree the dark one; steep faces are rock and the heights snow.
/// </summary>
internal static class MountainScenery
{
    private const float MeadowEnd = 4f;
    private const float SnowLine = 40f;

    private static readonly Rgba chaletWalls = Rgba.FromHex(0x8A5A36);
    private static readonly Rgba chaletRoof = Rgba.FromHex(0x4A3B33);

    public static void Build(GroundPieceBuilder piece, int layout)
    {
        piece.Ground(true, Near, MeadowEnd, Z0, Z1);
        var hills = new Bump[3];
        for (int i = 0; i < hills.Length; i++)
            hills[i] = new Bump(piece.Range(30, 110), piece.Range(-14, 14), piece.Range(8, 18), piece.Range(-6, 20));
        // Only layout 3 has a lake. The other layouts get amplitude 0, so the mask is 0
        // everywhere, and radius 1 keeps the division in At valid.
        var lake = layout == 3 ? new Bump(30, piece.Range(-4, 4), 11, 1) : new Bump(0, 0, 1, 0);

        // Must stay free of random picks: neighbouring cells ask for the same corner separately,
        // and differing answers would tear the surface.
        float Height(float x, float z)
        {
            float t = MathF.Max(0, (x - MeadowEnd) / (Far - MeadowEnd));
            // Zero at both z ends and 1 midway, so the hills vanish at the ends and cannot make a
            // step against the next piece.
            float join = MathF.Sin(MathF.PI * (z - Z0) / (Z1 - Z0));
            float h = 55 * MathF.Pow(t, 1.7f);
            // The last factor fades hills in over the first third of the slope, so they start
            // level with the meadow.
            for (int i = 0; i < hills.Length; i++) h += hills[i].At(x, z) * join * join * MathF.Min(1, t * 3);
            float m = lake.At(x, z);
            // The clamp stops hollows from negative hills dropping below 0. At the lake's centre m
            // is 1, which cancels the slope and leaves a bed at -0.4.
            return MathF.Max(0, h) * (1 - MathF.Min(1, m * 1.4f)) - (0.4f * m);
        }

        var rock = piece;
        SceneryKit.Terrain(MeadowEnd, Far, 19, Z0, Z1, 10, Height, (centre, normal) =>
        {
            // The snow limit waves between 34 and 46, so it does not run as a level line.
            float snow = SnowLine + (6 * MathF.Sin(centre.Z * 0.3f + centre.X * 0.1f));
            // Tested before the rock rule, so above the limit a face with normal.Y of 0.6 is snow,
            // while below it the same face is rock.
            if (centre.Y > snow && normal.Y > 0.45f) return (rock.Detail, SceneryKit.Snow);
            if (normal.Y < 0.72f) return (rock.Detail, Rgba.Lerp(SceneryKit.Rock, SceneryKit.RockDark, rock.Range(0, 1)));
            return (centre.Y > 16 ? rock.Dark : rock.Light, Rgba.White);
        });

        var d = piece.Detail;
        int peaks = piece.Int(1, 3);
        for (int i = 0; i < peaks; i++)
        {
            float z = peaks == 1 ? piece.Range(-3, 3) : (i == 0 ? piece.Range(-13, -11) : piece.Range(11, 13));
            // Capping the radius at the distance to the piece's end keeps the foot inside the
            // piece; x likewise keeps it short of Far.
            float radius = MathF.Min(Z1 - MathF.Abs(z), peaks == 1 ? piece.Range(17, 22) : piece.Range(11, 12));
            float x = piece.Range(Far - radius - 14, Far - radius);
            // Sunk 4 into the slope because the peak has no underside and its rim would otherwise
            // show on falling ground.
            Peak(d, new Vec3(x, Height(x, z) - 4, z), radius, radius * piece.Range(1.3f, 1.8f), piece.Range(0, 6));
        }

        // These are attempts, not a final count, since spots that are too high or in the lake bed
        // are skipped. The widest tree, 14 high, has a radius of 3.36, within the margin of 4 at
        // the ends.
        int pines = layout == 0 ? 34 : 16;
        for (int i = 0; i < pines; i++)
        {
            // Kept far enough from the piece's ends that no branch reaches into the next piece.
            float x = piece.Range(7, layout == 0 ? 75 : 55), z = piece.Range(Z0 + 4, Z1 - 4);
            float y = Height(x, z);
            if (y > 24 || y < 0) continue;
            SceneryKit.PineTree(d, new Vec3(x, y - 0.3f, z), piece.Range(8, 14), piece.Range(0, 6), i % 3 == 0 ? SceneryKit.PineDark : SceneryKit.Pine);
        }

        int boulders = layout == 3 ? 9 : 4;
        for (int i = 0; i < boulders; i++)
        {
            float x = piece.Range(5, 22), z = piece.Range(Z0 + 2.5f, Z1 - 2.5f);
            // With radius 11 the mask falls to 0.05 about 19 from the lake's centre, so boulders
            // stay outside that circle.
            if (lake.At(x, z) > 0.05f) continue;
            SceneryKit.Boulder(d, new Vec3(x, Height(x, z), z), piece.Range(1.2f, 3.5f), piece.Range(0, 6), Rgba.Lerp(SceneryKit.Rock, SceneryKit.RockDark, piece.Range(0, 1)));
        }

        switch (layout)
        {
            case 1:
                RockWall(piece);
                break;
            case 2:
                Chalet(d, new Vec3(20, Height(20, -6), -6));
                SceneryKit.FenceAlongZ(d, 3.2f, Z0, Z1, 4f, SceneryKit.Wood);
                break;
            case 3:
                FarmKit.Pond(d, new Vec3(lake.X, 0.1f, lake.Z), 9.5f, 9.5f);
                break;
        }
    }

    /// <summary>A snow-capped peak standing on the far slopes.</summary>
    private static void Peak(Quorvel.Platform.Rendering.MeshBuilder b, Vec3 foot, float radius, float height, float yaw)
    {
        // Radius and height pairs from foot to tip; the bands share these points and the yaw, so
        // their seven sides meet without gaps. Snow starts at 60% of the peak's own height,
        // whatever SnowLine says.
        Vec2 p0 = new(radius, 0), p1 = new(radius * 0.78f, height * 0.3f), p2 = new(radius * 0.52f, height * 0.6f), p3 = new(radius * 0.22f, height * 0.86f), p4 = new(0, height);
        b.LatheBand(foot, p0, p1, 7, SceneryKit.RockDark, yaw);
        b.LatheBand(foot, p1, p2, 7, SceneryKit.Rock, yaw);
        b.LatheBand(foot, p2, p3, 7, SceneryKit.Snow, yaw);
        b.LatheBand(foot, p3, p4, 7, SceneryKit.Snow, yaw);
    }

    /// <summary>A cliff band close to the street, made of leaning rock slabs that fall away toward the piece's ends.</summary>
    private static void RockWall(GroundPieceBuilder piece)
    {
        float z = Z0 + 2;
        while (z < Z1 - 3)
        {
            // Leaves room for the slab's leaning top inside the piece.
            float len = MathF.Min(piece.Range(4, 7), Z1 - 1.5f - z);
            if (len < 2) break;
            float mid = z + (len * 0.5f);
            // Relies on the piece being centred on z = 0: fall is 1 in the middle and 0 at the
            // ends, so slabs there keep 40% of their height.
            float fall = 1 - MathF.Pow(MathF.Abs(mid) / (Z1 - Z0) * 2, 2);
            float h = piece.Range(9, 22) * (0.4f + (0.6f * fall));
            var color = Rgba.Lerp(SceneryKit.Rock, SceneryKit.RockDark, piece.Range(0, 1));
            float x = piece.Range(9, 12);
            piece.Detail.Frustum(new Vec3(x, h * 0.5f, mid), new Vec3(piece.Range(6, 9), h, len), new Vec2(piece.Range(0.5f, 0.75f), piece.Range(0.6f, 0.9f)), piece.Range(-0.8f, 0.8f), color, Rgba.Lerp(color, SceneryKit.Snow, 0.15f));
            piece.Detail.Frustum(new Vec3(x + piece.Range(-1, 1), h + 1.5f, mid), new Vec3(3.5f, 3f, len * 0.6f), new Vec2(0.5f, 0.5f), 0, color.Scaled(0.92f), color);
            // Each slab overlaps the last by 0.6 to close the joint. As len is at least 2 here, z
            // always advances and the loop ends.
            z += len - 0.6f;
        }
    }

    /// <summary>A wooden chalet with a deep roof overhang and a balcony toward the street.</summary>
    private static void Chalet(Quorvel.Platform.Rendering.MeshBuilder b, Vec3 foot)
    {
        b.Box(foot + new Vec3(0, 1.2f, 0), new Vec3(8, 2.4f, 10), Rgba.FromHex(0xD8D2C4));
        b.Box(foot + new Vec3(0, 3.9f, 0), new Vec3(8, 3f, 10), chaletWalls);
        b.GableRoofZ(foot + new Vec3(0, 5.4f, 0), 8, 10, 3.2f, 1.1f, chaletRoof, chaletWalls);
        b.BoxMinMax(foot + new Vec3(-5.4f, 2.6f, -4), foot + new Vec3(-4, 2.8f, 4), SceneryKit.Wood);
        b.BoxMinMax(foot + new Vec3(-5.4f, 2.8f, -4), foot + new Vec3(-5.3f, 3.6f, 4), SceneryKit.Wood);
        var window = Rgba.FromHex(0x34414F);
        for (int i = -1; i <= 1; i++)
        {
            // Set 0.02 outside the wall at x = -4, so the window does not share the wall's plane
            // and flicker.
            b.Decal(foot + new Vec3(-4.02f, 3.2f, (i * 3) - 0.6f), foot + new Vec3(-4.02f, 4.6f, (i * 3) + 0.6f), -Vec3.UnitX, window);
            b.Decal(foot + new Vec3(-4.02f, 0.7f, (i * 3) - 0.6f), foot + new Vec3(-4.02f, 1.9f, (i * 3) + 0.6f), -Vec3.UnitX, window);
        }
        b.Decal(foot + new Vec3(-1.2f, 3.2f, -5.02f), foot + new Vec3(1.2f, 4.6f, -5.02f), -Vec3.UnitZ, window);
    }

    /// <summary>A smooth round bump of the terrain (or, with amplitude 1, a mask for a lake).</summary>
    private readonly record struct Bump(float X, float Z, float Radius, float Amplitude)
    {
        public float At(float x, float z)
        {
            float dx = (x - X) / Radius, dz = (z - Z) / Radius;
            // A Gaussian: the full amplitude at the centre, about 37% of it one radius away and 2%
            // at two. Radius must not be 0.
            return Amplitude * MathF.Exp(-((dx * dx) + (dz * dz)));
        }
    }
}
