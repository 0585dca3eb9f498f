namespace Wayfare.Game.Warriors;

/// <summary>Kind of warrior a house sends; selects the warrior's stats, its look and the house's material.</summary>
public enum WarriorType
{
    Default = 0,
    Attack = 1,
    Defense = 2,
    Universal = 3,
}
