using Wayfare.Core.Flags;
using Wayfare.Core.Installers;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Composition;

/// <summary>
/// Scenes without scene files: each loaded scene is a root node named after it; loading the game or interface
/// scene (one frame later, as a background load would) starts the services of its installer.
/// </summary>
internal sealed class HostSceneLoader : ISceneLoader
{
    private readonly GameHost host;
    private readonly Dictionary<SceneNames, SceneServices> services = new();
    private readonly Dictionary<SceneNames, Node> roots = new();

    public HostSceneLoader(GameHost host) => this.host = host;

    public SceneNames ActiveScene { get; private set; } = SceneNames.Splash;

    public void Register(SceneNames scene, SceneServices sceneServices) => services[scene] = sceneServices;

    public bool IsLoaded(SceneNames scene) => roots.ContainsKey(scene);

    public void CreateSplash()
    {
        var root = host.World.CreateNode(SceneNames.Splash.ToString());
        roots[SceneNames.Splash] = root;
        root.AddComponent<SplashLoader>();
    }

    public async Task LoadSceneAsync(SceneNames scene, CancellationToken cancellation)
    {
        if (IsLoaded(scene))
        {
            return;
        }

        await host.Loop.Tasks.NextFrame(cancellation);
        var root = host.World.CreateNode(scene.ToString());
        roots[scene] = root;
        if (scene == SceneNames.Game)
        {
            root.AddComponent<ChangedConstants>();
        }

        if (services.TryGetValue(scene, out var sceneServices))
        {
            sceneServices.Start(host.Services);
        }
    }

    public async Task UnloadSceneAsync(SceneNames scene)
    {
        if (roots.Remove(scene, out var root))
        {
            root.Destroy();
        }

        await host.Loop.Tasks.NextFrame();
    }

    public void SetActiveScene(SceneNames scene) => ActiveScene = scene;
}
