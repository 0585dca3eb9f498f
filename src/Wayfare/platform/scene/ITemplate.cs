namespace Wayfare.Platform.Scene;

/// <summary>Something that builds a fresh node subtree each time it is instantiated (a level, a label, a warrior).</summary>
public interface ITemplate
{
    string Name { get; }

    /// <summary>Builds a new subtree that is not yet in any world.</summary>
    Node Build();
}
