using R3;
using Wayfare.Core.Flow;
using Wayfare.Platform.Input;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;

namespace Wayfare.UI.Windows;

/// <summary>
/// The pause of a started level, as the player sees it: Escape or P over the level window pauses (Escape first
/// closes any other open popup), and the popup stays over the level window until its button, Escape or P resumes.
/// The popup follows <see cref="GameSpeed.IsPaused"/>, so a pause for a lost window focus opens it too.
/// </summary>
public sealed class ResumePopupController : WindowBaseController, IFrameSystem
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private readonly ResumePopupView _resumeView;
#pragma warning restore IDE1006
    private readonly GameSpeed gameSpeed;
    private readonly WindowsContainerController windows;
    private readonly GameLoop loop;
    private IDisposable? pausedDisposable;
    private bool shown;

    public ResumePopupController(ResumePopupView view, GameSpeed gameSpeed, WindowsContainerController windows, GameLoop loop)
        : base(view)
    {
        _resumeView = view;
        this.gameSpeed = gameSpeed;
        this.windows = windows;
        this.loop = loop;
    }

    public override void Initialize()
    {
        _resumeView.ResumeClick += OnResumeClick;
        loop.AddFrameSystem(this);
        pausedDisposable = gameSpeed.IsPaused.ObservePerFrame(loop.Frames).Subscribe(this, static (paused, self) => self.Show(paused));
    }

    public override void Dispose()
    {
        _resumeView.ResumeClick -= OnResumeClick;
        loop.RemoveFrameSystem(this);
        pausedDisposable?.Dispose();
    }

    // Right after input, before the popups that close on the back key look at it: a back key that finds another
    // popup open belongs to that popup.
    void IFrameSystem.Tick()
    {
        var key = loop.Input.Key;
        if (key is not (InputKey.Back or InputKey.Pause))
        {
            return;
        }

        if (gameSpeed.IsPaused.CurrentValue)
        {
            gameSpeed.Resume();
        }
        else if (windows.OpenedPopups.Count == 0 && windows.OpenedWindow is LevelWindowController)
        {
            gameSpeed.Pause();
        }
    }

    private void OnResumeClick() => gameSpeed.Resume();

    private void Show(bool paused)
    {
        if (paused == shown)
        {
            return;
        }

        shown = paused;
        if (paused)
        {
            windows.OpenPopup<ResumePopupController>();
        }
        else
        {
            windows.ClosePopup<ResumePopupController>();
        }
    }
}
