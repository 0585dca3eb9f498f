using R3;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;

namespace Wayfare.Core.Flow;

/// <summary>
/// Read-only view of the current level. Everything outside the level controller sees the level only
/// through it, reached as <see cref="GameController.Level"/>. The arrays are the controller's own: do not write them.
/// </summary>
public interface ILevelInfo
{
    ReadOnlyReactiveProperty<LevelState> State { get; }

    /// <summary>0-based position of the level in the player's progress; users and analytics see it plus one.</summary>
    int LevelIndex { get; }

    /// <summary>The active houses of the level, in scene order.</summary>
    House[] Houses { get; }

    /// <summary>The active towers of the level, in scene order.</summary>
    Tower[] Towers { get; }

    /// <summary>The active owners of the level other than the neutral one, in scene order.</summary>
    PlayerController[] Players { get; }
}
