using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Scene;

/// <summary>
/// The scene's physics layer masks (32-bit sets of layers) and the half size of the box swept along paths.
/// One per scene, reached through <see cref="Instance"/>: the first to wake becomes the holder and any later one
/// destroys its own node.
/// </summary>
public sealed class LayerMaskContainer : Component
{
    private static LayerMaskContainer? instance;

    /// <summary>The current holder; when there is none, a new one on its own node whose masks select nothing.</summary>
    public static LayerMaskContainer Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = new Node(nameof(LayerMaskContainer)).AddComponent(new LayerMaskContainer());
            }

            return instance;
        }
    }

    /// <summary>Layers of buildings that a touch picks, without the ground.</summary>
    public int SelectLayerMask { get; set; }

    public int GroundLayer { get; set; }

    public int ObstacleLayer { get; set; }

    public Vector3 BoxHalfSize { get; set; } = new(0.3f, 0.3f, 0.3f);

    /// <summary>The sum of the select and ground masks (their union when they share no layer): what a touch can hit.</summary>
    public int SelectLayer => SelectLayerMask + GroundLayer;

    /// <summary>Forgets the holder (test fixtures call this between tests).</summary>
    public static void ResetStatics() => instance = null;

    protected internal override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }

        instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
