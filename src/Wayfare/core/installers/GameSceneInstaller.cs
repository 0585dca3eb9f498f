using Microsoft.Extensions.DependencyInjection;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;

namespace Wayfare.Core.Installers;

/// <summary>
/// Services of the game scene, in this order: the game controller, the level catalogue (from the
/// "LevelsContainer" asset), the level factory, and the pools of ways and warriors.
/// </summary>
public sealed class GameSceneInstaller
{
    /// <summary>Resource path of the way template the way pool copies.</summary>
    public const string WAY_TEMPLATE_PATH = "Prefabs/WayBase";

    /// <summary>Resource path of the warrior template both warrior pools copy.</summary>
    public const string WARRIOR_TEMPLATE_PATH = "Prefabs/WarriorBase";

    public void InstallBindings(SceneServices scene)
    {
        scene.Single<GameController>();
        scene.Lazy(LoadCatalogue);
        scene.Lazy(static sp => ActivatorUtilities.CreateInstance<CustomLevelFactory>(sp));
        scene.Lazy(static sp => new LevelsFactory(sp.GetRequiredService<CustomLevelFactory>()));

        // Pools make their first instances when the first level's buildings receive them.
        scene.Lazy(static sp => new WayBase.Pool(sp.GetRequiredService<World>(), Template<WayBase>(sp, WAY_TEMPLATE_PATH)));
        scene.Lazy(static sp => new WarriorBase.Pool(sp.GetRequiredService<World>(), Template<WarriorBase>(sp, WARRIOR_TEMPLATE_PATH)));
        scene.Lazy(static sp => new WarriorBase.PoolToTower(sp.GetRequiredService<World>(), Template<WarriorBase>(sp, WARRIOR_TEMPLATE_PATH)));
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

    // Until the content provides one, a pool copies a bare node carrying the component.
    private static ITemplate Template<T>(IServiceProvider services, string path) where T : Component, new() =>
        services.GetRequiredService<Resources>().Load(path)
        ?? new DelegateTemplate(typeof(T).Name, static () =>
        {
            var node = new Node();
            node.AddComponent<T>();
            return node;
        });
}
