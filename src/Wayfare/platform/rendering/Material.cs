namespace Wayfare.Platform.Rendering;

/// <summary>What a mesh is drawn with; the painter reads its <see cref="Color"/> (the "_Color").</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>The material's "_Color".</summary>
    public Color Color { get; set; }

    /// <summary>An independent copy that can be changed without touching this material.</summary>
    public Material Clone(string? name = null) => new(name ?? Name + " (Instance)", Color);

    public override string ToString() => Name;
}
