using R3;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;

namespace Wayfare.UI.Windows;

/// <summary>
/// The window manager: keeps one full-screen window open, chosen by the current level and its state, and a stack
/// of popups opened and closed on request. Windows are found by the exact type of their controller.
/// </summary>
public sealed class WindowsContainerController : IInitializable, IDisposable
{
    private readonly GameController gameController;
    private readonly GameLoop loop;
    private readonly List<WindowBaseController> windows = new();
    private readonly List<WindowBaseController> openedPopups = new();
    private WindowBaseController? openedWindow;
    private CompositeDisposable levelEventsDisposable = new();
    private IDisposable? levelChangeDisposable;

    public WindowsContainerController(GameController gameController, GameLoop loop)
    {
        this.gameController = gameController;
        this.loop = loop;
    }

    public WindowBaseController? OpenedWindow => openedWindow;

    public IReadOnlyList<WindowBaseController> OpenedPopups => openedPopups;

    public IReadOnlyList<WindowBaseController> Windows => windows;

    public void RegisterWindow(WindowBaseController window)
    {
        if (!windows.Contains(window))
        {
            windows.Add(window);
        }
    }

    /// <summary>Lets every registered window subscribe to its view, in registration order.</summary>
    public void InitializeWindows()
    {
        foreach (var window in windows)
        {
            window.Initialize();
        }
    }

    public void Initialize()
    {
        levelEventsDisposable = new CompositeDisposable();
        levelChangeDisposable = gameController.Level
            .ObservePerFrame(loop.Frames)
            .Subscribe(this, static (level, self) =>
            {
                if (level != null)
                {
                    self.OnLevelChanged(level);
                }
            });
    }

    public void OnLevelChanged(ILevelInfo levelInfo)
    {
        levelEventsDisposable.Clear();

        // The main window opens first: a per-frame observation reports the current state at once, so a level that
        // is already running (or over) when it is first seen ends with its own window on top, not the main window.
        OpenMainWindow();
        ObserveState(levelInfo, LevelState.Started, static self => self.OpenGameWindow());
        ObserveState(levelInfo, LevelState.Win, static self => self.OpenWinWindow());
        ObserveState(levelInfo, LevelState.Lose, static self => self.OpenLoseWindow());
    }

    public void OpenWindow<T>() where T : WindowBaseController
    {
        var window = Find<T>();
        if (window == openedWindow)
        {
            return;
        }

        openedWindow?.Close();
        window.Open();
        openedWindow = window;
    }

    public void OpenPopup<T>() where T : WindowBaseController
    {
        var popup = Find<T>();
        if (openedPopups.Contains(popup))
        {
            return;
        }

        popup.Open();
        openedPopups.Add(popup);
    }

    public void ClosePopup<T>() where T : WindowBaseController
    {
        foreach (var popup in openedPopups)
        {
            if (popup.GetType() == typeof(T))
            {
                // Counted as closed at once: a popup that animates its closing can be opened again meanwhile.
                popup.Close();
                openedPopups.Remove(popup);
                return;
            }
        }
    }

    public void CloseLastPopup()
    {
        if (openedPopups.Count == 0)
        {
            return;
        }

        var popup = openedPopups[^1];
        popup.Close();
        openedPopups.Remove(popup);
    }

    public void OpenMainWindow() => OpenWindow<MainWindowController>();

    public void OpenGameWindow() => OpenWindow<LevelWindowController>();

    public void OpenWinWindow() => OpenWindow<VictoryWindowController>();

    public void OpenLoseWindow() => OpenWindow<LoseWindowController>();

    public void Dispose()
    {
        levelEventsDisposable.Dispose();
        levelChangeDisposable?.Dispose();
    }

    private void ObserveState(ILevelInfo levelInfo, LevelState wanted, Action<WindowsContainerController> open)
    {
        levelInfo.State
            .ObservePerFrame(loop.Frames)
            .Subscribe((self: this, wanted, open), static (state, s) =>
            {
                if (state == s.wanted)
                {
                    s.open(s.self);
                }
            })
            .AddTo(levelEventsDisposable);
    }

    private WindowBaseController Find<T>() where T : WindowBaseController
    {
        foreach (var window in windows)
        {
            if (window.GetType() == typeof(T))
            {
                return window;
            }
        }

        throw new InvalidOperationException($"Window {typeof(T).Name} is not registered");
    }
}
