using System.Collections;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Objects;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object joins the scene (its template's values already set), for every component of the object;</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled while its object is active in the hierarchy (right after <see cref="Awake"/> for an active object);</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was first enabled, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> on every 50 Hz physics step, then contact and trigger calls (<see cref="OnCollisionEnter"/>, <see cref="OnTriggerEnter"/>);</item>
/// <item><see cref="Update"/> once per frame, after the physics steps; then visibility calls (<see cref="OnBecameVisible"/>, <see cref="OnBecameInvisible"/>);</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled or its object leaves the active hierarchy;</item>
/// <item><see cref="OnDestroy"/> once, when the object is destroyed (after <see cref="OnDisable"/> if it was enabled).</item>
/// </list>
/// Within one kind of call (<see cref="Start"/>, <see cref="FixedUpdate"/>, <see cref="Update"/>) components run in
/// the order they were last enabled: a scene's objects in the order its builder added them, parents before
/// children, and a component switched off and on again moves to the end. A component enabled during a walk
/// first runs on the next one. (The gameplay scene adds the car before the game manager for this reason: the
/// car is in its starting state before the run's first frame starts the run.)
/// Hooks are empty virtuals: overrides never need to call the base. Only overridden per-frame and
/// per-step hooks cost anything, because the engine lists a component only for the hooks it overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component lives on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine the object was added to; set before <see cref="Awake"/>.</summary>
    public Engine Engine => SceneObject.Engine ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene yet.");

    public FrameClock Clock => Engine.Clock;

    /// <summary>The component's own switch. Turning it off calls <see cref="OnDisable"/> and stops its per-frame calls; routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy and alive in a scene.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>Where the component is in its life; moved on only through the Mark methods, which check the step.</summary>
    internal LifeStage Stage { get; private set; }

    internal bool Awoken => Stage != LifeStage.New;

    internal bool Started => Stage is LifeStage.Started or LifeStage.Asleep;

    /// <summary>Whether OnEnable ran last (true) or OnDisable / nothing (false).</summary>
    internal bool EnabledCalled => Stage is LifeStage.Enabled or LifeStage.Started;

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int StartSlot { get; set; } = -1;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>
    /// Starts a timed routine on this component's scene object. Its first step runs inside this call;
    /// it stops when the object is disabled or destroyed, or through the returned handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(SceneObject, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>
    /// The rule of application-wide services, for their creation call: when <paramref name="existing"/>
    /// is a live instance, this newcomer's object is destroyed at once and false comes back; otherwise
    /// the object is kept across scene loads and true comes back, and the caller becomes the instance.
    /// </summary>
    protected bool KeepFirstInstance(Component? existing)
    {
        if (existing is not null && existing != this && existing.SceneObject.IsAlive)
        {
            Engine.DestroyNow(SceneObject);
            return false;
        }
        Engine.KeepAcrossLoads(SceneObject);
        return true;
    }

    /// <summary>
    /// The rule of a run's controllers, for their creation call: a live <paramref name="older"/> instance
    /// goes, with its whole object, within this call, so the caller can take over as the instance.
    /// </summary>
    protected static void ReplaceOlderInstance(Component? older, Component newer)
    {
        if (older is not null && older != newer && older.SceneObject.IsAlive) older.Engine.DestroyNow(older.SceneObject);
    }

    /// <summary>Stops every routine running on this component's scene object.</summary>
    public void StopAllRoutines() => SceneObject.StopAllRoutines();

    internal void MarkCreated() => MoveTo(LifeStage.Created, Stage == LifeStage.New);

    internal void MarkEnabled() => MoveTo(Stage == LifeStage.Asleep ? LifeStage.Started : LifeStage.Enabled, Stage is LifeStage.Created or LifeStage.Asleep);

    internal void MarkDisabled() => MoveTo(Stage == LifeStage.Started ? LifeStage.Asleep : LifeStage.Created, Stage is LifeStage.Enabled or LifeStage.Started);

    internal void MarkStarted() => MoveTo(LifeStage.Started, Stage == LifeStage.Enabled);

    internal void MarkDestroyed() => MoveTo(LifeStage.Destroyed, Stage is LifeStage.Created or LifeStage.Asleep);

    private void MoveTo(LifeStage next, bool allowed)
    {
        CheckStep(allowed, next);
        Stage = next;
    }

    /// <summary>A wrong step is an engine fault: debug builds (the tests) stop at it, release builds carry on.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    private void CheckStep(bool allowed, LifeStage next)
    {
        if (!allowed) throw new InvalidOperationException($"{GetType().Name} on '{SceneObject?.Name}' cannot go from {Stage} to {next}");
    }

    // The engine calls the hooks through these, so overrides everywhere can stay protected.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnBecameVisible() => OnBecameVisible();

    internal void InvokeOnBecameInvisible() => OnBecameInvisible();

    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    /// <summary>Called once when the object joins a scene (its template's values set), before any <see cref="OnEnable"/>.</summary>
    protected virtual void Awake() { }

    /// <summary>Called when the component becomes enabled on an object active in the hierarchy.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once, at the start of the first frame after the component was first enabled.</summary>
    protected virtual void Start() { }

    /// <summary>Called on every physics step (50 Hz), before the step is simulated.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called once per frame, after that frame's physics steps and before routines resume.</summary>
    protected virtual void Update() { }

    /// <summary>Called when the component stops being enabled or its object leaves the active hierarchy.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the object is destroyed, after <see cref="OnDisable"/>.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called after a physics step for each new physical (non-trigger) contact of this object's colliders.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called after a physics step for each new overlap between this object's colliders and a trigger (or of its trigger with another collider).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called in the visibility phase when one of the object's renderers enters some camera's view.</summary>
    protected virtual void OnBecameVisible() { }

    /// <summary>Called in the visibility phase when one of the object's renderers has left every camera's view.</summary>
    protected virtual void OnBecameInvisible() { }
}
