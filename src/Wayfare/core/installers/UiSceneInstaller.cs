namespace Wayfare.Core.Installers;

/// <summary>
/// Services of the interface scene: the window manager, the windows, the HUD and the label factories, in the
/// order the interface needs them. Each window is registered here as it is added.
/// </summary>
public sealed class UiSceneInstaller
{
    public void InstallBindings(SceneServices scene) => _ = scene;
}
