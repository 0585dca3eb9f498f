/*
 * Supplies the scale-specific part of the tweener: the inherited OnEnable calls Animate, which
 * builds a delay followed by an eased scale, and OnDisable kills the result through Tweener.
 */
using System.Numerics;
using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Widgets;

/// <summary>Tweens the node's local scale from <see cref="TweenerBehaviour{T}.StartValue"/> to the end value after a delay.</summary>
public sealed class ScaleTweener : TweenerBehaviour<Vector3>
{
    public ScaleTweener()
    {
        // The default of Vector3 is zero, which would shrink an unconfigured node to nothing.
        StartValue = Vector3.One;
        EndValue = Vector3.One;
    }

    public override Tween Animate()
    {
        // Applied before the delay, so the node waits at StartValue.
        ResetValues();
        Tweener?.Kill();
        var sequence = Loop.Tweens.Sequence()
            .AppendInterval(Delay)
            .Append(Node.DOScale(EndValue, Duration).SetEase(AnimationCurve));
        if (IsLoop)
        {
            sequence.SetLoops(-1, LoopType);
        }

        Tweener = sequence;
        return sequence;
    }

    public override Tween Animate(Vector3 sv, Vector3 ev)
    {
        StartValue = sv;
        EndValue = ev;
        return Animate();
    }

    public override void ResetValues() => Node.LocalScale = StartValue;
}
