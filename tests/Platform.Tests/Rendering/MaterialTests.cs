/*
 * Checks when renderers share a material and when one gets its own. SharedMaterial reads whatever
 * is in use without side effects, while reading Material makes a private copy the first time and
 * returns that copy from then on. Assigning a material goes back to sharing, so the next read of
 * Material copies again.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class MaterialTests
{
    private static readonly Rgba grass = Rgba.FromHex(0x6FA34A);
    private static readonly Rgba snow = Rgba.FromHex(0xF0F4F8);
    private static readonly Rgba burned = Rgba.Black;

    [Fact]
    public void RecolouringASharedMaterialRecoloursEveryRendererUsingIt()
    {
        var ground = new Material("Ground", grass);
        var a = NewRenderer(ground);
        var b = NewRenderer(ground);

        ground.Color = snow;

        Assert.Equal(snow, a.SharedMaterial!.Color);
        Assert.Equal(snow, b.SharedMaterial!.Color);
    }

    [Fact]
    public void OwnMaterialIsACopyMadeOnFirstReadAndKeptAfterwards()
    {
        // Emission is set so the test can tell a full copy from one that carries over only the
        // colour.
        var body = new Material("Body", grass) { Emission = 0.2f };
        var car = NewRenderer(body);
        var other = NewRenderer(body);

        var own = car.Material;
        own.Color = burned;

        Assert.NotSame(body, own);
        Assert.Same(own, car.Material);
        // Once the copy exists, SharedMaterial returns it too, not the material first assigned.
        Assert.Same(own, car.SharedMaterial);
        Assert.True(car.HasOwnMaterial);
        Assert.Equal(0.2f, own.Emission);
        Assert.Equal(grass, body.Color);
        Assert.Equal(grass, other.SharedMaterial!.Color);
    }

    [Fact]
    public void AssigningASharedMaterialDropsTheOwnCopy()
    {
        var roster = new Material("Roster car", snow);
        var car = NewRenderer(new Material("Start", grass));
        // The read is made for its side effect: it creates the copy that the assignment below must
        // drop.
        _ = car.Material;

        car.Material = roster;
        Assert.Same(roster, car.SharedMaterial);
        Assert.False(car.HasOwnMaterial);

        // Changing the colour afterwards must not repaint the roster's car.
        car.Material.Color = burned;
        Assert.Equal(snow, roster.Color);
    }

    /// <summary>
    /// With nothing to copy, reading Material makes a new white one instead of returning null.
    /// </summary>
    [Fact]
    public void ARendererWithoutMaterialGetsAWhiteOneOfItsOwn()
    {
        var r = NewRenderer(null);
        Assert.Equal(Rgba.White, r.Material.Color);
        Assert.True(r.HasOwnMaterial);
    }

    private static MeshRenderer NewRenderer(Material? material) =>
        new SceneObject("Thing").AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
}
