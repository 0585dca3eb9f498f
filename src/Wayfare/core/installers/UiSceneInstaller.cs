using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Core.Installers;

/// <summary>
/// Services of the interface scene, in this order: the scene's content; the HUD; the building label templates and
/// their factories; the window manager (which registers the six windows, then the level map, and lets them subscribe
/// to their views before the start-up initialisation), the window facade and the windows with their views.
/// </summary>
public sealed class UiSceneInstaller
{
    public void InstallBindings(SceneServices scene)
    {
        scene.Services.AddSingleton<IWebPageOpener, SystemWebPageOpener>();
        scene.Services.AddSingleton(new SettingsPopupSettings());

        scene.Single(static sp =>
        {
            var world = sp.GetRequiredService<World>();
            return UiScene.Build(world, sp.GetRequiredService<Resources>(), world.Find(nameof(SceneNames.UI)));
        });

        // 1. HUD.
        scene.Single(static sp => new HudController(
            sp.GetRequiredService<HudView>(), sp.GetRequiredService<GameController>(), sp.GetRequiredService<GameSpeed>(),
            sp.GetRequiredService<GameLoop>()));
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().Hud);

        // 2. Label templates and their factories.
        scene.Lazy(static sp => new HouseUiFactory(Template(sp, HouseUiView.TEMPLATE_PATH)));
        scene.Lazy(static sp => new TowerUiFactory(Template(sp, TowerUiView.TEMPLATE_PATH)));

        // 3. Windows: the manager, then the windows' registration (before any service is initialised).
        scene.Single(static sp => new WindowsContainerController(sp.GetRequiredService<GameController>(), sp.GetRequiredService<GameLoop>()));
        scene.Single(static sp => new WindowsRegistration(sp));
        scene.Lazy(static sp => new WindowCommands(sp.GetRequiredService<WindowsContainerController>()));
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().MainWindow);
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().LevelWindow);
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().VictoryWindow);
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().LoseWindow);
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().SettingsPopup);
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().ResumePopup);
        scene.Lazy(static sp => sp.GetRequiredService<UiScene>().LevelMap);
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<MainWindowController>(sp));
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<LevelWindowController>(sp));
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<VictoryWindowController>(sp));
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<LoseWindowController>(sp));
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<SettingsPopupController>(sp));
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<ResumePopupController>(sp));
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<LevelMapPopupController>(sp));
    }

    private static ITemplate Template(IServiceProvider services, string path) =>
        services.GetRequiredService<Resources>().Load(path)
        ?? throw new InvalidOperationException($"no template at \"{path}\"");

    /// <summary>Registers the six windows and the level map with the manager, in order, then lets each subscribe to its view.</summary>
    private sealed class WindowsRegistration
    {
        public WindowsRegistration(IServiceProvider services)
        {
            var manager = services.GetRequiredService<WindowsContainerController>();
            manager.RegisterWindow(services.GetRequiredService<MainWindowController>());
            manager.RegisterWindow(services.GetRequiredService<LevelWindowController>());
            manager.RegisterWindow(services.GetRequiredService<VictoryWindowController>());
            manager.RegisterWindow(services.GetRequiredService<LoseWindowController>());
            manager.RegisterWindow(services.GetRequiredService<SettingsPopupController>());
            manager.RegisterWindow(services.GetRequiredService<ResumePopupController>());
            manager.RegisterWindow(services.GetRequiredService<LevelMapPopupController>());
            manager.InitializeWindows();
        }
    }
}
