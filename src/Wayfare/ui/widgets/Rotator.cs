using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Widgets;

/// <summary>Spins its node about its forward axis while shown (clockwise on screen by default).</summary>
public sealed class Rotator : Component
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private Tween? _tweener;
#pragma warning restore IDE1006

    public bool Clockwise { get; set; } = true;

    /// <summary>Seconds per full turn.</summary>
    public float RotationTime { get; set; } = 1.2f;

    protected internal override void OnEnable()
    {
        _tweener?.Kill();

        // Interface space has y up, so a negative angle turns clockwise on screen.
        _tweener = Node.DOLocalRotateBy(Vector3.UnitZ, Clockwise ? -360f : 360f, RotationTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected internal override void OnDisable()
    {
        _tweener?.Kill();
        _tweener = null;
    }
}
