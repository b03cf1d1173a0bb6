using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;
using QuorvelGames;

public sealed partial class PlayerController
{
    /// <summary>The collider stops this far above the road, so the driving car never touches the road slab.</summary>
    private const float GroundClearance = 0.05f;

    /// <summary>
    /// First frame, before the colour and the probes read the body: the car takes the chosen car's mesh
    /// and material, and its collider is fitted to the new mesh. Without a roster (or with an empty one)
    /// the car keeps the body the scene gave it.
    /// </summary>
    private void PutOnChosenBody()
    {
        var body = CharacterManager.BodyOf(CharacterManager.Instance?.SelectedCharacter);
        if (body?.Mesh is null) return;
        var holder = meshFilter ?? meshRender;
        holder.Mesh = body.Mesh;
        if (body.SharedMaterial is not null) meshRender.Material = body.SharedMaterial;
        if (meshCollider is not null) FitCollider(meshCollider, holder.Mesh);
    }

    /// <summary>The car's collider around its body mesh, lifted clear of the road.</summary>
    internal static void FitCollider(BoxCollider collider, Mesh mesh)
    {
        var box = mesh.LocalBounds;
        collider.Center = new Vec3(box.Center.X, (box.Min.Y + GroundClearance + box.Max.Y) * 0.5f, box.Center.Z);
        collider.Size = new Vec3(box.Size.X, box.Size.Y - GroundClearance, box.Size.Z);
    }
}
