/*
 * Holds the shared colours, font sizes, shape sizes and layer numbers that UiKit and other widgets
 * read when they build their nodes. Colour components run from 0 to 1, and a fourth one is the
 * opacity. Widgets copy these values as they are built or updated, so nothing here tracks the
 * nodes already made.
 */
using Wayfare.Platform.Rendering;

namespace Wayfare.UI.Widgets;

/// <summary>The interface's palette and type sizes (reference units), so every window looks like one game.</summary>
public static class UiTheme
{
    public static readonly Color Dim = new(0.04f, 0.07f, 0.14f, 0.62f);
    public static readonly Color Card = new(0.99f, 0.97f, 0.93f);
    public static readonly Color CardEdge = new(0.88f, 0.84f, 0.77f);
    public static readonly Color Ink = new(0.13f, 0.18f, 0.28f);
    public static readonly Color InkSoft = new(0.40f, 0.45f, 0.55f);
    public static readonly Color Light = Color.White;
    public static readonly Color Primary = new(0.22f, 0.76f, 0.42f);
    public static readonly Color PrimaryDark = new(0.13f, 0.55f, 0.29f);
    public static readonly Color Secondary = new(0.27f, 0.56f, 0.91f);
    public static readonly Color Danger = new(0.93f, 0.36f, 0.33f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color GoldDark = new(0.80f, 0.55f, 0.08f);
    public static readonly Color Glass = new(0.08f, 0.11f, 0.19f, 0.55f);
    public static readonly Color LabelPill = new(0.09f, 0.12f, 0.21f, 0.78f);
    public static readonly Color AttackIcon = new(1f, 0.45f, 0.38f);
    public static readonly Color DefenseIcon = new(0.42f, 0.75f, 1f);
    public static readonly Color Off = new(0.62f, 0.65f, 0.71f);

    public const float TITLE = 120f;
    public const float HEADING = 84f;
    /// <summary>
    /// Default font size of UiKit.Button; it has to stay a const because C# requires constant
    /// default arguments.
    /// </summary>
    public const float BUTTON = 68f;
    public const float BODY = 54f;
    /// <summary>
    /// NoticeBanner sizes its band from this, 50 units per line at 40, and its LINE_LENGTH assumes
    /// this size, so check both when changing it.
    /// </summary>
    public const float SMALL = 40f;

    public const float BUTTON_HEIGHT = 168f;
    public const float CARD_RADIUS = 56f;
    /// <summary>
    /// Half of BUTTON_HEIGHT, which makes the ends full semicircles; change the two together.
    /// </summary>
    public const float BUTTON_RADIUS = 84f;

    /// <summary>Interface layers, lowest first.</summary>
    public const int LABELS_LAYER = 0;
    public const int HUD_LAYER = 5;
    public const int WINDOWS_LAYER = 10;
    public const int POPUPS_LAYER = 20;

    /// <summary>The pause card lies over everything, a level's own tutorial cards too.</summary>
    public const int PAUSE_LAYER = 40;
}
