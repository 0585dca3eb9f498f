namespace Wayfare.Core;

/// <summary>Keys of the settings store and the tags that contacts and touch picking compare.</summary>
public static class Constants
{
    /// <summary>Settings key of the stored progress (a JSON object).</summary>
    public const string PLAYER_DATA = "PlayerData";

    /// <summary>Settings key of the vibration switch: integer 1 = on (also when absent), anything else = off.</summary>
    public const string VIBRATION = "Vibration";

    public const string HOUSE = "House";
    public const string WARRIOR = "Warrior";
    public const string TOWER = "Tower";
    public const string BULLET = "Bullet";
}
