using System.Numerics;
using R3;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>The label over a tower: its level text beside a tower icon; placed next to the tower like a house label.</summary>
public sealed class TowerUiView : Component, IBuildingLabel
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

    /// <summary>Places the label next to its tower (the level's label layout places all of them together).</summary>
    public void UpdatePosition() => BuildingLabel.Place(this);

    public bool TryGetOutline(out ReferenceRect outline)
    {
        var found = Tower != null && CameraTransformMatrix.MainCamera != null;
        outline = found ? Tower!.ScreenOutline : default;
        return found;
    }

    public void MoveTo(Vector2 anchored) => Node.Rect().AnchoredPosition = anchored;

    /// <summary>What the label draws around its point, in reference units: the pill and the tower icon on its left.</summary>
    public ReferenceRect Content => new(new Vector2(BuildingLabel.ICON_LEFT, BuildingLabel.PillContent.Min.Y), BuildingLabel.PillContent.Max);

    protected internal override void OnDestroy() => disposables.Dispose();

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
