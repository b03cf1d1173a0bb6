using Quorvel.Game.Content.Vehicles;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// One template per kind of traffic. A vehicle has two boxes on its root, both tagged "Vehicle": a solid
/// body fitted to its mesh, which the player's car collides with and the traffic's rays see, and a trigger
/// of the same extent, through which the vehicle itself notices the car or another vehicle. Being no
/// larger than the body, the trigger meets the car in the very step the bodies touch, so one encounter
/// kills the car and wrecks the vehicle together; a larger one would wreck (and so disarm) the vehicle
/// before the car touched it. The body is kinematic while the vehicle drives; the wreck turns it dynamic.
/// </summary>
internal static class VehicleTemplates
{
    public const string VehicleTag = "Vehicle";

    /// <summary>The boxes stop this far above the road, so a driving vehicle never touches the road slab.</summary>
    public const float GroundClearance = 0.05f;

    public static Template[] All(GameplayMaterials materials)
    {
        var kinds = TrafficVehicleMeshes.Kinds;
        var templates = new Template[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            templates[i] = new Template($"Vehicle{kind}", () => Build(kind, materials));
        }
        return templates;
    }

    private static SceneObject Build(TrafficVehicleKind kind, GameplayMaterials materials)
    {
        var root = new SceneObject($"Vehicle{kind}", VehicleTag);
        var mesh = SceneMeshes.TrafficVehicle(kind);
        var renderer = root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.FarMesh = SceneMeshes.FarTrafficVehicle(kind);
            r.FarDistance = TrafficVehicleMeshes.FarDistance;
            // The paint is in the vertices; a wreck darkens the vehicle through its own copy of this.
            r.SharedMaterial = materials.Painted;
        });
        var box = mesh.LocalBounds;
        var body = root.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vec3(box.Center.X, (box.Min.Y + GroundClearance + box.Max.Y) * 0.5f, box.Center.Z);
            b.Size = new Vec3(box.Size.X, box.Size.Y - GroundClearance, box.Size.Z);
        });
        root.AddComponent<BoxCollider>(b =>
        {
            float bottom = box.Min.Y + (GroundClearance * 2f);
            b.IsTrigger = true;
            b.Center = new Vec3(box.Center.X, (bottom + box.Max.Y) * 0.5f, box.Center.Z);
            b.Size = new Vec3(box.Size.X, box.Max.Y - bottom, box.Size.Z);
        });
        var rigid = root.AddComponent<RigidBody>(r =>
        {
            r.IsKinematic = true;
            // Heavier than the player's coupe, so a wreck is shoved and spun rather than flung.
            r.Mass = 2.5f;
            r.Friction = 0.8f;
            r.Drag = 0.3f;
            r.AngularDrag = 0.5f;
        });
        root.AddComponent<VehicleController>(v => v.SetSceneReferences(renderer, body, rigid));
        return root;
    }
}
