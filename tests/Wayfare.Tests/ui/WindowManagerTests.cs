/*
 * Checks the rules by which WindowsContainerController registers, opens and closes windows and
 * popups, and how the state of a level chooses the full-screen window. One test gives a separate
 * manager fake windows that only record calls; most others use the manager of a running game and
 * change the level through game.Run. The manager follows the level as the loop steps, so a test
 * steps at least once between changing a state and checking the window. One full-screen window is
 * open at a time, while popups stack on top of it.
 */
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

public sealed class WindowManagerTests
{
    private sealed class FakeView : WindowBaseView
    {
    }

    /// <summary>
    /// Records each call by name instead of running the base behaviour, so a test can compare the
    /// exact order and number of calls the manager makes.
    /// </summary>
    private class FakeWindow : WindowBaseController
    {
        public FakeWindow()
            : base(new FakeView { ViewContent = new Node("content") })
        {
        }

        public List<string> Calls { get; } = new();

        public override void Open() => Calls.Add("open");

        public override void Close() => Calls.Add("close");

        public override void Initialize() => Calls.Add("init");
    }

    /// <summary>
    /// The manager finds windows by their type, so each fake needs a class of its own although the
    /// bodies are empty.
    /// </summary>
    private sealed class WindowA : FakeWindow
    {
    }

    private sealed class WindowB : FakeWindow
    {
    }

    private sealed class PopupA : FakeWindow
    {
    }

    private sealed class PopupB : FakeWindow
    {
    }

    [Fact]
    public void Registration_windows_and_popups_follow_their_rules()
    {
        using var game = UiGames.Start();
        // A second manager on the same game and loop, so the fakes do not mix with the windows the
        // game has registered.
        var manager = new WindowsContainerController(game.Game, game.Loop);
        var a = new WindowA();
        var b = new WindowB();
        var p = new PopupA();
        var q = new PopupB();
        manager.RegisterWindow(a);
        // Registering the same window twice must not initialise it twice: its list holds a single
        // init.
        manager.RegisterWindow(a);
        manager.RegisterWindow(b);
        manager.RegisterWindow(p);
        manager.RegisterWindow(q);
        manager.InitializeWindows();
        Assert.Equal(new[] { "init" }, a.Calls);

        manager.OpenWindow<WindowA>();
        // Opening the window that is already open does nothing; opening WindowB closes WindowA.
        manager.OpenWindow<WindowA>();
        manager.OpenWindow<WindowB>();
        Assert.Equal(new[] { "init", "open", "close" }, a.Calls);
        Assert.Same(b, manager.OpenedWindow);

        manager.OpenPopup<PopupA>();
        manager.OpenPopup<PopupA>();
        manager.OpenPopup<PopupB>();
        Assert.Equal(new[] { "init", "open" }, p.Calls);
        Assert.Same(b, manager.OpenedWindow);
        // PopupB was opened last, so it closes first and PopupA stays open beneath it.
        manager.CloseLastPopup();
        Assert.Equal(new[] { "init", "open", "close" }, q.Calls);
        // PopupB is already closed and has no effect here, just as CloseLastPopup has none below
        // once the list is empty.
        manager.ClosePopup<PopupB>();
        manager.ClosePopup<PopupA>();
        manager.CloseLastPopup();
        Assert.Equal(new[] { "init", "open", "close" }, p.Calls);
        Assert.Empty(manager.OpenedPopups);

        // A type that was never registered fails and changes nothing.
        manager.OpenPopup<PopupA>();
        Assert.Throws<InvalidOperationException>(manager.OpenWindow<MainWindowController>);
        Assert.Throws<InvalidOperationException>(manager.OpenPopup<SettingsPopupController>);
        Assert.Same(b, manager.OpenedWindow);
        Assert.Single(manager.OpenedPopups);
    }

    [Fact]
    public void Level_states_switch_the_full_screen_window()
    {
        using var game = UiGames.Start();
        var windows = game.Windows();
        Assert.IsType<MainWindowController>(windows.OpenedWindow);

        // A change undone within one frame is not seen.
        game.Run(() =>
        {
            game.Level.PauseLevel();
            game.Level.StartLevel();
            game.Level.ResumeLevel();
        });
        game.RunFrames(3);
        Assert.IsType<MainWindowController>(windows.OpenedWindow);

        game.Play();
        // A pause changes the state but not the window: the level window stays open.
        game.Run(game.Level.PauseLevel);
        game.RunFrames(3);
        Assert.Equal(LevelState.Paused, game.Level.State.CurrentValue);
        Assert.IsType<LevelWindowController>(windows.OpenedWindow);
        Assert.True(game.Ui().LevelWindow.IsOpen);

        game.Run(game.Level.ResumeLevel);
        game.Lose();
        Assert.IsType<LoseWindowController>(windows.OpenedWindow);
        Assert.False(game.Ui().LevelWindow.IsOpen);

        game.Run(game.Game.Restart);
        game.Step();
        Assert.IsType<MainWindowController>(windows.OpenedWindow);
        Assert.False(game.Ui().LoseWindow.IsOpen);
    }

    [Fact]
    public void A_level_already_started_when_first_seen_ends_with_the_level_window()
    {
        using var game = UiGames.Start();
        var windows = game.Windows();
        // Restart and start happen in one call, so the new level is already running when the
        // windows first see it. The main window must not be left open on top.
        game.Run(() =>
        {
            game.Game.Restart();
            game.Level.StartLevel();
        });
        game.Step();
        Assert.IsType<LevelWindowController>(windows.OpenedWindow);
        Assert.True(game.Ui().LevelWindow.IsOpen);
        Assert.False(game.Ui().MainWindow.IsOpen);
    }

    [Fact]
    public void A_destroyed_view_ignores_open_and_close()
    {
        var loop = new GameLoop();
        var content = new Node("content");
        var root = new Node("view");
        content.SetParent(root, false);
        // The content starts inactive, so an Open that still worked after the destruction would
        // show up as an active node.
        content.SetActive(false);
        var view = root.AddComponent(new FakeView { ViewContent = content });
        loop.World.Add(root);
        root.Destroy();
        // The step lets the loop deal with the destroyed node before the view is used again.
        loop.Step(1f / 60f);
        view.Open();
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void The_interface_scene_registers_the_six_windows_once_in_order_then_the_level_map()
    {
        using var game = UiGames.Start();
        var types = game.Windows().Windows.Select(static w => w.GetType()).ToArray();
        Assert.Equal(
            new[]
            {
                typeof(MainWindowController), typeof(LevelWindowController), typeof(VictoryWindowController),
                typeof(LoseWindowController), typeof(SettingsPopupController), typeof(ResumePopupController),
                typeof(LevelMapPopupController),
            },
            types);
        // Asking the game for the controller gives the very object that was registered, not a
        // second one.
        Assert.Same(game.Get<MainWindowController>(), game.Windows().Windows[0]);
        Assert.Empty(game.Windows().OpenedPopups);
        Assert.False(game.Ui().ResumePopup.IsOpen);
    }
}
