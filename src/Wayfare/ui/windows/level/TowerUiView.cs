using System.Numerics;
using R3;
using Wayfare.Core.Other;
using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>The label over a tower: its level text beside a tower icon; follows the tower every frame like a house label.</summary>
public sealed class TowerUiView : Component
{
    public const string TEMPLATE_PATH = "Prefabs/TowerUiView";

    private readonly CompositeDisposable disposables = new();

    public UiText Level { get; set; } = null!;

    public UiImage TowerIcon { get; set; } = null!;

    public Tower? Tower { get; private set; }

    public void Initialize(Tower tower)
    {
        Tower = tower;
        BuildingLabel.Follow(this, tower.HouseLevelText, Level, World, static self => self.UpdatePosition(), disposables);
        TowerIcon.Node.SetActive(true);
    }

    /// <summary>Puts the label above its tower's outline on the screen (beside it near the top edge).</summary>
    public void UpdatePosition()
    {
        if (Tower != null)
        {
            Node.Rect().AnchoredPosition = LabelPlacement.Place(Tower.ScreenOutline, Content, LabelPlacement.Canvas());
        }
    }

    /// <summary>What the label draws around its point, in reference units: the pill and the tower icon on its left.</summary>
    public static ReferenceRect Content => new(new Vector2(BuildingLabel.ICON_LEFT, BuildingLabel.PillContent.Min.Y), BuildingLabel.PillContent.Max);

    protected internal override void Update() => UpdatePosition();

    protected internal override void OnDestroy() => disposables.Dispose();

    public static Node BuildTemplate()
    {
        var root = new Node("TowerUiView");
        root.AddComponent(new UiRect()).Place(UiBuild.BottomLeft, Vector2.Zero, new Vector2(260f, 120f), UiBuild.Center);

        var (level, iconNode) = BuildingLabel.BuildPill(root, "TowerIcon", 0f);
        iconNode.Fill("Picture", 10f, 10f, 10f, 10f).Image(UiTheme.Gold, UiPictures.TOWER, raycastTarget: false).PreserveAspect = true;
        iconNode.SetActive(false);

        root.AddComponent(new TowerUiView { Level = level, TowerIcon = iconNode.GetComponent<UiImage>()! });
        return root;
    }
}
