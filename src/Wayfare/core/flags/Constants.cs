namespace Wayfare.Core.Flags;

/// <summary>Keys of the settings store and the tags that contacts and touch picking compare.</summary>
public static class Constants
{
    /// <summary>Settings key of the stored progress (a JSON object).</summary>
    public const string PLAYER_DATA = "PlayerData";

    /// <summary>Settings key of the vibration switch: integer 1 = on (also when absent), anything else = off.</summary>
    public const string VIBRATION = "Vibration";

    /// <summary>Settings key of the sound effects volume: integer 0 to 100, 80 when absent.</summary>
    public const string SOUND_VOLUME = "SoundVolume";

    /// <summary>Settings key of the music volume: integer 0 to 100, 60 when absent.</summary>
    public const string MUSIC_VOLUME = "MusicVolume";

    /// <summary>Settings key of the fullscreen window: integer 1 = fullscreen, anything else = windowed.</summary>
    public const string FULLSCREEN = "Fullscreen";

    /// <summary>Settings key of pausing a started level when the window loses focus: integer 1 = on (also when absent).</summary>
    public const string PAUSE_ON_FOCUS_LOSS = "PauseOnFocusLoss";

    /// <summary>Settings key of the last windowed placement: the string "x,y,width,height" in screen pixels.</summary>
    public const string WINDOW_PLACEMENT = "WindowPlacement";

    public const string HOUSE = "House";
    public const string WARRIOR = "Warrior";
    public const string TOWER = "Tower";
    public const string BULLET = "Bullet";
}
