using System.Numerics;
using Wayfare.Core.Replays;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The small "Watch replay" button of the victory and lose windows. It shows only when the level that just ended
/// was recorded to its end and the program can play it back. The recording is handed out at the end of the frame
/// in which the level ended, after the window opened, so the button is looked at one frame later.
/// </summary>
public sealed class ReplayOffer
{
    public const string LABEL = "WATCH REPLAY";

    private readonly ReplayRecorder recorder;
    private readonly GameLoop loop;
    private int opened;

    public ReplayOffer(ReplayRecorder recorder, GameLoop loop)
    {
        this.recorder = recorder;
        this.loop = loop;
    }

    /// <summary>A quiet pill under the window's main action: it must not compete with Next or Try again.</summary>
    public static UiButton Build(Node parent, Vector2 anchor, Vector2 position) =>
        UiKit.Button(parent, "WatchReplayButton", anchor, position, new Vector2(440f, 104f),
            UiTheme.Glass.WithAlpha(0.85f), new Color(0.03f, 0.05f, 0.10f, 0.85f), LABEL, UiPictures.PLAY, UiTheme.BUTTON * 0.62f);

    /// <summary>The window opened: the button hides, and shows a frame later if there is a replay to watch.</summary>
    public void Open(Node button)
    {
        button.SetActive(false);
        ShowWhenRecorded(button, ++opened).Forget();
    }

    /// <summary>The window closed: a pending show is dropped.</summary>
    public void Close(Node button)
    {
        opened++;
        button.SetActive(false);
    }

    /// <summary>The button was clicked: the program plays the replay; the game itself changes nothing.</summary>
    public void Watch() => recorder.Watch();

    private async Task ShowWhenRecorded(Node button, int run)
    {
        await loop.Tasks.NextFrame();
        if (run == opened && recorder.CanWatch)
        {
            button.SetActive(true);
        }
    }
}
