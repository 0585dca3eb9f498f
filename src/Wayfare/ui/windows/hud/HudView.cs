using System.Globalization;
using R3;
using Wayfare.Core.Catalogue;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>The level number shown above the battlefield, outside the windows, and the game-speed button beside it.</summary>
public sealed class HudView : Component
{
    public const string LEVEL_FORMAT = "Level {0}";

    private static readonly string[] SpeedTexts = ["1×", "2×", "3×"];

    public event Action? SpeedClick;

    /// <summary>Subscriptions that end with this view.</summary>
    public CompositeDisposable Disposables { get; } = new();

    // Set where the scene builds the view, before it wakes.
    public UiText Level { get; set; } = null!;

    /// <summary>Shows the game speed and steps it on a click; shown only during play.</summary>
    public UiButton SpeedButton { get; set; } = null!;

    public UiText SpeedLabel { get; set; } = null!;

    /// <summary>Shows the 0-based <paramref name="levelIndex"/> as the 1-based level number.</summary>
    public void UpdateLevel(int levelIndex) =>
        Level.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, LevelNumber.Of(levelIndex));

    public void UpdateSpeed(int speed) => SpeedLabel.Text = SpeedTexts[Math.Clamp(speed, 1, SpeedTexts.Length) - 1];

    public void ShowSpeed(bool visible)
    {
        if (SpeedButton.Node.ActiveSelf != visible)
        {
            SpeedButton.Node.SetActive(visible);
        }
    }

    protected internal override void Awake() => SpeedButton.Click += OnSpeed;

    protected internal override void OnDestroy()
    {
        SpeedButton.Click -= OnSpeed;
        Disposables.Dispose();
    }

    private void OnSpeed() => SpeedClick?.Invoke();
}
