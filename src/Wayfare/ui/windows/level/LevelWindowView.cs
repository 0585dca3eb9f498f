using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The window during play: the bar of shares, a back button that restarts the level, and a separate layer that
/// carries the building labels (shown and hidden with the window). Nothing else in it takes touches.
/// </summary>
public sealed class LevelWindowView : WindowBaseView
{
    public event Action? BackButtonClick;

    // Set by Create, which builds the view before it wakes.
    public UiButton BackButton { get; set; } = null!;

    public LevelProgressBar LevelProgressBar { get; set; } = null!;

    /// <summary>The label layer's root node.</summary>
    public Node LevelUiCanvas { get; set; } = null!;

    public Node CanvasTransform => LevelUiCanvas;

    public static LevelWindowView Create(Node canvas, Node levelUiCanvas)
    {
        var root = canvas.Fill("LevelWindow");
        var content = root.Fill("Content");
        var bar = LevelProgressBar.Create(content, UiBuild.Top, new Vector2(0f, -64f), new Vector2(940f, 40f));
        var back = UiKit.RoundButton(content, "BackButton", UiBuild.TopLeft, new Vector2(100f, -150f), 120f, UiTheme.Glass, UiPictures.RESTART, Color.White);
        content.SetActive(false);
        levelUiCanvas.AddComponent<LabelLayout>();
        levelUiCanvas.SetActive(false);
        return root.AddComponent(new LevelWindowView
        {
            ViewContent = content,
            BackButton = back,
            LevelProgressBar = bar,
            LevelUiCanvas = levelUiCanvas,
        });
    }

    public void SetColors(IReadOnlyList<Color> colors) => LevelProgressBar.SetColors(colors);

    public void UpdateSize(IReadOnlyList<int> counts, int sum) => LevelProgressBar.UpdateSize(counts, sum);

    public override void Open()
    {
        base.Open();
        if (!IsViewDestroyed)
        {
            LevelUiCanvas.SetActive(true);
        }
    }

    public override void Close()
    {
        base.Close();
        if (!IsViewDestroyed)
        {
            LevelUiCanvas.SetActive(false);
        }
    }

    protected internal override void Awake() => BackButton.Click += OnBack;

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        BackButton.Click -= OnBack;
    }

    private void OnBack() => BackButtonClick?.Invoke();
}
