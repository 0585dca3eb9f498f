namespace Wayfare.Platform.Scene;

/// <summary>
/// Stands at the path of a resource that exists but cannot be used (a damaged level file, a missing fixed level),
/// so that the slot it holds in an ordered list stays where it is. It is never built: whoever picks templates
/// skips it.
/// </summary>
public sealed class RefusedTemplate : ITemplate
{
    public RefusedTemplate(string name, string reason)
    {
        Name = name;
        Reason = reason;
    }

    public string Name { get; }

    /// <summary>Why the resource cannot be used, as it was logged.</summary>
    public string Reason { get; }

    public Node Build() => throw new InvalidOperationException($"\"{Name}\" was refused and cannot be built: {Reason}");

    /// <summary>True for a template that can be built.</summary>
    public static bool IsPlayable(ITemplate? template) => template != null && template is not RefusedTemplate;
}
