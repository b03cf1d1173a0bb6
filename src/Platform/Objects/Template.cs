namespace Quorvel.Platform.Objects;

/// <summary>
/// A prepared object tree: a recipe that builds the objects with their component values set.
/// <see cref="Hosting.Engine.Instantiate(Template, Vec3, System.Numerics.Quaternion, bool, Transform?)"/> makes copies;
/// <see cref="Specimen"/> is one built copy that never joins a scene, for reading the template's
/// values (its bounds, its settings) without making a live object.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> recipe;
    private SceneObject? specimen;

    public Template(string name, Func<SceneObject> recipe)
    {
        Name = name;
        this.recipe = recipe;
    }

    public string Name { get; }

    public SceneObject Specimen => specimen ??= recipe();

    /// <summary>Builds a fresh tree, not yet in any scene.</summary>
    public SceneObject Build()
    {
        var root = recipe();
        root.Name = Name;
        return root;
    }

    public override string ToString() => Name;
}
