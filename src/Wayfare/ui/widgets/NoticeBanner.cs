using System.Numerics;
using System.Text;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Widgets;

/// <summary>A band across the top of the screen with a few lines of text, for messages to a level author.</summary>
public sealed class NoticeBanner : Component
{
    /// <summary>Characters per line at the banner's font size, so that a long message wraps inside the band.</summary>
    public const int LINE_LENGTH = 44;

    public const int MAX_LINES = 6;

    public UiText Text { get; private set; } = null!;

    public UiImage Background { get; private set; } = null!;

    public bool IsShown => Node.ActiveSelf;

    public static NoticeBanner Create(Node canvas)
    {
        var node = canvas.Child("NoticeBanner", UiBuild.Top, new Vector2(0f, -40f), new Vector2(1040f, 300f), UiBuild.Top);
        var background = node.Image(new Color(0.55f, 0.12f, 0.12f, 0.92f), UiPictures.ROUNDED, raycastTarget: false);
        background.CornerRadius = 36f;
        var text = node.Fill("Text", 30f, 20f, 30f, 20f).Text(string.Empty, UiTheme.SMALL, Color.White, UiTextAlign.Left, shadow: true);
        node.SetActive(false);
        return node.AddComponent(new NoticeBanner { Text = text, Background = background });
    }

    /// <summary>Shows <paramref name="message"/>, wrapped at word breaks; <paramref name="problem"/> picks red over green.</summary>
    public void Show(string message, bool problem)
    {
        Text.Text = Wrap(message);
        Background.Color = problem ? new Color(0.55f, 0.12f, 0.12f, 0.92f) : new Color(0.12f, 0.42f, 0.22f, 0.92f);
        var lines = 1;
        foreach (var c in Text.Text)
        {
            lines += c == '\n' ? 1 : 0;
        }

        Node.Rect().SizeDelta = new Vector2(1040f, 40f + (lines * UiTheme.SMALL * 1.25f));
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>Breaks the text into lines of at most <see cref="LINE_LENGTH"/> characters, keeping its own line breaks.</summary>
    public static string Wrap(string message)
    {
        var result = new StringBuilder();
        var lines = 0;
        foreach (var paragraph in message.Split('\n'))
        {
            var line = 0;
            foreach (var word in paragraph.Split(' '))
            {
                if (line > 0 && line + 1 + word.Length > LINE_LENGTH)
                {
                    if (++lines >= MAX_LINES)
                    {
                        return result.Append(" …").ToString();
                    }

                    result.Append('\n');
                    line = 0;
                }
                else if (line > 0)
                {
                    result.Append(' ');
                    line++;
                }

                result.Append(word);
                line += word.Length;
            }

            if (++lines >= MAX_LINES)
            {
                break;
            }

            result.Append('\n');
        }

        return result.ToString().TrimEnd('\n');
    }
}
