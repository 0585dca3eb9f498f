/*
 * Builds the settings popup's node tree and hands the finished controls to a SettingsPopup
 * component on the root. Build lays a card over a dimmed view, then calls SwitchRow and SliderRow,
 * which both get their icon and caption from IconAndLabel. It attaches no click handlers; other
 * code reaches the controls through the returned component. Positions are fixed offsets from an
 * anchor, with y growing upwards, so a row that moves or grows needs its neighbours' numbers
 * changed too.
 */
using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// Builds the settings popup: a card with the title, three switch rows (vibration, fullscreen, auto-pause), two
/// volume sliders, the two legal pages, a line for messages and a close button.
/// </summary>
public static class SettingsPopupLayout
{
    /// <summary>
    /// Shared by the rows and the legal buttons. In the 900-wide card it leaves (900 - 780) / 2 =
    /// 60 on either side.
    /// </summary>
    private const float ROW_WIDTH = 780f;
    private static readonly Color Slate = new(0.36f, 0.42f, 0.55f);
    private static readonly Color SlateDark = new(0.25f, 0.30f, 0.41f);
    private static readonly Color TrackColor = new(0.16f, 0.36f, 0.66f);

    public static SettingsPopup Build(Node canvas)
    {
        var root = canvas.Fill("SettingsPopup");
        var view = root.Fill("View");
        UiKit.Dim(view);
        var content = UiKit.Card(view, "Content", UiBuild.Center, Vector2.Zero, new Vector2(900f, 1640f));

        UiKit.Label(content, "Title", "Settings", UiTheme.HEADING, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -110f), new Vector2(600f, 110f));
        // An unseen tap area in the corner opposite the close button.
        // SettingsPopupSettings.UnlockTaps gives the number of taps it takes.
        var cheat = UiKit.HiddenButton(content, "CheatButton", UiBuild.TopLeft, new Vector2(110f, -110f), new Vector2(180f, 180f));
        var close = UiKit.RoundButton(content, "CloseButton", UiBuild.TopRight, new Vector2(-80f, -80f), 112f, UiTheme.Danger, UiPictures.CLOSE, Color.White);

        // Switch rows are 150 high with centres 170 apart, which leaves gaps of 20: the first ends
        // at 510 - 75 = 435 and the second starts at 340 + 75 = 415.
        var vibration = SwitchRow(content, "VibrationToggle", "Vibration", UiPictures.VIBRATION, 510f);
        var fullscreen = SwitchRow(content, "FullscreenToggle", "Fullscreen", UiPictures.FULLSCREEN, 340f);
        var pause = SwitchRow(content, "PauseOnFocusLossToggle", "Auto-pause", UiPictures.FOCUS_PAUSE, 170f);
        // Slider rows are 190 high, so their centres lie 210 apart for the same gap of 20. The
        // first reaches up to -15 + 95 = 80, just under the last switch row, which ends at 170 -
        // 75 = 95.
        var (sound, soundValue) = SliderRow(content, "SoundVolume", "Sound effects", UiPictures.SOUND, -15f);
        var (music, musicValue) = SliderRow(content, "MusicVolume", "Music", UiPictures.MUSIC, -225f);

        var terms = UiKit.Button(content, "TermOfUse", UiBuild.Center, new Vector2(0f, -420f), new Vector2(ROW_WIDTH, 120f), Slate, SlateDark, "Terms of Use", null, UiTheme.BODY);
        var privacy = UiKit.Button(content, "PrivacyPolicy", UiBuild.Center, new Vector2(0f, -560f), new Vector2(ROW_WIDTH, 120f), Slate, SlateDark, "Privacy Policy", null, UiTheme.BODY);
        // The message and version texts start empty; the popup receives both labels to fill in.
        var message = UiKit.Label(content, "MessageText", string.Empty, UiTheme.SMALL, UiTheme.Danger, UiBuild.Center, new Vector2(0f, -676f), new Vector2(ROW_WIDTH + 60f, 110f));
        var version = UiKit.Label(content, "VersionText", string.Empty, UiTheme.SMALL, UiTheme.InkSoft, UiBuild.Bottom, new Vector2(0f, 64f), new Vector2(760f, 60f));

