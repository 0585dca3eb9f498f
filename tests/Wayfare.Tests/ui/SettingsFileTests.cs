/*
 * Checks that what a player changes in the settings popup is written to disk and read back by a
 * fresh start of the program. Each test calls Run twice over one temporary folder: the first run
 * taps the controls, the second only reads the popup and the services behind it. Run composes a
 * complete host with a file store, an offline SDK and a scripted pointer, so nothing but the
 * folder passes from one run to the next.
 */
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

/// <summary>The settings popup's switches and sliders across two runs of the program over the same settings file.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a folder of its own, while
    /// both runs inside a test share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-ui-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, which would hide the real failure if
        // a test stopped before anything was written.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One run of the program: compose, wait until the level is loaded, act, quit.</summary>
    private void Run(Action<GameHost, ScriptedPointer> act)
    {
        var pointer = new ScriptedPointer();
        using var host = new GameHost(new GameHostOptions
        {
            Store = new FileSettingsStore(folder, TimeProvider.System),
            Sdk = new OfflineSdk(new OfflineSdkOptions { SimulateAds = false }),
            Haptics = new RecordingHaptics(),
            Input = pointer,
        });
        // The test level is put into the container before the first step, so that it is there when
        // the game loads its level.
        host.Services.GetRequiredService<LevelsContainer>().SetLevels([], [new TestLevelBuilder().Human().Ai().House("human").House("ai").Build()]);
        // Waits at most 600 frames, which is ten seconds of game time, so a level that never loads
        // cannot hang the test.
        for (var i = 0; i < 600 && host.Game?.Level.CurrentValue == null; i++)
        {
            host.Step(1f / 60f);
        }

        host.Step(1f / 60f);
        act(host, pointer);
        host.Quit();
    }

    private static void Tap(GameHost host, ScriptedPointer pointer, UiRect rect)
    {
        // The rectangle is in canvas units and the pointer works in screen units, so the centre is
        // converted first. Press and release get a frame each.
        var screen = UiSystem.Of(host.Loop.World).CanvasToScreen(rect.CanvasCenter);
        pointer.Press(screen);
        host.Step(1f / 60f);
        pointer.Release(screen);
        host.Step(1f / 60f);
    }

    [Fact]
    public void Vibration_switched_off_in_the_settings_stays_off_in_the_next_run()
    {
        Run((host, pointer) =>
        {
            var ui = host.Services.GetRequiredService<UiScene>();
            Tap(host, pointer, ui.MainWindow.SettingsButton.Node.Rect());
            // Half a second of frames lets the popup finish opening, so the switch is at its final
            // place when it is tapped.
            for (var i = 0; i < 30; i++)
            {
                host.Step(1f / 60f);
            }

            Assert.True(ui.SettingsPopup.VibrationToggle.IsOn);
            Tap(host, pointer, ui.SettingsPopup.VibrationToggle.Node.Rect());
            Assert.False(ui.SettingsPopup.VibrationToggle.IsOn);
        });

        Run((host, _) =>
        {
            var ui = host.Services.GetRequiredService<UiScene>();
            Assert.False(ui.SettingsPopup.VibrationToggle.IsOn);
            // The service must have read the stored value as well, not just the switch that
            // displays it.
            Assert.False(host.Services.GetRequiredService<VibrationManager>().VibrationEnable);
        });
    }

    [Fact]
    public void The_desktop_settings_changed_in_the_popup_are_read_in_the_next_run()
    {
        Run((host, pointer) =>
        {
            var popup = host.Services.GetRequiredService<UiScene>().SettingsPopup;
            Tap(host, pointer, host.Services.GetRequiredService<UiScene>().MainWindow.SettingsButton.Node.Rect());
            for (var i = 0; i < 30; i++)
            {
                host.Step(1f / 60f);
            }

            Tap(host, pointer, popup.FullscreenToggle.Node.Rect());
            Tap(host, pointer, popup.PauseOnFocusLossToggle.Node.Rect());
            // A tap on the centre of the slider sets it to the middle of its range, which is the
            // 50 expected in the next run.
            Tap(host, pointer, popup.SoundSlider.Node.Rect());
        });

        Run((host, _) =>
        {
            var popup = host.Services.GetRequiredService<UiScene>().SettingsPopup;
            var settings = host.Services.GetRequiredService<PlayerSettings>();
            // Each value is checked in the settings object and in the popup, so a control that
            // shows something other than the stored value fails too.
            Assert.True(settings.Fullscreen && popup.FullscreenToggle.IsOn);
            Assert.False(settings.PauseOnFocusLoss || popup.PauseOnFocusLossToggle.IsOn);
            Assert.Equal(50, settings.SoundVolume);
            Assert.Equal(50, popup.SoundSlider.Value);
            // The music slider was not touched, so its default shows that changing the sound
            // volume leaves it alone.
            Assert.Equal(PlayerSettings.DEFAULT_MUSIC_VOLUME, settings.MusicVolume);
        });
    }
}
