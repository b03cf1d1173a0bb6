using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

/// <summary>
/// On the root of every street tile: knows the tile's width, which sets where its ground pieces
/// stand, and the child points where traffic and coins may be put on it.
/// </summary>
public sealed partial class StreetPathController : Component
{
    private MeshRenderer? meshRender;
    private Transform[] vehicleTrans = [];
    private Transform[] coinTrans_0 = [];
    private Transform[] coinTrans_1 = [];
    private Transform[] coinTrans_2 = [];

    /// <summary>Where this tile's left ground piece stands: half the street's width to the left, at the tile's y and z.</summary>
    public Vec3 GetLeftPosition() => Transform.Position + (new Vec3(-1, 0, 0) * (StreetWidth() * 0.5f));

    /// <summary>Where this tile's right ground piece stands: half the street's width to the right, at the tile's y and z.</summary>
    public Vec3 GetRightPosition() => Transform.Position + (new Vec3(1, 0, 0) * (StreetWidth() * 0.5f));

    /// <summary>
    /// The tile template's wiring: its street mesh and the child points for a vehicle and for three
    /// alternative coin rows. Called by the template's recipe before the tile joins a scene.
    /// </summary>
    internal void Configure(MeshRenderer meshRender, Transform[] vehicleTrans, Transform[] coinTrans_0, Transform[] coinTrans_1, Transform[] coinTrans_2)
    {
        this.meshRender = meshRender;
        this.vehicleTrans = vehicleTrans;
        this.coinTrans_0 = coinTrans_0;
        this.coinTrans_1 = coinTrans_1;
        this.coinTrans_2 = coinTrans_2;
    }

    // Read at the time of the call: the tile has just been moved into place.
    private float StreetWidth() => meshRender is null ? 0f : meshRender.WorldBounds.Size.X;
}
