namespace Wayfare.Game.Player;

/// <summary>Kind of owner of buildings, warriors and ways.</summary>
public enum PlayerType
{
    /// <summary>The human.</summary>
    Player = 0,

    /// <summary>A computer opponent.</summary>
    AI = 1,

    /// <summary>Nobody: buildings waiting to be captured.</summary>
    Neutral = 2,
}
