namespace Wayfare.Game.Player.Behaviors;

/// <summary>
/// A behaviour that waits from its start until its timer has reached <see cref="WaitSeconds"/>, then acts once
/// in that update and completes.
/// </summary>
public abstract class TimedBehavior : Behavior
{
    private float timer;

    /// <summary>Seconds of driven game time to wait before acting.</summary>
    protected abstract float WaitSeconds { get; }

    public override void StartBehavior()
    {
        timer = 0f;
        base.StartBehavior();
    }

    public sealed override void UpdateBehavior()
    {
        if (Completed)
        {
            return;
        }

        if (WaitSeconds > timer)
        {
            timer += Time.DeltaTime;
            return;
        }

        Act();
        OnComplete();
    }

    /// <summary>What the behaviour does once the wait is over, just before it completes; nothing by default.</summary>
    protected virtual void Act()
    {
    }
}
