using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Widgets;

/// <summary>A looping tween between two values, started whenever the node is shown and killed when it is hidden.</summary>
public abstract class TweenerBehaviour<T> : BaseTweenerBehaviour
{
    public T StartValue { get; set; } = default!;

    public T EndValue { get; set; } = default!;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public bool IsOnEnable { get; set; } = true;

    public bool IsLoop { get; set; } = true;

    public LoopType LoopType { get; set; } = LoopType.Yoyo;

    /// <summary>Easing of the tween: 3t² − 2t³ by default (slow start, slow end).</summary>
    public Func<float, float> AnimationCurve { get; set; } = Eases.SmoothStep;

    public abstract Tween Animate(T sv, T ev);

    protected internal override void OnEnable()
    {
        if (IsOnEnable)
        {
            Animate();
        }
    }

    protected internal override void OnDisable() => Tweener?.Kill();
}
