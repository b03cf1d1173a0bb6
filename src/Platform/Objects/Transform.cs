using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Objects;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent.
/// World values are derived on demand and cached until this transform or an ancestor moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vec3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vec3 localScale = Vec3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Bumps every time this transform's world placement may have changed; renderers and bodies compare it.</summary>
    public int Version { get; private set; }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vec3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vec3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vec3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vec3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);

    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);

    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    /// <summary>The local-to-world matrix (System.Numerics row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return worldMatrix; }
    }

    /// <summary>Scale relative to the world, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vec3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public void SetPositionAndRotation(Vec3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward axis points along <paramref name="direction"/>, with world up.</summary>
    public void LookAlong(Vec3 direction) => Rotation = Rotations.LookRotation(direction, Vec3.UnitY);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, LocalToWorld);

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vec3.Transform(world, inverse);
    }

    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root with null).
    /// With <paramref name="keepWorldPosition"/> the object stays where it is in the world;
    /// without it, its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }
        Vec3 worldPos = default;
        Quaternion worldRot = default;
        Vec3 worldScale = default;
        if (keepWorldPosition)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Cuts the link to the parent without any calls: the object is being destroyed.</summary>
    internal void DetachSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name) return children[i];
        }
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    private static Vec3 SafeDivide(Vec3 a, Vec3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    private void MarkDirty()
    {
        Version++;
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
