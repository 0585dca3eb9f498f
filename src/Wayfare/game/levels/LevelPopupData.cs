namespace Wayfare.Game.Levels;

/// <summary>The optional explanation card shown when a tutorial level starts.</summary>
public sealed class LevelPopupData
{
    public const float DEFAULT_FADE_TIME = 0.3f;

    public float FadeTime { get; init; } = DEFAULT_FADE_TIME;

    public string Title { get; init; } = "";

    public string Text { get; init; } = "";
}
