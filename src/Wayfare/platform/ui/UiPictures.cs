namespace Wayfare.Platform.UI;

/// <summary>
/// Picture ids of <see cref="UiImage.Picture"/> that the painter draws as vector shapes tinted by the image colour.
/// Any other id (or none) is a plain filled rectangle.
/// </summary>
public static class UiPictures
{
    /// <summary>A rectangle with rounded corners of <see cref="UiImage.CornerRadius"/>.</summary>
    public const string ROUNDED = "rounded";

    /// <summary>A filled circle (ellipse in a non-square rectangle).</summary>
    public const string CIRCLE = "circle";

    /// <summary>A ring outline (circle of about a tenth of the size in thickness).</summary>
    public const string RING = "ring";

    /// <summary>A pointing hand (tutorial hints).</summary>
    public const string HAND = "hand";

    /// <summary>A gold coin with a rim.</summary>
    public const string COIN = "coin";

    /// <summary>A small jelly-cube warrior.</summary>
    public const string WARRIOR = "warrior";

    /// <summary>A crossed sword: the house sends attack warriors.</summary>
    public const string ATTACK = "attack";

    /// <summary>A shield: the house sends defence or universal warriors.</summary>
    public const string DEFENSE = "defense";

    /// <summary>A tower silhouette (tower labels).</summary>
    public const string TOWER = "tower";

    /// <summary>A cog wheel (settings button).</summary>
    public const string GEAR = "gear";

    /// <summary>A play-in-a-box advertisement mark (rewarded button).</summary>
    public const string AD = "ad";

    /// <summary>An arrow pointing left (back button).</summary>
    public const string BACK = "back";

    /// <summary>A cross (close button).</summary>
    public const string CLOSE = "close";

    /// <summary>A right-pointing triangle (play / start).</summary>
    public const string PLAY = "play";

    /// <summary>A five-pointed star.</summary>
    public const string STAR = "star";

    /// <summary>A phone with vibration marks (vibration setting).</summary>
    public const string VIBRATION = "vibration";

    /// <summary>A circular arrow (restart).</summary>
    public const string RESTART = "restart";

    /// <summary>A loudspeaker with sound waves (sound effects volume).</summary>
    public const string SOUND = "sound";

    /// <summary>Two joined notes (music volume).</summary>
    public const string MUSIC = "music";

    /// <summary>Four corner brackets (fullscreen setting).</summary>
    public const string FULLSCREEN = "fullscreen";

    /// <summary>Two upright bars (pause when the window loses focus).</summary>
    public const string FOCUS_PAUSE = "focus_pause";

    /// <summary>Prefix of the loading-ring frames "ring_0" to "ring_11": an arc with a gap rotated 30 degrees per frame.</summary>
    public const string RING_FRAME_PREFIX = "ring_";

    /// <summary>Number of loading-ring frames the painter knows.</summary>
    public const int RING_FRAME_COUNT = 12;

    private static readonly string[] RingFrames = MakeRingFrames();

    /// <summary>The id of loading-ring frame <paramref name="index"/> (0 to 11), without allocating.</summary>
    public static string RingFrame(int index) => RingFrames[((index % RING_FRAME_COUNT) + RING_FRAME_COUNT) % RING_FRAME_COUNT];

    private static string[] MakeRingFrames()
    {
        var frames = new string[RING_FRAME_COUNT];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = RING_FRAME_PREFIX + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return frames;
    }
}
