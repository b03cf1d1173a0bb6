using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

/// <summary>
/// The recycling trigger that trails the player car: whatever it meets has been passed and goes
/// back to its pool, and every street tile it meets has the next tile laid at the far end. It must
/// never reach the player car's own colliders, which it would switch off too.
/// </summary>
public sealed class ObjectReseter : Component
{
    private const string StreetPathTag = "Respawn";

    private SceneObject? currentObject;

    /// <summary>The street tile recycled last; a second collider of the same tile is ignored.</summary>
    internal SceneObject? CurrentObject => currentObject;

    protected override void OnTriggerEnter(Collider other) => Recycle(other.SceneObject);

    /// <summary>What the trigger does with a collider's object; tests without physics call it directly.</summary>
    internal void Recycle(SceneObject hit)
    {
        // Colliders sit on the root of a pooled object or on a direct child of it.
        var parent = hit.Transform.Parent;
        var target = parent is null ? hit : parent.SceneObject;

        if (!target.CompareTag(StreetPathTag))
        {
            target.SetActive(false);
            return;
        }
        if (target == currentObject) return;
        currentObject = target;
        target.SetActive(false);
        GameManager.Instance?.CreateNextStreetPath(false);
    }
}
