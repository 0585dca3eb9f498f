namespace Wayfare.UI.Windows;

/// <summary>
/// The settings popup's tunables: the two legal pages, the hidden button's unlock count, the animation length.
/// The addresses are placeholders on a reserved domain until the publisher's pages are known; register another
/// instance to set them.
/// </summary>
public sealed class SettingsPopupSettings
{
    public string TermOfUseUrl { get; init; } = "https://wayfare.example/terms";

    public string PrivacyPolicyUrl { get; init; } = "https://wayfare.example/privacy";

    /// <summary>Taps on the hidden button that switch the debug mode on.</summary>
    public int UnlockTaps { get; init; } = 5;

    /// <summary>Seconds of the opening and of the closing animation (real time).</summary>
    public float Duration { get; init; } = 0.3f;
}
