using System.Globalization;
using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>
/// The level map's view: a card with every level of the catalogue as a tile, four to a row, scrolled by dragging
/// and by the wheel. Won levels can be chosen; the next one is marked; later ones are locked.
/// </summary>
public sealed class LevelMapPopup : WindowBaseView
{
    public const int COLUMNS = 4;
    public const float PITCH = 210f;

    private readonly List<LevelMapTile> tiles = new();
    private readonly List<Node> rows = new();

    public event Action<int>? LevelClick;

    public event Action? CloseButtonClick;

    // Set by the map's layout, which builds it before it wakes.
    public UiButton CloseButton { get; set; } = null!;

    public UiText Summary { get; set; } = null!;

    public LevelMapScroll Scroll { get; set; } = null!;

    public IReadOnlyList<LevelMapTile> Tiles => tiles;

    public static LevelMapPopup Create(Node canvas) => LevelMapPopupLayout.Build(canvas);

    /// <summary>Makes exactly <paramref name="count"/> tiles (the catalogue can change between two openings).</summary>
    public void SetLevelCount(int count)
    {
        if (count == tiles.Count)
        {
            return;
        }

        foreach (var row in rows)
        {
            row.Destroy();
        }

        rows.Clear();
        tiles.Clear();
        for (var i = 0; i < count; i++)
        {
            var column = i % COLUMNS;
            if (column == 0)
            {
                var r = rows.Count;
                rows.Add(Scroll.Content.Child("Row" + (r + 1).ToString(CultureInfo.InvariantCulture), UiBuild.Top,
                    new Vector2(0f, -PITCH * r), new Vector2(PITCH * COLUMNS, LevelMapTile.SIZE), UiBuild.Top));
            }

            var tile = LevelMapTile.Create(rows[^1], i, (column - ((COLUMNS - 1) / 2f)) * PITCH);
            var index = i;
            tile.Button.Click += () => OnTileClick(index);
            tiles.Add(tile);
        }

        Scroll.SetRows(rows);
    }

    /// <summary>Scrolls the tile of <paramref name="index"/> into the middle of the map.</summary>
    public void Reveal(int index) => Scroll.Reveal(index / COLUMNS);

    protected internal override void Awake() => CloseButton.Click += OnCloseClick;

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        CloseButton.Click -= OnCloseClick;
    }

    private void OnTileClick(int index)
    {
        // The release that ends a drag over a tile is not a choice.
        if (!Scroll.Dragged)
        {
            LevelClick?.Invoke(index);
        }
    }

    private void OnCloseClick() => CloseButtonClick?.Invoke();
}
