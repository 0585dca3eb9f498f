namespace Wayfare.Game.Player;

/// <summary>What a computer opponent's default behaviour does on its turn.</summary>
public enum AiBehavior
{
    Attack = 0,
    Defense = 1,
    Random = 2,
}
