using Microsoft.Extensions.DependencyInjection;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Core;

/// <summary>
/// Turns a progress index into a running level: picks the template from the catalogue, instantiates it in
/// the game's world (every component injected), creates the level controller for it and initialises it.
/// </summary>
public sealed class CustomLevelFactory
{
    private readonly IServiceProvider _diContainer;
    private readonly LevelsContainer _levelsContainer;
    private readonly World world;

    public CustomLevelFactory(IServiceProvider diContainer, LevelsContainer levelsContainer, World world)
    {
        _diContainer = diContainer;
        _levelsContainer = levelsContainer;
        this.world = world;
    }

    public LevelController Create(int levelIndex)
    {
        _levelsContainer.GetCurrentLevels();
        var template = PickTemplate(levelIndex);
        var node = Resources.Instantiate(template, world);
        var view = node.GetComponent<LevelView>();
        if (view == null)
        {
            node.Destroy();
            throw new InvalidOperationException($"Level template \"{template.Name}\" has no LevelView at its root");
        }

        // A negative index (damaged progress) plays the first regular level and is shown as that level.
        var index = levelIndex >= 0 ? levelIndex : _levelsContainer.Levels.Length > 0 ? _levelsContainer.TutorialLevels.Length : 0;
        var controller = ActivatorUtilities.CreateInstance<LevelController>(_diContainer, view, index);
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// Tutorials first, then the regular templates in a cycle. When the catalogue has no template for the index
    /// (no regular templates, or a negative index from damaged progress) the first regular template, else the
    /// first tutorial, is played and the problem is logged.
    /// </summary>
    public ITemplate PickTemplate(int levelIndex)
    {
        var tutorials = _levelsContainer.TutorialLevels;
        var levels = _levelsContainer.Levels;
        var t = tutorials.Length;
        var l = levels.Length;
        if (levelIndex >= 0)
        {
            if (levelIndex < t)
            {
                return tutorials[levelIndex];
            }

            if (l > 0)
            {
                return levels[(levelIndex - t) % l];
            }
        }

        if (l > 0)
        {
            GameLog.Error($"no level template for index {levelIndex}; playing the first regular level");
            return levels[0];
        }

        if (t > 0)
        {
            GameLog.Error($"no level template for index {levelIndex}; playing the first tutorial level");
            return tutorials[0];
        }

        throw new InvalidOperationException($"The level catalogue has no templates at all (index {levelIndex})");
    }
}
