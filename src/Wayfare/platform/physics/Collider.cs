using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>Base of every collider shape on a node. Uses the node's layer and tag.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report overlaps (enter and leave) instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Node.Layer;
}
