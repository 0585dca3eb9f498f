using System.Numerics;
using R3;
using Wayfare.Core.Scene;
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
    public static readonly ReferenceRect PillContent = new(new Vector2(-64f, -36f), new Vector2(64f, 36f));
    public const float ICON_LEFT = -118f;

    /// <summary>Shows the level text, places the label at once and whenever that text changes, and pulses the pill on a change.</summary>
    public static void Follow<TView>(
        TView view, ReadOnlyReactiveProperty<string> levelText, UiText level, World world, Action<TView> place, CompositeDisposable disposables)
    {
        var frames = world.Loop!.Frames;
        levelText.Subscribe(level, static (text, label) => label.Text = text).AddTo(disposables);
        levelText.ObservePerFrame(frames).Subscribe((view, place), static (_, s) => s.place(s.view)).AddTo(disposables);
        if (level.Node.Parent?.GetComponent<LabelPulse>() is { } pulse)
        {
            levelText.Skip(1).Subscribe(pulse, static (_, p) => p.Pulse()).AddTo(disposables);
        }
    }

    /// <summary>Places a label: with all the others by the layout of its layer, or on its own next to its building.</summary>
    public static void Place(IBuildingLabel label)
    {
        if (label is Component { Node.Parent: { } layer } && layer.GetComponent<LabelLayout>() is { } layout)
        {
            layout.ArrangeSoon();
        }
        else if (label.TryGetOutline(out var outline))
        {
            label.MoveTo(LabelPlacement.Place(outline, label.Content, LabelPlacement.Canvas()));
        }
    }

    /// <summary>The dark pill with the level text at height <paramref name="y"/>, and the round icon frame on its left.</summary>
    public static (UiText Level, Node IconFrame) BuildPill(Node root, string iconName, float y)
    {
        var pill = root.Child("Pill", UiBuild.Center, new Vector2(0f, y), PillContent.Max - PillContent.Min, UiBuild.Center);
        pill.Image(UiTheme.LabelPill, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = PillContent.Max.Y;
        var level = pill.Fill("Level").Text("0", 50f, Color.White, UiTextAlign.Center, shadow: true);
        pill.AddComponent<LabelPulse>();

        var iconFrame = root.Child(iconName, UiBuild.Center, new Vector2(ICON_LEFT + 28f, y), new Vector2(56f, 56f), UiBuild.Center);
        iconFrame.Image(UiTheme.LabelPill, UiPictures.CIRCLE, raycastTarget: false);
        return (level, iconFrame);
    }
}
