using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Keeps a car's fire burning upright over its body while the body tumbles: every frame, after the physics
/// has moved the car, the fire stands at the top of the body's box (a little below it, where the roof is)
/// and points up, whichever way up the car lies. It still rides with the car as its child.
/// </summary>
public sealed class FireOverBody : Component
{
    /// <summary>How far below the top of the body's box the flames start, in metres.</summary>
    private const float BelowTop = 0.2f;

    private Transform? body;
    private MeshRenderer? bodyRenderer;

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        if (parent != body)
        {
            body = parent;
            bodyRenderer = parent.SceneObject.GetComponent<MeshRenderer>();
        }
        if (bodyRenderer is null) return;
        var box = bodyRenderer.WorldBounds;
        Transform.SetPositionAndRotation(new Vec3(box.Center.X, box.Max.Y - BelowTop, box.Center.Z), System.Numerics.Quaternion.Identity);
    }
}