        // Only the view is switched off. The component goes on the root, which stays active, so
        // the popup is not disabled along with its own content.
        view.SetActive(false);
        return root.AddComponent(new SettingsPopup
        {
            ViewContent = view,
            Content = content,
            VibrationToggle = vibration,
            FullscreenToggle = fullscreen,
            PauseOnFocusLossToggle = pause,
            SoundSlider = sound,
            SoundValue = soundValue,
            MusicSlider = music,
            MusicValue = musicValue,
            CloseButton = close,
            TermOfUse = terms,
            PrivacyPolicy = privacy,
            CheatButton = cheat,
            VersionText = version,
            MessageText = message,
        });
    }

    /// <summary>A blue row with an icon, a label and an on/off switch; icon and label dim while it is off.</summary>
    private static UiToggle SwitchRow(Node content, string name, string text, string picture, float y)
    {
        var row = content.Child(name, UiBuild.Center, new Vector2(0f, y), new Vector2(ROW_WIDTH, 150f), UiBuild.Center);
        // This image keeps its raycast target while the images laid over it give theirs up, so a
        // tap on the icon or the switch still lands on the row.
        row.Image(UiTheme.Secondary, UiPictures.ROUNDED).CornerRadius = 52f;
        var (icon, label) = IconAndLabel(row, text, picture, 0f);

        // The switch's left edge is at 780 - 120 - 84 = 576 and the caption's box ends at 148 +
        // 420 = 568. Only 8 units separate them, so neither can grow alone.
        var track = row.Child("Switch", UiBuild.Right, new Vector2(-120f, 0f), new Vector2(168f, 92f), UiBuild.Center);
        // On and Off are two complete pictures in the same place; the toggle gets them as OnMark
        // and OffMark.
        var on = track.Fill("On");
        on.Image(UiTheme.Primary, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 46f;
        // The knob's centre is 46 from the end, the same as the corner radius, so a knob 74 wide
        // keeps 46 - 37 = 9 clear at the end as well as above and below.
        on.Child("Knob", UiBuild.Right, new Vector2(-46f, 0f), new Vector2(74f, 74f), UiBuild.Center).Image(Color.White, UiPictures.CIRCLE, raycastTarget: false);
        var off = track.Fill("Off");
        off.Image(UiTheme.Off, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 46f;
        off.Child("Knob", UiBuild.Left, new Vector2(46f, 0f), new Vector2(74f, 74f), UiBuild.Center).Image(Color.White, UiPictures.CIRCLE, raycastTarget: false);

        var toggle = new UiToggle { OnMark = on, OffMark = off };
        // Starts in the on state without raising Changed, so building the popup does not look like
        // a player's choice.
        toggle.SetIsOnWithoutNotify(true);
        row.AddComponent(toggle);
        row.AddComponent(new ButtonAnimation { Coefficient = 0.96f });
        // Despite its name this goes on each switch row. Its Awake looks for the UiToggle on the
        // same node and gives up if there is none, so the toggle is added first.
        row.AddComponent(new VibrationToggle { VibrationIcon = icon, Text = label });
        return toggle;
    }

    /// <summary>A blue row with an icon, a label and the value in per cent above a slider from 0 to 100.</summary>
    private static (UiSlider Slider, UiText Value) SliderRow(Node content, string name, string text, string picture, float y)
    {
        var row = content.Child(name, UiBuild.Center, new Vector2(0f, y), new Vector2(ROW_WIDTH, 190f), UiBuild.Center);
        row.Image(UiTheme.Secondary, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 52f;
        IconAndLabel(row, text, picture, 42f);
        // Pivoted on its right edge, so the number stays 50 in from the row's right side however
        // many digits it has.
        var value = row.Child("Value", UiBuild.Right, new Vector2(-50f, 42f), new Vector2(180f, 80f), new Vector2(1f, 0.5f))
            .Text("0%", UiTheme.BODY * 0.9f, Color.White, UiTextAlign.Right, shadow: true);

        // The hit area is taller than the track, so the slider is easy to catch.
        var area = row.Child("Slider", UiBuild.Center, new Vector2(0f, -42f), new Vector2(ROW_WIDTH - 40f, 96f), UiBuild.Center);
        // Clear but needed: this image catches the pointer, since the row, track, fill and knob
        // images refuse raycasts. At 740 wide it passes the 640 track by 50 at each end, enough to
        // cover the 35 by which a knob centred on the track's end sticks out.
        area.Image(Color.Clear);
        var track = area.Child("Track", UiBuild.Center, Vector2.Zero, new Vector2(ROW_WIDTH - 140f, 28f), UiBuild.Center);
        track.Image(TrackColor, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 14f;
        var fill = track.Fill("Fill");
        fill.Image(Color.White, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 14f;
        var knob = track.Child("Knob", UiBuild.Left, Vector2.Zero, new Vector2(70f, 70f), UiBuild.Center);
        knob.Image(Color.White, UiPictures.CIRCLE, raycastTarget: false);
        knob.Child("Dot", UiBuild.Center, Vector2.Zero, new Vector2(30f, 30f), UiBuild.Center).Image(UiTheme.Secondary, UiPictures.CIRCLE, raycastTarget: false);

        var slider = new UiSlider { Track = track.Rect(), Fill = fill.Rect(), Knob = knob.Rect(), TargetGraphic = null };
        area.AddComponent(slider);
        return (slider, value);
    }

    /// <summary>
    /// Both parts share y: 0 centres them in a switch row, 42 lifts them to make room for a slider
    /// below. The icon spans 40 to 120, and the label is pivoted on its left edge, so captions of
    /// different lengths all begin at 148.
    /// </summary>
    private static (UiImage Icon, UiText Label) IconAndLabel(Node row, string text, string picture, float y)
    {
        var icon = row.Child("Icon", UiBuild.Left, new Vector2(80f, y), new Vector2(80f, 80f), UiBuild.Center)
            .Image(Color.White, picture, raycastTarget: false);
        icon.PreserveAspect = true;
        var label = row.Child("Label", UiBuild.Left, new Vector2(148f, y), new Vector2(420f, 100f), new Vector2(0f, 0.5f))
            .Text(text, UiTheme.BODY, Color.White, UiTextAlign.Left, shadow: true);
        return (icon, label);
    }
}
