using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. While enabled on an active object it
/// takes part in visibility: in the visibility phase of each frame, when its world bounds enter the
/// view of some enabled camera, every enabled component of its object gets
/// <see cref="Component.OnBecameVisible"/>; when they have left the view of all cameras,
/// <see cref="Component.OnBecameInvisible"/>. A renderer starts invisible each time it is enabled.
/// Repeated (mesh, material) pairs are drawn together in one instanced call, so share meshes and
/// materials between copies rather than building one per object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? sharedMaterial;
    private bool ownsMaterial;
    private int boundsVersion = -1;
    private Mesh? boundsMesh;
    private Bounds worldBounds;

    /// <summary>The mesh drawn; can be swapped at any time (a car taking the chosen body).</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            boundsVersion = -1;
        }
    }

    /// <summary>
    /// The material as shared with other renderers: changing its colour recolours them all.
    /// Null draws in plain white.
    /// </summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material. The first read makes a copy of the shared material (so a change
    /// of colour touches this renderer only), which from then on is also <see cref="SharedMaterial"/>.
    /// Assigning a material puts it in place as the shared one; the next read copies it.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || sharedMaterial is null)
            {
                sharedMaterial = sharedMaterial?.Clone() ?? new Material("Material", Rgba.White);
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Whether <see cref="SharedMaterial"/> is this renderer's own copy.</summary>
    public bool HasOwnMaterial => ownsMaterial && sharedMaterial is not null;

    /// <summary>
    /// The axis-aligned world box around the mesh's bounds under the object's transform (parents,
    /// rotation and scale included). Works for objects outside any scene too, such as a template's
    /// specimen. Empty without a mesh.
    /// </summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (boundsVersion != t.Version || !ReferenceEquals(boundsMesh, mesh))
            {
                var m = t.LocalToWorld;
                worldBounds = mesh is null ? Bounds.Empty : mesh.LocalBounds.Transformed(m);
                boundsVersion = t.Version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }

    /// <summary>
    /// Metres from the camera beyond which the window does not draw this renderer (0: up to the
    /// camera's far clip). Small props deep in the fog cost vertices and show nothing; visibility
    /// calls ignore this and still use the camera's whole view.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>
    /// A plainer mesh drawn instead of <see cref="Mesh"/> by cameras farther than <see cref="FarDistance"/> from
    /// the renderer's world box, where the detail it leaves out would be smaller than a pixel. It should fit inside
    /// the mesh's bounds: visibility, the world box and the colliders go by <see cref="Mesh"/> alone.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from a camera to the nearest point of the world box beyond which <see cref="FarMesh"/> is drawn (0: never).</summary>
    public float FarDistance { get; set; }

    /// <summary>
    /// The mesh a camera draws, given the squared distance from it to the nearest point of the world box
    /// (<paramref name="distanceSquared"/>): <see cref="FarMesh"/> beyond <see cref="FarDistance"/>, else <see cref="Mesh"/>.
    /// </summary>
    public Mesh? MeshSeenAt(float distanceSquared) =>
        FarMesh is { VertexCount: > 0 } far && FarDistance > 0f && distanceSquared > FarDistance * FarDistance ? far : mesh;

    /// <summary>In the view of at least one enabled camera, as of the last visibility phase.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Slot in the rendering system's list of enabled renderers; −1 when not listed.</summary>
    internal int ListSlot { get; set; } = -1;

    protected override void OnEnable() => Engine.Rendering.Register(this);

    protected override void OnDisable() => Engine.Rendering.Unregister(this);
}
