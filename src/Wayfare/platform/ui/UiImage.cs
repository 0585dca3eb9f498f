namespace Wayfare.Platform.UI;

/// <summary>
/// A filled rectangle or a picture tinted by its colour. <see cref="Picture"/> is an id the painter knows
/// (see <see cref="UiPictures"/>); null or empty draws a plain rectangle.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public string? Picture { get; set; }

    /// <summary>Corner radius in reference units for the "rounded" picture.</summary>
    public float CornerRadius { get; set; } = 28f;

    /// <summary>Keeps the picture's square aspect inside a non-square rectangle (icons).</summary>
    public bool PreserveAspect { get; set; }
}
