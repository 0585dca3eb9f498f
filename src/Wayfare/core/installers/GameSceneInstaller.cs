using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flow;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Installers;

/// <summary>
/// Services of the game scene, in this order: the game controller, the player's game speed and pause, the level catalogue (from the
/// "LevelsContainer" asset), the level factory, and the pools of ways and warriors.
/// </summary>
public sealed class GameSceneInstaller
{
    /// <summary>Resource path of the way template the way pool copies.</summary>
    public const string WAY_TEMPLATE_PATH = WayTemplate.PATH;

    /// <summary>Resource path of the warrior template both warrior pools copy.</summary>
    public const string WARRIOR_TEMPLATE_PATH = WarriorTemplate.PATH;

    public void InstallBindings(SceneServices scene)
    {
        scene.Single<GameController>();
        scene.Single<GameSpeed>();
        scene.Lazy(LoadCatalogue);
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<CustomLevelFactory>(sp));
        scene.Lazy(static sp => new LevelsFactory(sp.GetRequiredService<CustomLevelFactory>()));

        // Pools make their first instances when the first level's buildings receive them.
        scene.Lazy(static sp => new WayBase.Pool(sp.GetRequiredService<World>(), Template(sp, WAY_TEMPLATE_PATH, WayTemplate.Template)));
        scene.Lazy(static sp => new WarriorBase.Pool(sp.GetRequiredService<World>(), Template(sp, WARRIOR_TEMPLATE_PATH, WarriorTemplate.Template)));
        scene.Lazy(static sp => new WarriorBase.PoolToTower(sp.GetRequiredService<World>(), Template(sp, WARRIOR_TEMPLATE_PATH, WarriorTemplate.Template)));
    }

    /// <summary>
    /// The catalogue from the asset "LevelsContainer": a <see cref="LevelsContainerAsset"/> object or its JSON
    /// text registered in <see cref="Resources"/>; without one the catalogue starts empty.
    /// </summary>
    private static LevelsContainer LoadCatalogue(IServiceProvider services)
    {
        var resources = services.GetRequiredService<Resources>();
        var sdk = services.GetRequiredService<IPublisherSdk>();
        var asset = resources.LoadAsset<LevelsContainerAsset>(LevelsContainer.ASSET_PATH);
        if (asset == null)
        {
            var text = resources.LoadAsset<string>(LevelsContainer.ASSET_PATH);
            try
            {
                asset = Json.FromJson<LevelsContainerAsset>(text);
            }
            catch (System.Text.Json.JsonException e)
            {
                GameLog.Error($"asset \"{LevelsContainer.ASSET_PATH}\" is not valid ({e.Message}); the catalogue starts empty");
            }
        }

        return LevelsContainer.FromAsset(sdk, resources, asset);
    }

    // The content may replace a template; the built-in one is used otherwise.
    private static ITemplate Template(IServiceProvider services, string path, ITemplate builtIn) =>
        services.GetRequiredService<Resources>().Load(path) ?? builtIn;
}
