using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>The width a horizontal layout gives this child, in reference units; a change re-lays the parent at once.</summary>
public sealed class UiLayoutElement : Component
{
    private float preferredWidth;

    public float PreferredWidth
    {
        get => preferredWidth;
        set
        {
            // A bad width (NaN, negative) would poison every rectangle after it in the row.
            preferredWidth = float.IsFinite(value) && value > 0f ? value : 0f;
            Node.Parent?.GetComponent<UiHorizontalLayout>()?.Rebuild();
        }
    }
}
