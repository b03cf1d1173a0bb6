using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;
using QuorvelGames;

/// <summary>
/// Dresses an object in the chosen car's body: on its first frame the mesh holder takes the chosen
/// car's mesh and the renderer its material. It acts once; a later change of choice reaches only
/// objects that start after it.
/// </summary>
public sealed class CharacterChanger : Component
{
    /// <summary>Receives the chosen car's mesh.</summary>
    public MeshRenderer? mainCharMesh;

    /// <summary>Receives the chosen car's material.</summary>
    public MeshRenderer? mainCharMeshRender;

    protected override void Start()
    {
        var body = CharacterManager.BodyOf(CharacterManager.Instance?.SelectedCharacter);
        if (body is null) return;
        if (mainCharMesh is not null) mainCharMesh.Mesh = body.Mesh;
        if (mainCharMeshRender is not null && body.SharedMaterial is not null) mainCharMeshRender.Material = body.SharedMaterial;
    }
}
