using Wayfare.Platform.Scene;

namespace Wayfare.Game.Player.Behaviors;

/// <summary>
/// One step of a computer opponent's plan: a component on the opponent's own node that the opponent starts,
/// drives once per frame while the level runs, and replaces when it reports completion.
/// </summary>
public abstract class Behavior : Component
{
    private bool completed;

    /// <summary>Raised once per run when the behaviour is done; the opponent then starts the next one.</summary>
    public event Action<Behavior>? Complete;

    /// <summary>The opponent on this behaviour's node, looked up when the component is created.</summary>
    protected AiPlayerController AiPlayerController { get; private set; } = null!;

    /// <summary>True once the behaviour has completed since its last start.</summary>
    public bool Completed => completed;

    protected internal override void Awake() => AiPlayerController = GetComponent<AiPlayerController>()!;

    public virtual void StartBehavior() => completed = false;

    public abstract void UpdateBehavior();

    protected void OnComplete()
    {
        completed = true;
        Complete?.Invoke(this);
    }
}
