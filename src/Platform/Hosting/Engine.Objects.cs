/*
 * Turns changes to the object tree into component calls, and keeps the lists the frame phases
 * walk. Add attaches a whole tree and then creates it; RefreshActivity compares each object's
 * present activity with LastActiveInHierarchy and enables or disables on a difference; DestroyNow
 * disables the tree, then destroys it. CallEnable fills the three slot lists, CallDisable and
 * CallDestroy empty them. Hooks may re-enter these methods, so state is marked before a hook runs
 * and checked again after it. An exception from a hook is reported and the walk goes on.
 */
using System.Numerics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingDestroy = new();
    /// <summary>
    /// Trees added while buildingScene is set; BuildScene creates them in this order once the
    /// builder has returned.
    /// </summary>
    private readonly List<SceneObject> buildQueue = new();
    /// <summary>
    /// Enabled components still owed their start call. RunStarts takes each out before calling it;
    /// one disabled earlier leaves the list and joins again when next enabled.
    /// </summary>
    private readonly SlotList<Component> startList = new(static c => c.StartSlot, static (c, s) => c.StartSlot = s);
    private readonly SlotList<Component> updateList = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly SlotList<Component> fixedUpdateList = new(static c => c.FixedUpdateSlot, static (c, s) => c.FixedUpdateSlot = s);
    private bool buildingScene;

    /// <summary>Objects at the top of the hierarchy, in the order they joined.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Puts an object tree into the open scene. Outside a scene build, every object of the tree gets
    /// its creation calls and then (if active) its enabling calls within this call, parents first.
    /// While a scene builder runs, the calls wait until the builder has returned, so the builder
    /// can wire objects to each other first.
    /// </summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' was destroyed and cannot be added again.");
        if (root.IsAlive) return root;
        Attach(root);
        if (buildingScene) buildQueue.Add(root);
        else Create(root);
        return root;
    }

    /// <summary>A copy of a template, placed and added; it starts active or inactive as asked.</summary>
    public SceneObject Instantiate(Template template, Vec3 position, Quaternion rotation, bool active = true, Transform? parent = null)
    {
        var copy = template.Build();
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // Set before Add, while no calls can result: an inactive copy gets its creation calls but
        // no enabling calls.
        copy.SetActive(active);
        return Add(copy);
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vec3.Zero, Quaternion.Identity);

    /// <summary>Destroys the object and its children within this call: disabling calls, then destruction calls.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        ThrowIfForeign(obj);
        // The object may still be active here, so the flag forces the disabling calls. The whole
        // tree is disabled before its first destruction call.
        Deactivate(obj, destroying: true);
        CallDestroy(obj);
        obj.Transform.DetachSilently();
        if (obj.IsRootListed)
        {
            roots.Remove(obj);
            obj.IsRootListed = false;
        }
    }

    /// <summary>Destroys the object at the end of this frame (phase 10); it keeps working until then.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.PendingDestroy) return;
        ThrowIfForeign(obj);
        // The flag keeps an object from being queued twice. If DestroyNow takes it before the
        // frame ends, the queued entry does nothing, since the object is no longer alive.
        obj.PendingDestroy = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Keeps a top-level object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        // UnloadScene looks at the flag on roots alone, so it goes on the topmost ancestor:
        // passing a grandchild keeps the entire tree.
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        root.SurvivesSceneLoads = true;
    }

    /// <summary>The first live component of type T in the scene, active or not, in hierarchy order.</summary>
    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first live object with this tag, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i].Transform, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Names must match exactly for a root, which is tested before what lies under it; a match
    /// under an earlier root wins over a later root of that name.
    /// </summary>
    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name) return roots[i];
            var t = roots[i].Transform.Find(name);
            if (t is not null) return t.SceneObject;
        }
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        CallAwake(c);
        // Checked after the awake call, which may have switched the component off or already
        // caused its enabling.
        if (c.IsActiveAndEnabled && !c.EnabledCalled) CallEnable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Before creation, or on an inactive object, only the setting changes; Create or Activate
        // makes the enabling call later.
        if (!c.Awoken || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) CallEnable(c);
        else if (!c.Enabled && c.EnabledCalled) CallDisable(c);
    }

    /// <summary>After SetActive or a reparent: enabling or disabling calls for every object whose state changed.</summary>
    internal void RefreshActivity(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        var parent = obj.Transform.Parent;
        // Keeps the root list in step with the parent link: an object that lost its parent joins
        // at the end, one that gained a parent leaves.
        if (parent is null && !obj.IsRootListed)
        {
            roots.Add(obj);
            obj.IsRootListed = true;
        }
        else if (parent is not null && obj.IsRootListed)
        {
            roots.Remove(obj);
            obj.IsRootListed = false;
        }
        bool now = obj.ActiveInHierarchy;
        if (now) Activate(obj);
        else Deactivate(obj, destroying: false);
    }

    private void ThrowIfForeign(SceneObject obj)
    {
        if (obj.Engine != this) throw new InvalidOperationException($"'{obj.Name}' belongs to another engine and cannot be destroyed by this one.");
    }

    private static SceneObject? FindWithTag(Transform t, string tag)
    {
        if (t.SceneObject.CompareTag(tag)) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindWithTag(t.Children[i], tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Makes no component calls, so the entire tree belongs to the engine before the first creation
    /// call runs.
    /// </summary>
    private void Attach(SceneObject obj)
    {
        obj.AttachTo(this);
        if (obj.Transform.Parent is null)
        {
            roots.Add(obj);
            obj.IsRootListed = true;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Attach(children[i].SceneObject);
    }

    /// <summary>Creation calls for the whole tree, then enabling for each active object, parents first.</summary>
    private void Create(SceneObject obj)
    {
        obj.Created = true;
        var components = obj.Components;
        // The count is read again each pass, so a component added by an awake call is covered, and
        // CallAwake skips it if already awoken. The loop ends if a hook destroys the object.
        for (int i = 0; i < components.Count && obj.IsAlive; i++) CallAwake(components[i]);
        if (!obj.IsAlive) return;
        // Read after the awake calls: an object that switched itself off in one gets no enabling
        // calls.
        bool active = obj.ActiveInHierarchy;
        obj.LastActiveInHierarchy = active;
        if (active)
        {
            for (int i = 0; i < components.Count && obj.IsAlive && obj.ActiveInHierarchy; i++)
            {
                var c = components[i];
                if (c.Enabled && !c.EnabledCalled) CallEnable(c);
            }
        }
        // Children follow this object's own enabling calls. For an active parent P with child C
        // the order is P awake, P enable, C awake, C enable.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsAlive && !child.Created) Create(child);
        }
    }

    private void Activate(SceneObject obj)
    {
        // An object not yet created is left alone; Create reads its activity when its turn comes.
        if (!obj.IsAlive || !obj.Created) return;
        if (!obj.LastActiveInHierarchy && obj.ActiveInHierarchy)
        {
            // Set before the hooks, so a nested refresh does not start the same enabling again.
            obj.LastActiveInHierarchy = true;
            var components = obj.Components;
            for (int i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
            {
                var c = components[i];
                // An awake call that activates its object leads here while later components are
                // not yet awoken; Create's own enabling loop takes those.
                if (c.Enabled && !c.EnabledCalled && c.Awoken) CallEnable(c);
            }
        }
        if (!obj.ActiveInHierarchy) return;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Activate(children[i].SceneObject);
    }

    private void Deactivate(SceneObject obj, bool destroying)
    {
        if (!obj.IsAlive) return;
        if (obj.LastActiveInHierarchy && (destroying || !obj.ActiveInHierarchy))
        {
            obj.LastActiveInHierarchy = false;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Components that were switched off individually have had their disabling call
                // already.
                if (components[i].EnabledCalled) CallDisable(components[i]);
            }
            // Comes after the disabling calls, so a routine started in one of them is stopped too.
            obj.StopAllRoutines();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject, destroying);
    }

    private void CallDestroy(SceneObject obj)
    {
        var children = obj.Transform.Children;
        // Children are destroyed before their parent, last to first. A hook may shorten the list,
        // hence the index check inside.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) CallDestroy(children[i].SceneObject);
        }
        // A hook further down may have destroyed this object already; its components must not get
        // a second destruction call.
        if (obj.IsDestroyed) return;
        obj.MarkDestroyed();
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            startList.Remove(c);
            updateList.Remove(c);
            fixedUpdateList.Remove(c);
            // A component that was never awoken, as when its object is destroyed before the scene
            // build ends, gets no destruction call.
            if (!c.Awoken) continue;
            c.MarkDestroyed();
            try
            {
                c.InvokeOnDestroy();
            }
            catch (Exception e)
            {
                ReportException(e, $"{c.GetType().Name}.OnDestroy on '{obj.Name}'");
            }
        }
        obj.StopAllRoutines();
    }

    private void CallAwake(Component c)
    {
        if (c.Awoken) return;
        // Marked first, so a re-entrant call cannot awake it twice, and a hook that throws is not
        // tried again.
        c.MarkCreated();
        try
        {
            c.InvokeAwake();
        }
        catch (Exception e)
        {
            ReportException(e, $"{c.GetType().Name}.Awake on '{c.SceneObject.Name}'");
        }
    }

    private void CallEnable(Component c)
    {
        c.MarkEnabled();
        var hooks = HookTable.For(c.GetType());
        // Listed before the hook runs, so a hook that disables the component finds the entries to
        // remove. The walks skip components not yet started, and one enabled while RunStarts is
        // running waits for the next frame's starts.
        if (!c.Started) startList.Add(c);
        if (hooks.Update) updateList.Add(c);
        if (hooks.FixedUpdate) fixedUpdateList.Add(c);
        try
        {
            c.InvokeOnEnable();
        }
        catch (Exception e)
        {
            ReportException(e, $"{c.GetType().Name}.OnEnable on '{c.SceneObject.Name}'");
        }
    }

    private void CallDisable(Component c)
    {
        c.MarkDisabled();
        // Removal leaves a hole, so a walk in progress keeps its indexes; a component absent from
        // a list is ignored.
        startList.Remove(c);
        updateList.Remove(c);
        fixedUpdateList.Remove(c);
        try
        {
            c.InvokeOnDisable();
        }
        catch (Exception e)
        {
            ReportException(e, $"{c.GetType().Name}.OnDisable on '{c.SceneObject.Name}'");
        }
    }
}
