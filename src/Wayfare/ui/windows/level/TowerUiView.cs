using System.Numerics;
using R3;
using Wayfare.Game.Houses;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Reactive;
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
        tower.HouseLevelText.Subscribe(this, static (text, self) => self.Level.Text = text).AddTo(disposables);
        tower.HouseLevelText.ObservePerFrame(World.Loop!.Frames).Subscribe(this, static (_, self) => self.UpdatePosition()).AddTo(disposables);
        ObserveResize(World.Loop.Frames);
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

    // A resized window moves every building on screen: the label follows then too (the first report is skipped,
    // the label was just placed).
    private void ObserveResize(FrameProvider frames) =>
        UiSystem.Of(World).ObservePerFrame(static ui => ui.ScreenVersion, frames)
            .Skip(1)
            .Subscribe(this, static (_, self) => self.UpdatePosition())
            .AddTo(disposables);

    public static Node BuildTemplate()
    {
        var root = new Node("TowerUiView");
        root.AddComponent(new UiRect()).Place(UiBuild.BottomLeft, Vector2.Zero, new Vector2(260f, 120f), UiBuild.Center);

        var pill = root.Child("Pill", UiBuild.Center, new Vector2(0f, 0f), new Vector2(150f, 84f), UiBuild.Center);
        pill.Image(UiTheme.LabelPill, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 42f;
        var level = pill.Fill("Level").Text("0", 58f, Color.White, UiTextAlign.Center, shadow: true);

        var iconNode = root.Child("TowerIcon", UiBuild.Center, new Vector2(-104f, 0f), new Vector2(64f, 64f), UiBuild.Center);
        iconNode.Image(UiTheme.LabelPill, UiPictures.CIRCLE, raycastTarget: false);
        iconNode.Fill("Picture", 10f, 10f, 10f, 10f).Image(UiTheme.Gold, UiPictures.TOWER, raycastTarget: false).PreserveAspect = true;
        iconNode.SetActive(false);

        root.AddComponent(new TowerUiView { Level = level, TowerIcon = iconNode.GetComponent<UiImage>()! });
        return root;
    }
}
