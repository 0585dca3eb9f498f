using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Widgets;

/// <summary>A looping wobble that draws the eye to a button: wait, swing about the forward axis, repeat.</summary>
public sealed class ButtonPunchAnimation : Component
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private Sequence? _sequence;
#pragma warning restore IDE1006

    /// <summary>Seconds before each punch.</summary>
    public float Delay { get; set; } = 1f;

    /// <summary>Seconds of each punch.</summary>
    public float AnimationTime { get; set; } = 1f;

    /// <summary>Punch amplitude in degrees about the forward axis.</summary>
    public float Force { get; set; } = 10f;

    public int Vibrato { get; set; } = 1;

    public float Elasticity { get; set; } = 1f;

    public bool IsPlaying => _sequence is { IsActive: true };

    public void Play()
    {
        _sequence?.Kill();
        Node.Rotation = Quaternion.Identity;
        _sequence = Loop.Tweens.Sequence()
            .AppendInterval(Delay)
            .Append(Node.DOPunchRotation(new Vector3(0f, 0f, Force), AnimationTime, Vibrato, Elasticity))
            .SetLoops(-1, LoopType.Restart);
    }

    public void Stop()
    {
        _sequence?.Kill();
        _sequence = null;
        Node.Rotation = Quaternion.Identity;
    }

    protected internal override void OnDestroy() => _sequence?.Kill();
}
