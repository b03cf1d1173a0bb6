using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A perspective view from its object's position, looking along the object's forward (+z) axis
/// with +x to the right of the picture and +y up. Enabled cameras draw in order of
/// <see cref="Depth"/> and all count for visibility; <see cref="RenderingSystem.MainCamera"/> is
/// the first enabled camera marked <see cref="IsMain"/>, else the first enabled one.
/// </summary>
public sealed class Camera : Component
{
    private const float NearFadeGoneShare = 0.35f;
    private float nearFadeDistance;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nothing nearer than this (in metres) is drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Nothing farther than this (in metres) is drawn or counts as visible.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Surfaces nearer than this (in metres along the view) dissolve in a fine dither, more the nearer they come,
    /// until at <see cref="NearFadeGoneAt"/> nothing of them is left: a large vehicle sweeping past the lens
    /// thins out instead of filling the picture. 0 (the default) fades nothing.
    /// </summary>
    public float NearFadeDistance
    {
        get => nearFadeDistance;
        set => nearFadeDistance = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Where a fading surface is gone entirely: a third of the way in, and never nearer than the near clip.</summary>
    public float NearFadeGoneAt => nearFadeDistance > 0f ? MathF.Min(nearFadeDistance, MathF.Max(NearClip, nearFadeDistance * NearFadeGoneShare)) : 0f;

    /// <summary>
    /// Leaves out the parts of meshes that closed boxes nearer this camera hide entirely (see <see cref="Mesh.Parts"/>):
    /// the picture is the same, with less to fill. On by default; off draws every part, for comparing.
    /// </summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>Preferred as the main camera while enabled.</summary>
    public bool IsMain { get; set; }

    /// <summary>Drawing order: lower first. A later camera draws over the earlier picture after clearing depth.</summary>
    public int Depth { get; set; }

    /// <summary>Width over height of the picture: the screen's, or 16:9 outside a scene.</summary>
    public float Aspect
    {
        get
        {
            var screen = SceneObject.Engine?.Screen;
            if (screen is null || screen.Width <= 0 || screen.Height <= 0) return 16f / 9f;
            return (float)screen.Width / screen.Height;
        }
    }

    internal int ListSlot { get; set; } = -1;

    /// <summary>Whether a world box lies (at least partly) inside this camera's view.</summary>
    public bool ViewContains(Bounds box) => Frustum().Intersects(box);

    /// <summary>
    /// A world point in screen pixels: x from the left, y from the top, z the distance in front of
    /// the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var screen = SceneObject.Engine?.Screen;
        float w = screen?.Width ?? 1280, h = screen?.Height ?? 720;
        var local = Vec3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanV = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vec3(w * 0.5f, h * 0.5f, local.Z);
        float nx = local.X / (local.Z * tanV * Aspect);
        float ny = local.Y / (local.Z * tanV);
        return new Vec3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, local.Z);
    }

    internal ViewFrustum Frustum() => ViewFrustum.Create(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>
    /// World to view, in the graphics convention (camera looking down its −z, x to the right):
    /// the game's +z forward becomes −z, and its +x stays on the right, which mirrors the world once.
    /// Row-vector convention.
    /// </summary>
    internal Matrix4x4 ViewMatrix()
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>The graphics perspective (depth −1 … 1), row-vector convention.</summary>
    internal Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = Math.Max(NearClip, 1e-3f);
        float f = Math.Max(FarClip, n + 1e-3f);
        float t = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        var p = default(Matrix4x4);
        p.M11 = t / aspect;
        p.M22 = t;
        p.M33 = (f + n) / (n - f);
        p.M34 = -1f;
        p.M43 = 2f * f * n / (n - f);
        return p;
    }

    protected override void OnEnable() => Engine.Rendering.Register(this);

    protected override void OnDisable() => Engine.Rendering.Unregister(this);
}
