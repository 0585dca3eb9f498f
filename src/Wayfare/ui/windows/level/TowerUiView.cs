using System.Numerics;
using R3;
using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>The label over a tower: its level text beside a tower icon; moves with the level text like a house label.</summary>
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

    public void UpdatePosition()
    {
        if (Tower != null)
        {
            Node.Rect().AnchoredPosition = Tower.UiPosition;
        }
    }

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
