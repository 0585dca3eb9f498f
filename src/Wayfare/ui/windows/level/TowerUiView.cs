using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>The label over a tower: its level text beside a tower icon; placed next to the tower like a house label.</summary>
public sealed class TowerUiView : BuildingUiView<Tower>
{
    public const string TEMPLATE_PATH = "Prefabs/TowerUiView";

    public UiImage TowerIcon { get; set; } = null!;

    public Tower? Tower => Building;

    public override void Initialize(Tower tower)
    {
        Follow(tower);
        TowerIcon.Node.SetActive(true);
    }

    /// <summary>What the label draws around its point, in reference units: the pill and the tower icon on its left.</summary>
    public override ReferenceRect Content => new(new Vector2(BuildingLabel.ICON_LEFT, BuildingLabel.PillContent.Min.Y), BuildingLabel.PillContent.Max);

    public static Node BuildTemplate()
    {
        var root = new Node("TowerUiView");
        root.AddComponent(new UiRect()).Place(UiBuild.BottomLeft, Vector2.Zero, new Vector2(260f, 120f), UiBuild.Center);

        var (level, iconNode) = BuildingLabel.BuildPill(root, "TowerIcon", 0f);
        iconNode.Fill("Picture", 8f, 8f, 8f, 8f).Image(UiTheme.Gold, UiPictures.TOWER, raycastTarget: false).PreserveAspect = true;
        iconNode.SetActive(false);

        root.AddComponent(new TowerUiView { Level = level, TowerIcon = iconNode.GetComponent<UiImage>()! });
        return root;
    }
}
