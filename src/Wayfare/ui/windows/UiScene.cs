using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The content of the interface scene: its layers (building labels, HUD, windows, popups) and every window view,
/// built under the scene's root node. Also puts the label templates and the loading-ring frames into the resources
/// when the content has not provided its own.
/// </summary>
public sealed class UiScene
{
    private UiScene(Node root) => Root = root;

    public Node Root { get; }

    // Set by Build before the scene is handed out; nothing reads them earlier.
    public Node LabelsCanvas { get; private set; } = null!;

    public Node HudCanvas { get; private set; } = null!;

    public Node WindowsCanvas { get; private set; } = null!;

    public Node PopupsCanvas { get; private set; } = null!;

    public HudView Hud { get; private set; } = null!;

    public MainWindowView MainWindow { get; private set; } = null!;

    public LevelWindowView LevelWindow { get; private set; } = null!;

    public VictoryWindowView VictoryWindow { get; private set; } = null!;

    public LoseWindowView LoseWindow { get; private set; } = null!;

    public SettingsPopup SettingsPopup { get; private set; } = null!;

    public ResumePopupView ResumePopup { get; private set; } = null!;

    public LevelMapPopup LevelMap { get; private set; } = null!;

    public static void RegisterResources(Resources resources)
    {
        if (!resources.Exists(HouseUiView.TEMPLATE_PATH))
        {
            resources.Register(HouseUiView.TEMPLATE_PATH, static () => HouseUiView.BuildTemplate());
        }

        if (!resources.Exists(TowerUiView.TEMPLATE_PATH))
        {
            resources.Register(TowerUiView.TEMPLATE_PATH, TowerUiView.BuildTemplate);
        }

        if (resources.LoadAsset<string[]>(LoadingRing.FRAMES_PATH) == null)
        {
            resources.RegisterAsset(LoadingRing.FRAMES_PATH, LoadingRing.DefaultFrames());
        }
    }

    /// <summary>Builds the interface under <paramref name="parent"/> (a new root "UI" node when null).</summary>
    public static UiScene Build(World world, Resources resources, Node? parent = null)
    {
        RegisterResources(resources);
        UiSystem.Of(world);
        parent ??= world.CreateNode("UI");
        var scene = new UiScene(parent);

        // Labels sit under everything and never take touches: the battlefield below them must get the drags.
        scene.LabelsCanvas = Canvas(parent, "LevelUiCanvas", UiTheme.LABELS_LAYER);
        scene.LabelsCanvas.Group(1f, blocksTouches: false);
        scene.HudCanvas = Canvas(parent, "HudCanvas", UiTheme.HUD_LAYER);
        scene.WindowsCanvas = Canvas(parent, "WindowsCanvas", UiTheme.WINDOWS_LAYER);
        scene.PopupsCanvas = Canvas(parent, "PopupsCanvas", UiTheme.POPUPS_LAYER);
        var pauseCanvas = Canvas(parent, "PauseCanvas", UiTheme.PAUSE_LAYER);

        scene.Hud = BuildHud(scene.HudCanvas);
        scene.MainWindow = MainWindowView.Create(scene.WindowsCanvas);
        scene.LevelWindow = LevelWindowView.Create(scene.WindowsCanvas, scene.LabelsCanvas);
        scene.VictoryWindow = VictoryWindowView.Create(scene.WindowsCanvas);
        scene.LoseWindow = LoseWindowView.Create(scene.WindowsCanvas);
        scene.SettingsPopup = SettingsPopup.Create(scene.PopupsCanvas);
        scene.ResumePopup = ResumePopupView.Create(pauseCanvas);
        scene.LevelMap = LevelMapPopup.Create(scene.PopupsCanvas);
        return scene;
    }

    private static Node Canvas(Node parent, string name, int sortOrder)
    {
        var node = new Node(name);
        node.AddComponent(new UiRect());
        node.AddComponent(new UiCanvas { SortOrder = sortOrder });
        node.SetParent(parent, false);
        return node;
    }

    private static HudView BuildHud(Node canvas)
    {
        var root = canvas.Fill("Hud");
        var label = root.Child("Level", UiBuild.Top, new Vector2(0f, -150f), new Vector2(600f, 100f), UiBuild.Center)
            .Text("Level 1", UiTheme.HEADING * 0.8f, Color.White, UiTextAlign.Center, shadow: true);
        // The speed button sits right of the title, clear of the longest level number.
        var speed = UiKit.Button(root, "SpeedButton", UiBuild.Top, new Vector2(330f, -150f), new Vector2(170f, 96f),
            UiTheme.Glass, UiTheme.LabelPill, "1×", fontSize: UiTheme.SMALL * 1.2f);
        var speedLabel = speed.Node.Find("Face")!.Find("Label")!.GetComponent<UiText>()!;
        return root.AddComponent(new HudView { Level = label, SpeedButton = speed, SpeedLabel = speedLabel });
    }
}
