using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// How a surface is coloured. One material is usually shared by many renderers: changing
/// <see cref="Color"/> recolours every object that draws with it from the next frame on.
/// A renderer that needs its own colour takes a copy (<see cref="MeshRenderer.Material"/>).
/// The colour multiplies the mesh's vertex colours; an alpha below 1 draws it see-through.
/// </summary>
public sealed class Material
{
    private static int nextId;

    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref nextId);
    }

    public Material(Rgba color)
        : this("Material", color)
    {
    }

    public string Name { get; set; }

    /// <summary>The main colour; white leaves vertex colours as they are.</summary>
    public Rgba Color { get; set; }

    /// <summary>
    /// 0 … 1: how much the surface glows on its own colour instead of taking light from the sun
    /// (lamps, windows at night, the coin's shine). Fog still covers it.
    /// </summary>
    public float Emission { get; set; }

    /// <summary>Drawn after the solid objects, blended, without hiding what lies behind it.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>Unique per material; the renderer sorts draws by it to batch repeated meshes.</summary>
    internal int Id { get; }

    /// <summary>A new material with the same values, for one renderer to change on its own.</summary>
    public Material Clone() => new(Name, Color) { Emission = Emission };

    public override string ToString() => $"{Name} {Color}";
}
