using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>Colours the vibration toggle's icon and label: white while on, the unpressed colour while off.</summary>
public sealed class VibrationToggle : Component
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private UiToggle? _toggle;
#pragma warning restore IDE1006

    // Set by the popup's layout, before the toggle wakes.
    public UiImage VibrationIcon { get; set; } = null!;

    public UiText Text { get; set; } = null!;

    public Color UnpressedColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    protected internal override void Awake()
    {
        _toggle = Node.GetComponent<UiToggle>();
        if (_toggle == null)
        {
            return;
        }

        _toggle.Changed += OnToggleClicked;
        OnToggleClicked(_toggle.IsOn);
    }

    protected internal override void OnDestroy()
    {
        if (_toggle != null)
        {
            _toggle.Changed -= OnToggleClicked;
        }
    }

    public void OnToggleClicked(bool isOn)
    {
        var color = isOn ? Color.White : UnpressedColor;
        VibrationIcon.Color = color;
        Text.Color = color;
    }
}
