using Wayfare.Game.Signals;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.Core.Composition;

/// <summary>
/// The splash scene's start-up sequence: waits frame by frame, without a time limit, for the SDK; loads the
/// game and interface scenes side by side; unloads the splash; fires <see cref="GameStartSignal"/>.
/// </summary>
public sealed class SplashLoader : Component
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private readonly CancellationTokenSource _cancellationTokenSource = new();
#pragma warning restore IDE1006
    // Set by Construct, which the composition runs before the loader wakes.
    private SignalBus signalBus = null!;
    private IPublisherSdk sdk = null!;
    private ISceneLoader scenes = null!;

    public void Construct(SignalBus bus, IPublisherSdk publisherSdk, ISceneLoader sceneLoader)
    {
        signalBus = bus;
        sdk = publisherSdk;
        scenes = sceneLoader;
    }

    protected internal override void Start() => Load().Forget();

    protected internal override void OnDestroy()
    {
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
    }

    private async Task Load()
    {
        var token = _cancellationTokenSource.Token;
        await WaitForInitPelmor(token);
        await Task.WhenAll(
            scenes.LoadSceneAsync(SceneNames.Game, token),
            scenes.LoadSceneAsync(SceneNames.UI, token));
        await scenes.UnloadSceneAsync(SceneNames.Splash);

        // The loader's node is gone by now; the rest needs only the signal bus.
        scenes.SetActiveScene(SceneNames.Game);
        signalBus.Fire(new GameStartSignal());
    }

    private async Task WaitForInitPelmor(CancellationToken token)
    {
        var loop = Loop;
        while (!sdk.IsInitialized)
        {
            await loop.Tasks.NextFrame();
            if (token.IsCancellationRequested)
            {
                throw new OperationCanceledException("Canceled", token);
            }
        }
    }
}
