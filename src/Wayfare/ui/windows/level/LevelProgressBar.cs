using System.Numerics;
using Wayfare.Platform.Log;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The bar of shares along the top: one segment per player, laid side by side from the left, each as wide as the
/// player's part of the total building level. Segments without a player collapse to nothing.
/// </summary>
public sealed class LevelProgressBar : Component
{
    public const int DEFAULT_SEGMENTS = 4;

    private readonly Dictionary<UiImage, UiLayoutElement> imagesTransforms = new();
    private bool warnedAboutPlayers;

    public IReadOnlyList<UiImage> PlayerValues { get; set; } = Array.Empty<UiImage>();

    /// <summary>Width of the bar's own rectangle, taken when the bar is created.</summary>
    public float ContainerWidth { get; private set; }

    public float WidthOf(int segment) => imagesTransforms[PlayerValues[segment]].PreferredWidth;

    protected internal override void Awake()
    {
        foreach (var image in PlayerValues)
        {
            imagesTransforms[image] = image.Node.GetComponent<UiLayoutElement>() ?? image.Node.AddComponent(new UiLayoutElement());
        }

        ContainerWidth = Node.Rect().Width;
    }

    public void SetColors(IReadOnlyList<Color> colors)
    {
        for (var i = 0; i < colors.Count && i < PlayerValues.Count; i++)
        {
            PlayerValues[i].Color = colors[i];
        }
    }

    /// <summary>
    /// Gives segment i the share counts[i] / sum of the width. A total of 0 (every building at level 0) gives every
    /// player an equal share instead of dividing by zero; players beyond the last segment are not shown.
    /// </summary>
    public void UpdateSize(IReadOnlyList<int> counts, int sum)
    {
        if (counts.Count > PlayerValues.Count && !warnedAboutPlayers)
        {
            warnedAboutPlayers = true;
            GameLog.Warning($"Progress bar has {PlayerValues.Count} segments for {counts.Count} players; the extra players are not shown");
        }

        for (var i = 0; i < PlayerValues.Count; i++)
        {
            float width;
            if (i >= counts.Count)
            {
                width = 0f;
            }
            else if (sum > 0)
            {
                width = Math.Max(0, counts[i]) / (float)sum * ContainerWidth;
            }
            else
            {
                width = ContainerWidth / counts.Count;
            }

            imagesTransforms[PlayerValues[i]].PreferredWidth = width;
        }
    }

    /// <summary>A bar of <paramref name="segments"/> segments on a rounded track, <paramref name="size"/> in reference units.</summary>
    public static LevelProgressBar Create(Node parent, Vector2 anchor, Vector2 position, Vector2 size, int segments = DEFAULT_SEGMENTS)
    {
        var track = parent.Child("ProgressTrack", anchor, position, size + new Vector2(16f, 16f), UiBuild.Center);
        track.Image(UiTheme.Glass, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = (size.Y + 16f) * 0.5f;
        var bar = track.Child("LevelProgressBar", UiBuild.Center, Vector2.Zero, size, UiBuild.Center);
        bar.AddComponent(new UiHorizontalLayout());
        var images = new List<UiImage>();
        for (var i = 0; i < segments; i++)
        {
            var segment = bar.Child("Segment" + i, UiBuild.Left, Vector2.Zero, new Vector2(0f, size.Y));
            var image = segment.Image(Color.Gray, UiPictures.ROUNDED, raycastTarget: false);
            image.CornerRadius = size.Y * 0.35f;
            segment.AddComponent(new UiLayoutElement()).PreferredWidth = size.X / segments;
            images.Add(image);
        }

        return bar.AddComponent(new LevelProgressBar { PlayerValues = images });
    }
}
