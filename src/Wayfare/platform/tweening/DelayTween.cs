namespace Wayfare.Platform.Tweening;

/// <summary>A tween with no value: its completion callback is the delayed call.</summary>
internal sealed class DelayTween : Tween
{
    public DelayTween(TweenRunner runner, float delay)
        : base(runner, delay, Ease.Linear)
    {
    }

    protected override void Apply(float t)
    {
    }
}
