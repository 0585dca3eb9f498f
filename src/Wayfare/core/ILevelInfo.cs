using R3;
using Wayfare.Enums;

namespace Wayfare.Core;

/// <summary>
/// Read-only view of the current level. Everything outside the level controller sees the level only
/// through it, reached as <see cref="GameController.Level"/>.
/// </summary>
public interface ILevelInfo
{
    ReadOnlyReactiveProperty<LevelState> State { get; }

    /// <summary>0-based position of the level in the player's progress; users and analytics see it plus one.</summary>
    int LevelIndex { get; }
}
