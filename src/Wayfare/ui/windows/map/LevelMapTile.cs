/*
 * Builds one square of the level map and recolours it to match the level's standing. LevelMapPopup
 * calls Create for each level and wires the button's click itself; LevelMapPopupController then
 * calls Show on each refresh. Until the first Show, a tile has the locked face colour but a white
 * number and an empty caption.
 */
using System.Globalization;
using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>One level on the map: its number, and under it its best time, "NEXT" or nothing while it is locked.</summary>
public sealed class LevelMapTile : Component
{
    /// <summary>
    /// Also the row height given to LevelMapScroll; with a pitch of 210 it leaves a gap of 20
    /// between tiles.
    /// </summary>
    public const float SIZE = 190f;

    private static readonly Color LockedFace = new(0.80f, 0.81f, 0.84f);
    private static readonly Color NextFace = UiTheme.Gold;

    public int Index { get; private set; }

    public LevelMapTileState State { get; private set; }

    // Set by Create, before the tile wakes.
    public UiButton Button { get; private set; } = null!;

    public UiImage Face { get; private set; } = null!;

    public UiText Number { get; private set; } = null!;

    public UiText Caption { get; private set; } = null!;

    /// <summary>
    /// The x offset runs from the row's middle: with four columns the first tile gets (0 - 1.5) *
    /// 210 = -315.
    /// </summary>
    public static LevelMapTile Create(Node row, int index, float x)
    {
        var node = row.Child("Level" + (index + 1).ToString(CultureInfo.InvariantCulture), UiBuild.Top, new Vector2(x, 0f), new Vector2(SIZE, SIZE), UiBuild.Top);
        var face = node.Image(LockedFace, UiPictures.ROUNDED);
        face.CornerRadius = 40f;
        // The bottom inset of 56 lifts the number clear of most of the caption, which spans 11 to
        // 61 above the tile's lower edge.
        var number = node.Fill("Number", 0f, 56f, 0f, 0f)
            .Text((index + 1).ToString(CultureInfo.InvariantCulture), UiTheme.HEADING, Color.White, UiTextAlign.Center, shadow: true);
        var caption = node.Child("Caption", UiBuild.Bottom, new Vector2(0f, 36f), new Vector2(SIZE, 50f), UiBuild.Center)
            .Text(string.Empty, UiTheme.SMALL * 0.8f, Color.White, UiTextAlign.Center, shadow: true);
        var button = node.Button();
        button.TargetGraphic = face;
        node.AddComponent(new ButtonAnimation { Coefficient = 0.94f });
        return node.AddComponent(new LevelMapTile { Index = index, Button = button, Face = face, Number = number, Caption = caption });
    }

    /// <summary>Shows the tile's state; <paramref name="caption"/> is the best time of a won level, or empty.</summary>
    public void Show(LevelMapTileState state, string caption)
    {
        State = state;
        Face.Color = state switch
        {
            LevelMapTileState.Won => UiTheme.Primary,
            LevelMapTileState.Next => NextFace,
            _ => LockedFace,
        };
        Number.Color = state == LevelMapTileState.Locked ? UiTheme.InkSoft : Color.White;
        Number.Shadow = state != LevelMapTileState.Locked;
        // The next level shows "NEXT" even when a best time is passed in.
        Caption.Text = state == LevelMapTileState.Next ? "NEXT" : caption;
        Button.Interactable = state != LevelMapTileState.Locked;
    }
}
