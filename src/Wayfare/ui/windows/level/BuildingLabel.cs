using System.Numerics;
using R3;
using Wayfare.Core.Other;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>What the house and tower labels share: the level pill with its icon frame, and when the label moves.</summary>
internal static class BuildingLabel
{
    // What the pill and its icon frame cover around the label's point; the house label's dots hang below.
    public static readonly ReferenceRect PillContent = new(new Vector2(-75f, -42f), new Vector2(75f, 42f));
    public const float ICON_LEFT = -136f;

    /// <summary>Shows the level text, and places the label at once and whenever that text changes.</summary>
    public static void Follow<TView>(
        TView view, ReadOnlyReactiveProperty<string> levelText, UiText level, World world, Action<TView> place, CompositeDisposable disposables)
    {
        var frames = world.Loop!.Frames;
        levelText.Subscribe(level, static (text, label) => label.Text = text).AddTo(disposables);
        levelText.ObservePerFrame(frames).Subscribe((view, place), static (_, s) => s.place(s.view)).AddTo(disposables);
    }

    /// <summary>The dark pill with the level text at height <paramref name="y"/>, and the round icon frame on its left.</summary>
    public static (UiText Level, Node IconFrame) BuildPill(Node root, string iconName, float y)
    {
        var pill = root.Child("Pill", UiBuild.Center, new Vector2(0f, y), new Vector2(150f, 84f), UiBuild.Center);
        pill.Image(UiTheme.LabelPill, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 42f;
        var level = pill.Fill("Level").Text("0", 58f, Color.White, UiTextAlign.Center, shadow: true);

        var iconFrame = root.Child(iconName, UiBuild.Center, new Vector2(-104f, y), new Vector2(64f, 64f), UiBuild.Center);
        iconFrame.Image(UiTheme.LabelPill, UiPictures.CIRCLE, raycastTarget: false);
        return (level, iconFrame);
    }
}
