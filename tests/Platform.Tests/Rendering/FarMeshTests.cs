/*
 * Gives one renderer a detailed mesh and, case by case, a plainer one with a switching distance,
 * then asks MeshSeenAt which it would draw. The plain mesh needs three things: to be set and not
 * empty, a distance above zero, and a camera farther away than that distance.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>Which mesh a renderer with a plainer far mesh draws, by the camera's distance to its box.</summary>
public class FarMeshTests
{
    /// <summary>
    /// The cases name the expected mesh, so these three need distinct names.
    /// </summary>
    private static readonly Mesh detailed = new MeshBuilder().Cylinder(Vec3.Zero, Vec3.UnitY, 1f, 20, Rgba.White).Build("detailed");
    private static readonly Mesh plain = new MeshBuilder().Cylinder(Vec3.Zero, Vec3.UnitY, 1f, 8, Rgba.White).Build("plain");
    private static readonly Mesh empty = new MeshBuilder().Build("empty");

    public static TheoryData<string, string?, float, float, string> Cases => new()
    {
        { "no far mesh", null, 30f, 100f, "detailed" },
        { "far mesh without a distance", "plain", 0f, 100f, "detailed" },
        { "nearer than the distance", "plain", 30f, 29.9f, "detailed" },
        { "exactly at it", "plain", 30f, 30f, "detailed" },
        { "beyond it", "plain", 30f, 30.1f, "plain" },
        { "an empty far mesh", "empty", 30f, 100f, "detailed" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFarMeshIsDrawnOnlyBeyondItsDistance(string situation, string? far, float farDistance, float cameraDistance, string drawn)
    {
        var renderer = new SceneObject("Thing").AddComponent<MeshRenderer>();
        renderer.Mesh = detailed;
        renderer.FarMesh = far switch { "plain" => plain, "empty" => empty, _ => null };
        renderer.FarDistance = farDistance;
        // MeshSeenAt takes the squared distance: 30.1 goes in as about 906, beyond 30 squared,
        // 900. At exactly 30 the two are equal and the detailed mesh stays.
        Assert.True(drawn == renderer.MeshSeenAt(cameraDistance * cameraDistance)!.Name, situation);
        // The box the renderer is seen and hit by stays the detailed mesh's.
        Assert.Equal(detailed.LocalBounds, renderer.WorldBounds);
    }
}
