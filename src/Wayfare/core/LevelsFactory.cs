namespace Wayfare.Core;

/// <summary>Creates the level controller for a progress index; the work is done by <see cref="CustomLevelFactory"/>.</summary>
public sealed class LevelsFactory
{
    private readonly CustomLevelFactory custom;

    public LevelsFactory(CustomLevelFactory custom) => this.custom = custom;

    public LevelController Create(int levelIndex) => custom.Create(levelIndex);
}
