namespace Wayfare.Game.Player.Behaviors;

/// <summary>An opening pause: completes in the first update at which its timer has reached <see cref="Delay"/>.</summary>
public sealed class DelayBehavior : TimedBehavior
{
    /// <summary>Seconds of driven game time to wait.</summary>
    public float Delay { get; set; }

    protected override float WaitSeconds => Delay;
}
