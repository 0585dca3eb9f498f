namespace Wayfare.Platform.UI;

/// <summary>Horizontal alignment of a text label inside its rectangle; lines are always centred vertically.</summary>
public enum UiTextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
