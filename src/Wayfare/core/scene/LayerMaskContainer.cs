using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Scene;

/// <summary>
/// The scene's physics layer masks (32-bit sets of layers) and the half size of the box swept along paths.
/// One per scene, reached through <see cref="Instance"/>: the first to wake becomes the holder and any later one
/// destroys its own node. Each game host has its own holder (<see cref="HostContext"/>).
/// </summary>
public sealed class LayerMaskContainer : Component
{
    /// <summary>The current host's holder; when there is none, a new one on its own node whose masks select nothing.</summary>
    public static LayerMaskContainer Instance
    {
        get
        {
            var holder = Holder.Of(HostContext.Current);
            if (holder.Instance == null || holder.Instance.IsDestroyed)
            {
                holder.Instance = new Node(nameof(LayerMaskContainer)).AddComponent(new LayerMaskContainer());
            }

            return holder.Instance;
        }
    }

    /// <summary>Layers of buildings that a touch picks, without the ground.</summary>
    public int SelectLayerMask { get; set; }

    public int GroundLayer { get; set; }

    public int ObstacleLayer { get; set; }

    public Vector3 BoxHalfSize { get; set; } = new(0.3f, 0.3f, 0.3f);

    /// <summary>The sum of the select and ground masks (their union when they share no layer): what a touch can hit.</summary>
    public int SelectLayer => SelectLayerMask + GroundLayer;

    /// <summary>Forgets the current host's holder.</summary>
    public static void ResetStatics() => Holder.Of(HostContext.Current).Instance = null;

    protected internal override void Awake()
    {
        var holder = Holder.Of(Host);
        if (holder.Instance != null && holder.Instance != this && !holder.Instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }

        holder.Instance = this;
    }

    protected internal override void OnDestroy()
    {
        var holder = Holder.Of(Host);
        if (holder.Instance == this)
        {
            holder.Instance = null;
        }
    }

    /// <summary>The masks of one host.</summary>
    private sealed class Holder
    {
        public LayerMaskContainer? Instance { get; set; }

        public static Holder Of(HostContext host) => host.Get<Holder>();
    }
}
