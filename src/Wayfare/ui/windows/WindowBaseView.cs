using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>
/// Visual half of a window: a component on the window's root node whose <see cref="ViewContent"/> child is shown
/// while the window is open. Views raise events for user actions and never call controllers.
/// </summary>
public abstract class WindowBaseView : Component
{
    private bool destroyed;

    // Set by each window's Create or layout, before the window wakes.
    /// <summary>The node that holds the window's visible content.</summary>
    public Node ViewContent { get; set; } = null!;

    /// <summary>True once the view's node has been destroyed (the interface scene was torn down).</summary>
    public bool IsViewDestroyed => destroyed;

    public bool IsOpen => !destroyed && ViewContent.ActiveSelf;

    public virtual void Open()
    {
        if (!destroyed)
        {
            ViewContent.SetActive(true);
        }
    }

    public virtual void Close()
    {
        if (!destroyed)
        {
            ViewContent.SetActive(false);
        }
    }

    protected internal override void OnDestroy() => destroyed = true;
}
