
namespace Wayfare.Core.Composition;

/// <summary>
/// Loads and unloads the program's scenes. Headless there are no scene files: loading a scene creates its
/// root node and starts the services its installer registered.
/// </summary>
public interface ISceneLoader
{
    bool IsLoaded(SceneNames scene);

    /// <summary>Loads the scene beside the loaded ones; ends early with a cancellation when the token is cancelled.</summary>
    Task LoadSceneAsync(SceneNames scene, CancellationToken cancellation);

    Task UnloadSceneAsync(SceneNames scene);

    /// <summary>Makes the scene the one new objects are created in.</summary>
    void SetActiveScene(SceneNames scene);
}
