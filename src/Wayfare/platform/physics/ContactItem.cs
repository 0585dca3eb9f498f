using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>
/// What the trigger pass needs of one collider in one step, packed together for the pair loops. It holds no
/// reference, so a step copies these as plain memory; the collider (and its node) is found by the slot.
/// </summary>
internal struct ContactItem
{
    public Vector3 Min;
    public Vector3 Max;
    public Vector3 Center;

    /// <summary>The radius of a sphere; 0 for the other shapes, which go to the exact narrow phase.</summary>
    public float Radius;

    public int Layer;

    /// <summary>The layers this one's layer may touch (its row of the matrix).</summary>
    public uint Row;
    public int Id;
    public bool Trigger;

    /// <summary>The collider's slot in the physics world's list.</summary>
    public int Slot;

    /// <summary>Has a shape and a layer that meets some layer: it may take part in a step.</summary>
    public bool Meets;
}
