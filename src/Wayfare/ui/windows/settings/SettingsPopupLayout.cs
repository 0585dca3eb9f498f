using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>Builds the settings popup: a card with the title, the vibration switch row, the two legal pages, the entry that shows the tips again and a close button.</summary>
public static class SettingsPopupLayout
{
    private static readonly Color Slate = new(0.36f, 0.42f, 0.55f);
    private static readonly Color SlateDark = new(0.25f, 0.30f, 0.41f);

    public static SettingsPopup Build(Node canvas)
    {
        var root = canvas.Fill("SettingsPopup");
        var view = root.Fill("View");
        UiKit.Dim(view);
        var content = UiKit.Card(view, "Content", UiBuild.Center, Vector2.Zero, new Vector2(860f, 960f));

        UiKit.Label(content, "Title", "Settings", UiTheme.HEADING, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -110f), new Vector2(600f, 110f));
        var cheat = UiKit.HiddenButton(content, "CheatButton", UiBuild.TopLeft, new Vector2(110f, -110f), new Vector2(180f, 180f));
        var close = UiKit.RoundButton(content, "CloseButton", UiBuild.TopRight, new Vector2(-80f, -80f), 112f, UiTheme.Danger, UiPictures.CLOSE, Color.White);

        var (toggle, icon, label) = BuildVibrationRow(content);
        var terms = UiKit.Button(content, "TermOfUse", UiBuild.Center, new Vector2(0f, -50f), new Vector2(720f, 140f), Slate, SlateDark, "Terms of Use", null, UiTheme.BODY);
        var privacy = UiKit.Button(content, "PrivacyPolicy", UiBuild.Center, new Vector2(0f, -215f), new Vector2(720f, 140f), Slate, SlateDark, "Privacy Policy", null, UiTheme.BODY);
        var tips = UiKit.Button(content, "ShowTipsAgain", UiBuild.Center, new Vector2(0f, -335f), new Vector2(520f, 90f), UiTheme.Secondary, SlateDark,
            ShowTipsAgainButton.LABEL, null, UiTheme.SMALL);
        tips.Node.AddComponent(new ShowTipsAgainButton { Label = tips.Node.FindDeep("Label")!.GetComponent<UiText>()! });
        var version = UiKit.Label(content, "VersionText", string.Empty, UiTheme.SMALL, UiTheme.InkSoft, UiBuild.Bottom, new Vector2(0f, 64f), new Vector2(760f, 60f));

        toggle.Node.AddComponent(new VibrationToggle { VibrationIcon = icon, Text = label });
        view.SetActive(false);
        return root.AddComponent(new SettingsPopup
        {
            ViewContent = view,
            Content = content,
            VibrationToggle = toggle,
            CloseButton = close,
            TermOfUse = terms,
            PrivacyPolicy = privacy,
            CheatButton = cheat,
            VersionText = version,
        });
    }

    private static (UiToggle Toggle, UiImage Icon, UiText Label) BuildVibrationRow(Node content)
    {
        var row = content.Child("VibrationToggle", UiBuild.Center, new Vector2(0f, 130f), new Vector2(720f, 170f), UiBuild.Center);
        row.Image(UiTheme.Secondary, UiPictures.ROUNDED).CornerRadius = 56f;
        var icon = row.Child("Icon", UiBuild.Left, new Vector2(90f, 0f), new Vector2(88f, 88f), UiBuild.Center)
            .Image(Color.White, UiPictures.VIBRATION, raycastTarget: false);
        icon.PreserveAspect = true;
        var label = row.Child("Label", UiBuild.Left, new Vector2(160f, 0f), new Vector2(320f, 100f), new Vector2(0f, 0.5f))
            .Text("Vibration", UiTheme.BODY, Color.White, UiTextAlign.Left, shadow: true);

        var track = row.Child("Switch", UiBuild.Right, new Vector2(-130f, 0f), new Vector2(176f, 96f), UiBuild.Center);
        var on = track.Fill("On");
        on.Image(UiTheme.Primary, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 48f;
        on.Child("Knob", UiBuild.Right, new Vector2(-48f, 0f), new Vector2(78f, 78f), UiBuild.Center).Image(Color.White, UiPictures.CIRCLE, raycastTarget: false);
        var off = track.Fill("Off");
        off.Image(UiTheme.Off, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 48f;
        off.Child("Knob", UiBuild.Left, new Vector2(48f, 0f), new Vector2(78f, 78f), UiBuild.Center).Image(Color.White, UiPictures.CIRCLE, raycastTarget: false);

        var toggle = new UiToggle { OnMark = on, OffMark = off };
        toggle.SetIsOnWithoutNotify(true);
        row.AddComponent(toggle);
        row.AddComponent(new ButtonAnimation { Coefficient = 0.96f });
        return (toggle, icon, label);
    }
}
