using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Desktop;

/// <summary>
/// Watches the traffic go by the living car: a vehicle whose middle crosses the car's (overtaken, or
/// oncoming and passed) within <see cref="WhooshGap"/> of its side makes the engine sound's whoosh, and one
/// within <see cref="NearMissGap"/> that never touched the car counts as a near miss of this run.
/// </summary>
public sealed class PassingTraffic : Component
{
    /// <summary>Side-to-side gap, in metres, under which a pass is heard.</summary>
    public const float WhooshGap = 2.5f;

    /// <summary>Side-to-side gap, in metres, under which a clean pass is a near miss.</summary>
    public const float NearMissGap = 1f;

    // The pool is filled once at the start of a run and never shrinks; looking again now and then is enough.
    private const float RefreshSeconds = 2f;

    private readonly List<VehicleController> vehicles = new();
    private readonly List<MeshRenderer?> bodies = new();
    private readonly List<float> lastOffsets = new();
    private MeshRenderer? carBody;
    private EngineSound? engineSound;
    private float refreshIn;

    /// <summary>Clean passes within <see cref="NearMissGap"/> in this run.</summary>
    public int NearMisses { get; private set; }

    /// <summary>The live watcher of the run, if the scene has one.</summary>
    public static PassingTraffic? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        engineSound = GetComponent<EngineSound>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var car = PlayerController.Instance;
        if (car is null) return;
        refreshIn -= Clock.DeltaTime;
        if (refreshIn <= 0f || vehicles.Count == 0) Refresh();
        if (car.PlayerState != PlayerState.Living) return;

        carBody ??= car.SceneObject.GetComponentInChildren<MeshRenderer>();
        var carBox = BoundsOf(carBody, car.Transform.Position);
        var carPos = car.Transform.Position;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.SceneObject.ActiveInHierarchy || v.IsBroken)
            {
                lastOffsets[i] = float.NaN;
                continue;
            }
            float offset = v.Transform.Position.Z - carPos.Z;
            float last = lastOffsets[i];
            lastOffsets[i] = offset;
            if (float.IsNaN(last) || MathF.Sign(offset) == MathF.Sign(last) || offset == 0f && last == 0f) continue;
            OnPassed(carBox, BoundsOf(bodies[i], v.Transform.Position));
        }
    }

    private void OnPassed(Bounds car, Bounds vehicle)
    {
        float gap = MathF.Max(vehicle.Min.X - car.Max.X, car.Min.X - vehicle.Max.X);
        if (gap >= WhooshGap) return;
        engineSound?.PlayWhoosh(1f - (MathF.Max(gap, 0f) / WhooshGap));
        // An overlap across means they touched: that is a crash, not a near miss.
        if (gap > 0f && gap < NearMissGap) NearMisses++;
    }

    private void Refresh()
    {
        refreshIn = RefreshSeconds;
        int before = vehicles.Count;
        vehicles.Clear();
        Engine.FindComponents(vehicles, includeInactive: true);
        if (vehicles.Count == before) return;
        bodies.Clear();
        lastOffsets.Clear();
        for (int i = 0; i < vehicles.Count; i++)
        {
            bodies.Add(vehicles[i].SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true));
            lastOffsets.Add(float.NaN);
        }
    }

    private static Bounds BoundsOf(MeshRenderer? body, Vec3 position) =>
        body is not null ? body.WorldBounds : Bounds.FromCenterSize(position, Vec3.One);
}
