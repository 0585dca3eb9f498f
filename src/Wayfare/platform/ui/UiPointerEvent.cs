using System.Numerics;

namespace Wayfare.Platform.UI;

/// <summary>A pointer fact delivered to an interface element: window pixels (origin bottom-left) and the pointer button.</summary>
public readonly record struct UiPointerEvent(Vector2 ScreenPosition, int Button)
{
    /// <summary>The primary button (the left mouse button, a finger).</summary>
    public const int PRIMARY = 0;

    public bool IsPrimary => Button == PRIMARY;
}
