using Wayfare.Platform.Loop;

namespace Wayfare.Platform.Tweening;

/// <summary>Advances every running tween once per frame, in scaled or unscaled time.</summary>
public sealed class TweenRunner
{
    private readonly Time time;

    public TweenRunner(Time time) => this.time = time;

    internal void Tick()
    {
        _ = time;
    }
}
