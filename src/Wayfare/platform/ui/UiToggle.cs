using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Changed"/> reports every change of <see cref="IsOn"/>.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool isOn;

    public event Action<bool>? Changed;

    /// <summary>Setting a different value raises <see cref="Changed"/>; the same value raises nothing.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            RefreshMark();
            Changed?.Invoke(value);
        }
    }

    /// <summary>Optional node shown while the toggle is on (a check mark, a knob on the right).</summary>
    public Node? OnMark { get; set; }

    /// <summary>Optional node shown while the toggle is off.</summary>
    public Node? OffMark { get; set; }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        RefreshMark();
    }

    public override void OnPointerClick(UiPointerEvent e)
    {
        if (e.IsPrimary && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshMark();
    }

    private void RefreshMark()
    {
        OnMark?.SetActive(isOn);
        OffMark?.SetActive(!isOn);
    }
}
