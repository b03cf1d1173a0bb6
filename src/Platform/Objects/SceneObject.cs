using System.Numerics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Objects;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform, children and components.
/// Built freely (templates build whole trees this way), it joins a scene through
/// <see cref="Engine.Add"/> or one of the engine's Instantiate calls, which makes the creation calls.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // The object's running routines, newest last, linked through the routines themselves: an object that
    // runs its first routine in a scene then needs no list of its own.
    private Routine? lastRoutine;
    private int routineCount;

    public SceneObject(string name = "Object", string tag = "Untagged")
    {
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; }

    /// <summary>Free-form layer number (for example to keep UI cameras apart); the engine does not read it.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The engine this object lives in; null until added, and again once destroyed.</summary>
    public Engine? Engine { get; private set; }

    /// <summary>In a scene and not destroyed.</summary>
    public bool IsAlive => Engine is not null && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept across scene loads (see <see cref="Engine.KeepAcrossLoads"/>).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The object's own switch, regardless of its parents.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active, and so is every ancestor. Free pooled objects are those for which this is false.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => components;

    /// <summary>Set by destroy-at-end-of-frame, so a second request is ignored.</summary>
    internal bool PendingDestroy { get; set; }

    internal int RoutineCount => routineCount;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Adds a component. On an object already in a scene it is created (and enabled, if the
    /// object is active) within this call; otherwise that happens when the object joins a scene.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.SceneObject = this;
        components.Add(component);
        if (IsAlive) Engine!.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and sets its values before its creation call.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) results.Add(t);
        }
    }

    /// <summary>The first component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsAlive) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Switches the object on or off. Components of every object whose active-in-hierarchy state
    /// changes get <see cref="Component.OnEnable"/> or <see cref="Component.OnDisable"/>, parents first;
    /// routines of objects that leave the hierarchy stop.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (IsAlive && wasActive != ActiveInHierarchy) Engine!.RefreshActivity(this);
    }

    /// <summary>Convenience for building: a child object under this one at a local position.</summary>
    public SceneObject CreateChild(string name, Vec3 localPosition = default, string? tag = null)
    {
        var child = new SceneObject(name, tag ?? "Untagged");
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        if (IsAlive) Engine!.Add(child);
        return child;
    }

    public void StopAllRoutines()
    {
        // Newest first; a stop takes the routine off this chain and runs no routine code.
        for (var routine = lastRoutine; routine is not null;)
        {
            var older = routine.OlderOnOwner;
            routine.Stop();
            routine = older;
        }
    }

    public override string ToString() => $"{Name} [{Tag}]";

    internal void AttachTo(Engine engine)
    {
        Engine = engine;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    internal void Detach() => Engine = null;

    internal void AddRoutine(Routine routine)
    {
        routine.OlderOnOwner = lastRoutine;
        routine.NewerOnOwner = null;
        if (lastRoutine is not null) lastRoutine.NewerOnOwner = routine;
        lastRoutine = routine;
        routineCount++;
    }

    /// <summary>Called once per run of a routine this object carries, when it ends or is stopped.</summary>
    internal void RemoveRoutine(Routine routine)
    {
        if (routine.NewerOnOwner is { } newer) newer.OlderOnOwner = routine.OlderOnOwner;
        else lastRoutine = routine.OlderOnOwner;
        if (routine.OlderOnOwner is { } older) older.NewerOnOwner = routine.NewerOnOwner;
        routine.OlderOnOwner = null;
        routine.NewerOnOwner = null;
        routineCount--;
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (IsAlive) Engine!.OnComponentEnabledChanged(component);
    }

    internal void OnParentChanged()
    {
        if (IsAlive) Engine!.RefreshActivity(this);
    }

    /// <summary>The hierarchy state the components last heard about, so a change can be told apart from a repeat.</summary>
    internal bool LastActiveInHierarchy { get; set; }

    /// <summary>Its creation calls have run.</summary>
    internal bool Created { get; set; }

    internal bool IsRootListed { get; set; }

    internal void SetPose(Vec3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
