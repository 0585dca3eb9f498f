namespace Wayfare.UI.Windows;

/// <summary>What window controllers may ask of the window manager: opening and closing by controller type.</summary>
public sealed class WindowCommands
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private readonly WindowsContainerController _windowsContainerController;
#pragma warning restore IDE1006

    public WindowCommands(WindowsContainerController windowsContainerController) =>
        _windowsContainerController = windowsContainerController;

    public void OpenWindow<T>() where T : WindowBaseController => _windowsContainerController.OpenWindow<T>();

    public void OpenPopup<T>() where T : WindowBaseController => _windowsContainerController.OpenPopup<T>();

    public void ClosePopup<T>() where T : WindowBaseController => _windowsContainerController.ClosePopup<T>();

    public void CloseLastPopup() => _windowsContainerController.CloseLastPopup();
}
