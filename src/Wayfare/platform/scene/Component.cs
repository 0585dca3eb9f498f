using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;

namespace Wayfare.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Hooks run on the loop thread:
/// <see cref="Awake"/> once after injection, <see cref="Start"/> on the first frame after creation,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as the component becomes active and enabled,
/// <see cref="Update"/>/<see cref="FixedUpdate"/> only while active and enabled,
/// <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // Set by AddComponent, before the component is reachable from anywhere.
    public Node Node { get; internal set; } = null!;

    /// <summary>The world this component lives in; valid from <see cref="Awake"/> on.</summary>
    public World World => Node.World ?? throw new InvalidOperationException("Component is not in a world");

    public Time Time => World.Time;

    /// <summary>
    /// The loop that drives this component's world: its engine (frames, tweens, waits, input, physics), as
    /// <see cref="Time"/> is its clock. The game's own services come through <c>Construct</c> instead.
    /// </summary>
    protected GameLoop Loop => World.Loop ?? throw new InvalidOperationException($"{GetType().Name} is in a world that no game loop drives");

    /// <summary>The host whose world this is (the calling flow's while the node is in no world).</summary>
    protected HostContext Host => Node?.World?.Host ?? HostContext.Current;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Node.World?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => enabled && Node.ActiveInHierarchy && IsAwake && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsRunning { get; set; }

    internal bool WantsUpdate { get; set; }

    internal bool WantsFixedUpdate { get; set; }

    // Bookkeeping of the world's passes: slots in the hook lists (-1 when in none), the start queue, and when it woke.
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal bool IsQueuedForStart;
    internal long WakeOrder;

    // Place among the active items of the pool that issued it (-1 when in none), so a despawn need not search.
    internal int PoolSlot = -1;

    public string Name => Node.Name;

    public string Tag => Node.Tag;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Leaves the update pass while there is nothing to do, so an idle component costs nothing per frame.
    /// <see cref="ResumeUpdate"/>, or running again after being stopped, brings it back (at the end of the order).
    /// </summary>
    protected void PauseUpdate() => Node?.World?.PauseHook(this, fixedStep: false);

    /// <summary>Back in the update pass after <see cref="PauseUpdate"/>; nothing if it is there already.</summary>
    protected void ResumeUpdate() => Node?.World?.ResumeHook(this, fixedStep: false);

    /// <summary>As <see cref="PauseUpdate"/>, for the fixed-step pass.</summary>
    protected void PauseFixedUpdate() => Node?.World?.PauseHook(this, fixedStep: true);

    /// <summary>As <see cref="ResumeUpdate"/>, for the fixed-step pass.</summary>
    protected void ResumeFixedUpdate() => Node?.World?.ResumeHook(this, fixedStep: true);

    /// <summary>Marks this component for destruction at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => $"{Node?.Name} ({GetType().Name})";
}
