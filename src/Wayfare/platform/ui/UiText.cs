namespace Wayfare.Platform.UI;

/// <summary>A text label: its text, font size in reference units, colour and alignment. Not a pointer target by default.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in reference units (the painter multiplies it by the screen coefficient and the scale).</summary>
    public float FontSize { get; set; } = 48f;

    public UiTextAlign Align { get; set; } = UiTextAlign.Center;

    /// <summary>A soft darker copy drawn under the text (offset downwards) for legibility over the battlefield.</summary>
    public bool Shadow { get; set; }
}
