using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Widgets;

/// <summary>A component that owns one configurable tween.</summary>
public abstract class BaseTweenerBehaviour : Component
{
    /// <summary>The tween made by the last <see cref="Animate()"/>.</summary>
    public Tween? Tweener { get; set; }

    public abstract Tween Animate();

    public abstract void ResetValues();

    public void Stop(bool withReset = false)
    {
        Tweener?.Kill();
        if (withReset)
        {
            ResetValues();
        }
    }
}
