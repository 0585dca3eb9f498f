using System.Globalization;
using R3;
using Wayfare.Core;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>The level number shown above the battlefield, outside the windows.</summary>
public sealed class HudView : Component
{
    public const string LEVEL_FORMAT = "Level {0}";

    /// <summary>Subscriptions that end with this view.</summary>
    public CompositeDisposable Disposables { get; } = new();

    public UiText Level { get; set; } = null!;

    /// <summary>Shows the 0-based <paramref name="levelIndex"/> as the 1-based level number.</summary>
    public void UpdateLevel(int levelIndex) =>
        Level.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, LevelNumber.Of(levelIndex));

    protected internal override void OnDestroy() => Disposables.Dispose();
}
