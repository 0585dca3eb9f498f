using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Game.Signals;
using Wayfare.Platform.Scene;
using Wayfare.Tutorial;

namespace Wayfare.Core.Installers;

/// <summary>
/// Services that live for the whole run, in this order: application settings, the application-event
/// broadcaster, haptics, the player's settings, the progress store, the signal bus with <see cref="GameStartSignal"/>.
/// Expects the host's platform services (settings store, SDK, haptics, loop, world, resources, application).
/// </summary>
public sealed class ProjectInstaller
{
    public void InstallBindings(SceneServices scene)
    {
        scene.Single<ApplicationController>();
        scene.Single(CreateBroadcaster);
        scene.Single<VibrationManager>();
        scene.Single<PlayerSettings>();
        scene.Single<TipBook>();
        scene.Single<PlayerDataProvider>();
        scene.Single<BestTimes>();
        scene.Single(static _ =>
        {
            var bus = new SignalBus();
            bus.DeclareSignal<GameStartSignal>();
            return bus;
        });
    }

    private static MonoEventsBroadcaster CreateBroadcaster(IServiceProvider services)
    {
        var resources = services.GetRequiredService<Resources>();
        var world = services.GetRequiredService<World>();
        var template = resources.Load(MonoEventsBroadcaster.TEMPLATE_PATH)
            ?? new DelegateTemplate("MonoEventsBroadcaster", static () =>
            {
                var node = new Node();
                node.AddComponent<MonoEventsBroadcaster>();
                return node;
            });

        // A root node of the world: nothing destroys it before the end of the run.
        var instance = Resources.Instantiate(template, world);
        return instance.GetComponent<MonoEventsBroadcaster>()
            ?? throw new InvalidOperationException($"\"{MonoEventsBroadcaster.TEMPLATE_PATH}\" has no MonoEventsBroadcaster");
    }
}
