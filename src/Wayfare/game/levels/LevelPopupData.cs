namespace Wayfare.Game.Levels;

/// <summary>The optional explanation card shown when a tutorial level starts.</summary>
public sealed class LevelPopupData
{
    public static readonly LevelField<float> FadeTimeField = LevelField.Number("fadeTime", 0.3f, 0f, 60f, "seconds");

    public static readonly LevelField TitleField = new("title", "text", "empty");

    public static readonly LevelField TextField = new("text", "text", "empty", "use `\\n` for line breaks; the card does not wrap");

    /// <summary>The README's table of <c>popup</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [FadeTimeField, TitleField, TextField];

    public float FadeTime { get; init; } = FadeTimeField.Fallback;

    public string Title { get; init; } = "";

    public string Text { get; init; } = "";
}
