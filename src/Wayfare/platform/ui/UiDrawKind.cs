/*
 * Tells a painter which fields of a UiDrawItem apply, since Text items carry no picture and Image
 * items no text.
 */
namespace Wayfare.Platform.UI;

public enum UiDrawKind
{
    Image = 0,
    Text = 1,
}
