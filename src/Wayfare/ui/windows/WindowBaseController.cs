namespace Wayfare.UI.Windows;

/// <summary>Logic half of a window; the window manager finds it by its exact type.</summary>
public abstract class WindowBaseController : IDisposable
{
    protected WindowBaseController(WindowBaseView view) => _view = view;

    // The view is given at construction and never replaced; the game's rules give the field its name.
#pragma warning disable IDE1006
    protected readonly WindowBaseView _view;
#pragma warning restore IDE1006

    public virtual void Open() => _view.Open();

    public virtual void Close() => _view.Close();

    /// <summary>Subscribes to the view's events; called once by the window manager.</summary>
    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }
}
