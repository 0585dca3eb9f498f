namespace Wayfare.Game.Player.Behaviors;

/// <summary>An opening pause: completes in the first update at which its timer has reached <see cref="Delay"/>.</summary>
public sealed class DelayBehavior : Behavior
{
    private float timer;

    /// <summary>Seconds of driven game time to wait.</summary>
    public float Delay { get; set; }

    public override void StartBehavior()
    {
        timer = 0f;
        base.StartBehavior();
    }

    public override void UpdateBehavior()
    {
        if (Completed)
        {
            return;
        }

        if (Delay > timer)
        {
            timer += Time.DeltaTime;
        }
        else
        {
            OnComplete();
        }
    }
}
