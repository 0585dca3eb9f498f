/*
 * Runs the stored function afresh on each Build, so separate instances depend on it returning a
 * new node every time.
 */
namespace Wayfare.Platform.Scene;

/// <summary>A template made from a building function.</summary>
public sealed class DelegateTemplate : ITemplate
{
    private readonly Func<Node> build;

    public DelegateTemplate(string name, Func<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Node Build()
    {
        var node = build();
        // Replaces any name the function set.
        node.Name = Name;
        return node;
    }
}
