using System.Numerics;
using R3;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The label over a house: its level text, an icon of the kind of warriors it sends, and a dot per way it may hold
/// (full colour while free). It sits next to the house on the screen; the level's label layout moves it every frame.
/// </summary>
public sealed class HouseUiView : BuildingUiView<House>
{
    public const string TEMPLATE_PATH = "Prefabs/HouseUiView";
    public const int DEFAULT_WAY_DOTS = 3;
    private const float PILL_Y = 14f;
    private const float DOTS_Y = -40f;

    public UiImage HouseIcon { get; set; } = null!;

    /// <summary>The node shown and hidden with the icon (the icon's own node unless the template frames it).</summary>
    public Node? HouseIconHolder { get; set; }

    public string AttackIcon { get; set; } = UiPictures.ATTACK;

    public string DefenseIcon { get; set; } = UiPictures.DEFENSE;

    public IReadOnlyList<WayDot> WayDots { get; set; } = Array.Empty<WayDot>();

    public House? House => Building;

    public override void Initialize(House house)
    {
        Follow(house);
        var frames = Loop.Frames;
        house.AvailableWays.ObservePerFrame(frames).Subscribe(this, static (n, self) => self.UpdateAvailableWays(n)).AddTo(Disposables);
        house.FreeWaysCount.ObservePerFrame(frames).Subscribe(this, static (n, self) => self.UpdateFreeWays(n)).AddTo(Disposables);

        switch (house.SpawnedWarrior)
        {
            case WarriorType.Default:
                (HouseIconHolder ?? HouseIcon.Node).SetActive(false);
                break;
            case WarriorType.Attack:
                (HouseIconHolder ?? HouseIcon.Node).SetActive(true);
                HouseIcon.Picture = AttackIcon;
                HouseIcon.Color = UiTheme.AttackIcon;
                break;
            default:
                (HouseIconHolder ?? HouseIcon.Node).SetActive(true);
                HouseIcon.Picture = DefenseIcon;
                HouseIcon.Color = UiTheme.DefenseIcon;
                break;
        }
    }

    public void UpdateAvailableWays(int count)
    {
        for (var i = 0; i < WayDots.Count; i++)
        {
            if (i < count)
            {
                WayDots[i].Show();
            }
            else
            {
                WayDots[i].Hide();
            }
        }
    }

    public void UpdateFreeWays(int count)
    {
        for (var i = 0; i < WayDots.Count; i++)
        {
            WayDots[i].SetWayFree(i < count);
        }
    }

    /// <summary>What the label draws around its point, in reference units: the pill, the dots below, the icon when shown.</summary>
    public override ReferenceRect Content
    {
        get
        {
            var pill = BuildingLabel.PillContent.Offset(new Vector2(0f, PILL_Y));
            var left = (HouseIconHolder ?? HouseIcon.Node).ActiveSelf ? BuildingLabel.ICON_LEFT : pill.Min.X;
            return new ReferenceRect(new Vector2(left, DOTS_Y - 10f), pill.Max);
        }
    }

    /// <summary>The label template: a dark pill with the level, the warrior icon on its left, the way dots below.</summary>
    public static Node BuildTemplate(int wayDots = DEFAULT_WAY_DOTS)
    {
        var root = new Node("HouseUiView");
        root.AddComponent(new UiRect()).Place(UiBuild.BottomLeft, Vector2.Zero, new Vector2(260f, 170f), UiBuild.Center);

        var (level, iconNode) = BuildingLabel.BuildPill(root, "HouseIcon", PILL_Y);
        var icon = iconNode.Fill("Picture", 8f, 8f, 8f, 8f).Image(Color.White, UiPictures.ATTACK, raycastTarget: false);
        icon.PreserveAspect = true;

        var dots = new List<WayDot>();
        const float step = 28f;
        var left = -(wayDots - 1) * step * 0.5f;
        for (var i = 0; i < wayDots; i++)
        {
            var dotNode = root.Child("WayDot" + i, UiBuild.Center, new Vector2(left + i * step, DOTS_Y), new Vector2(20f, 20f), UiBuild.Center);
            var image = dotNode.Image(Color.White, UiPictures.CIRCLE, raycastTarget: false);
            dots.Add(dotNode.AddComponent(new WayDot { Dot = image, DefaultColor = Color.White }));
        }

        root.AddComponent(new HouseUiView { Level = level, HouseIcon = icon, HouseIconHolder = iconNode, WayDots = dots });
        return root;
    }
}
