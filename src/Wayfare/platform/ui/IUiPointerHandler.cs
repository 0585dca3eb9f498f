namespace Wayfare.Platform.UI;

/// <summary>
/// A component that reacts to the pointer. The pointer goes to the nearest node, from the hit graphic upwards, that
/// carries a handler; every enabled handler on that node receives the press and the release, and the click when the
/// release lands on the same node.
/// </summary>
public interface IUiPointerHandler
{
    void OnPointerDown(UiPointerEvent e)
    {
    }

    void OnPointerUp(UiPointerEvent e)
    {
    }

    void OnPointerClick(UiPointerEvent e)
    {
    }
}
