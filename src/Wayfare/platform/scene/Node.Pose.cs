using System.Numerics;

namespace Wayfare.Platform.Scene;

/// <summary>
/// The node's transform. The world pose is kept with the node and worked out again only after the node or one
/// of its ancestors moved, so that reading it (colliders every physics step, the painter every frame) is not a
/// walk up the chain of parents each time.
/// </summary>
public sealed partial class Node
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private int matrixStamp = -1;

    // A clean node has clean ancestors, so marking can stop at a node that is already dirty.
    private bool worldDirty = true;

    // Set when a child worked its pose out since this node was last marked: only then can a child be clean,
    // so marking a node whose children nobody reads (a walking warrior's hidden parts) touches none of them.
    private bool childClean;

    /// <summary>Changes each time the world pose is worked out again, so readers can tell it has not moved since.</summary>
    internal int PoseStamp { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkMoved();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>The local matrix times the parent's world matrix, kept until something on the chain moves.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            UpdateWorld();
            if (matrixStamp != PoseStamp)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                matrixStamp = PoseStamp;
            }

            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale as the product of local scales (exact while no parent is rotated non-uniformly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    /// <summary>Sets the world position and rotation at once, working the parent's inverse out only once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var parent = Parent;
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation;
            MarkMoved();
            return;
        }

        var scale = parent.LossyScale;
        var inverse = Quaternion.Inverse(parent.Rotation);
        var p = Vector3.Transform(position - parent.Position, inverse);
        localPosition = new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
        localRotation = Quaternion.Normalize(inverse * rotation);
        MarkMoved();
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
    }

    private void MarkMoved()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        for (var c = FirstCollider; c != null; c = c.NextOnNode)
        {
            c.NodeMoved();
        }

        if (!childClean)
        {
            return;
        }

        childClean = false;
        foreach (var child in children)
        {
            child.MarkMoved();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var parent = Parent;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.UpdateWorld();
            parent.childClean = true;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = localScale * parent.worldScale;
        }

        worldDirty = false;
        PoseStamp++;
    }
}
