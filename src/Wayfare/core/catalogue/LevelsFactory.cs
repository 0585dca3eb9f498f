using Wayfare.Core.Flow;

namespace Wayfare.Core.Catalogue;

/// <summary>Creates the level controller for a progress index; the work is done by <see cref="CustomLevelFactory"/>.</summary>
public sealed class LevelsFactory
{
    private readonly CustomLevelFactory custom;

    public LevelsFactory(CustomLevelFactory custom) => this.custom = custom;

    public LevelController Create(int levelIndex) => custom.Create(levelIndex);

    /// <summary>How many levels the catalogue offers before they repeat (tutorials and regular levels).</summary>
    public int LevelCount => custom.LevelCount();

    /// <summary>The catalogue place (0 to <see cref="LevelCount"/> - 1) that a progress index plays.</summary>
    public int PositionOf(int levelIndex) => custom.PositionOf(levelIndex);
}
