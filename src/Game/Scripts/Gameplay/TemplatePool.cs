using System.Numerics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

/// <summary>
/// A growing pool of copies of one template, keyed by the component each copy carries on its root. It hands
/// out the first copy that is free (not active in the hierarchy); only when every copy is in use does it make
/// a new one, at the origin, switched off. The caller places the copy and switches it on. Copies are never
/// destroyed here: they go with the scene.
/// </summary>
internal sealed class TemplatePool<T>
    where T : Component
{
    private readonly List<T> items = new();
    private readonly string what;
    private readonly string withoutIt;

    /// <param name="what">What a copy is, for the log ("street tile").</param>
    /// <param name="withoutIt">What happens when the template lacks the component, for the log ("no tile is laid").</param>
    public TemplatePool(string what, string withoutIt)
    {
        this.what = what;
        this.withoutIt = withoutIt;
    }

    public Template? Template { get; set; }

    /// <summary>Every copy ever made, in order of creation.</summary>
    public IReadOnlyList<T> Items => items;

    /// <summary>
    /// Makes copies (switched off) until there are <paramref name="count"/>, while the scene is set up: copies
    /// made while driving, and the lists they grow, become garbage with the scene.
    /// </summary>
    public void Reserve(Engine engine, int count)
    {
        if (items.Capacity < count) items.Capacity = count;
        // Made switched off, so their enabling (which may draw random numbers) waits for their first use.
        while (items.Count < count && MakeCopy(engine, active: false) is not null)
        {
        }
    }

    /// <summary>A free copy, or null (logged) when there is no template or it lacks <typeparamref name="T"/>.</summary>
    public T? Get(Engine engine)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].SceneObject.ActiveInHierarchy) return items[i];
        }
        return MakeCopy(engine, active: true);
    }

    private T? MakeCopy(Engine engine, bool active)
    {
        if (Template is null) return null;
        var copy = engine.Instantiate(Template, Vec3.Zero, Quaternion.Identity, active);
        copy.SetActive(false);
        var item = copy.GetComponent<T>();
        if (item is null)
        {
            engine.Log.Error($"GameManager: the {what} '{Template.Name}' has no {typeof(T).Name} on its root; {withoutIt}");
            return null;
        }
        items.Add(item);
        return item;
    }
}
