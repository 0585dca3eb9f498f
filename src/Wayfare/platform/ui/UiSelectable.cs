using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>Base of the controls (button, toggle): the interactable flag, the pressed state and their looks.</summary>
public abstract class UiSelectable : Component, IUiPointerHandler
{
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f);
    private static readonly Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.55f);
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>True between a press on this control and the release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The graphic tinted for the pressed and disabled looks (the graphic of the same node by default).</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Interactable itself and under no group that disables it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiGroup.InteractableOf(Node);

    protected internal override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<UiGraphic>();
        RefreshTint();
    }

    public virtual void OnPointerDown(UiPointerEvent e)
    {
        if (e.IsPrimary && IsInteractable())
        {
            IsPressed = true;
            RefreshTint();
        }
    }

    public virtual void OnPointerUp(UiPointerEvent e)
    {
        IsPressed = false;
        RefreshTint();
    }

    public virtual void OnPointerClick(UiPointerEvent e)
    {
    }

    private void RefreshTint()
    {
        if (TargetGraphic == null)
        {
            return;
        }

        TargetGraphic.Tint = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
