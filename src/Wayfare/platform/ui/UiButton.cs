namespace Wayfare.Platform.UI;

/// <summary>A button: <see cref="Click"/> fires when a press and a release of the primary pointer land on it while interactable.</summary>
public sealed class UiButton : UiSelectable
{
    public event Action? Click;

    public override void OnPointerClick(UiPointerEvent e)
    {
        if (e.IsPrimary && IsInteractable())
        {
            Click?.Invoke();
        }
    }

    /// <summary>Raises the click as a tap would (bots and tests that do not aim the pointer).</summary>
    public void SimulateClick()
    {
        if (IsInteractable())
        {
            Click?.Invoke();
        }
    }
}
