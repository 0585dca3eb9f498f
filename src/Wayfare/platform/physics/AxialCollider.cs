namespace Wayfare.Platform.Physics;

/// <summary>
/// A round shape along the node's local y axis (capsule or cylinder): the radius follows the larger of the x and
/// z scales, the height the y scale. Negative sizes are taken as zero.
/// </summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    private protected AxialCollider()
    {
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }
}
