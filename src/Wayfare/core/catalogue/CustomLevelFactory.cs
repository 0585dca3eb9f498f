using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Flow;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Catalogue;

/// <summary>
/// Turns a progress index into a running level: picks the template from the catalogue, instantiates it in
/// the game's world (every component injected), creates the level controller for it and initialises it.
/// </summary>
public sealed class CustomLevelFactory
{
    // The game's rules give these fields their names.
#pragma warning disable IDE1006
    private readonly IServiceProvider _diContainer;
    private readonly LevelsContainer _levelsContainer;
#pragma warning restore IDE1006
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

    /// <summary>How many levels the catalogue offers before they repeat: the tutorials and one cycle of regular levels.</summary>
    public int LevelCount()
    {
        _levelsContainer.GetCurrentLevels();
        return _levelsContainer.TutorialLevels.Length + _levelsContainer.Levels.Length;
    }

    /// <summary>The catalogue place a progress index plays: itself up to the last level, then its place in the cycle.</summary>
    public int PositionOf(int levelIndex)
    {
        var t = _levelsContainer.TutorialLevels.Length;
        var l = _levelsContainer.Levels.Length;
        if (levelIndex < t + l || l == 0)
        {
            return levelIndex;
        }

        return t + ((levelIndex - t) % l);
    }

    /// <summary>
    /// Tutorials first, then the regular templates in a cycle. A slot whose template was refused plays another
    /// level: a regular one the next playable regular level (wrapping), a tutorial the next playable tutorial, else
    /// the first playable regular level. When the catalogue has no template for the index (no regular templates, or
    /// a negative index from damaged progress) the first playable regular template, else the first playable
    /// tutorial, is played. Each stand-in is logged.
    /// </summary>
    public ITemplate PickTemplate(int levelIndex)
    {
        var tutorials = _levelsContainer.TutorialLevels;
        var levels = _levelsContainer.Levels;
        var t = tutorials.Length;
        var l = levels.Length;
        if (levelIndex >= 0 && levelIndex < t)
        {
            var wanted = tutorials[levelIndex];
            if (RefusedTemplate.IsPlayable(wanted))
            {
                return wanted;
            }

            var next = FirstPlayable(tutorials, levelIndex + 1, t - levelIndex - 1) ?? FirstPlayable(levels, 0, l);
            if (next != null)
            {
                return StandIn(levelIndex, wanted, next);
            }
        }
        else if (levelIndex >= t && l > 0)
        {
            var r = (levelIndex - t) % l;
            var wanted = levels[r];
            if (RefusedTemplate.IsPlayable(wanted))
            {
                return wanted;
            }

            var next = FirstPlayable(levels, r + 1, l - 1);
            if (next != null)
            {
                return StandIn(levelIndex, wanted, next);
            }
        }

        if (FirstPlayable(levels, 0, l) is { } regular)
        {
            GameLog.Error($"no level template for index {levelIndex}; playing the first regular level");
            return regular;
        }

        if (FirstPlayable(tutorials, 0, t) is { } tutorial)
        {
            GameLog.Error($"no level template for index {levelIndex}; playing the first tutorial level");
            return tutorial;
        }

        throw new InvalidOperationException($"The level catalogue has no playable template (index {levelIndex})");
    }

    /// <summary>The first playable of <paramref name="count"/> templates from <paramref name="start"/>, wrapping round.</summary>
    private static ITemplate? FirstPlayable(ITemplate[] templates, int start, int count)
    {
        for (var k = 0; k < count; k++)
        {
            var template = templates[(start + k) % templates.Length];
            if (RefusedTemplate.IsPlayable(template))
            {
                return template;
            }
        }

        return null;
    }

    private static ITemplate StandIn(int levelIndex, ITemplate refused, ITemplate played)
    {
        GameLog.Warning($"level index {levelIndex} holds \"{refused.Name}\", which cannot be played; playing \"{played.Name}\" instead");
        return played;
    }
}
