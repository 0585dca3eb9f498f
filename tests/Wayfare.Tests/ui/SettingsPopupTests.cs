/*
 * Covers the settings popup in a running game and the rules of the stored settings beneath it. The
 * popup tests begin with OpenSettings, run enough frames for the opening animation, then tap
 * controls and compare the view, the controller and the in-memory store. The container drops a
 * popup as soon as it is closed, while its view stays open until the closing animation ends, so
 * the two are checked separately. The last tests use PlayerSettings and WebPages directly, without
 * a game.
 */
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

public sealed class SettingsPopupTests
{
    /// <summary>
    /// Takes the browser's place: it keeps each address it is asked to open and answers with
    /// BrowserStarts, so a failed start can be played out as well.
    /// </summary>
    private sealed class RecordingOpener : IWebPageOpener
    {
        public List<string> Opened { get; } = new();

        public bool BrowserStarts { get; set; } = true;

        public bool Open(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return BrowserStarts;
        }
    }

    /// <summary>
    /// Returns while the popup is still opening, so callers run further frames before tapping its
    /// controls. The caller also owns the game and must dispose it.
    /// </summary>
    private static (TestGame Game, SettingsPopup View, SettingsPopupController Controller) OpenSettings(InMemorySettingsStore? store = null)
    {
        var game = UiGames.Start(store: store);
        game.Tap(game.Ui().MainWindow.SettingsButton);
        return (game, game.Ui().SettingsPopup, game.Get<SettingsPopupController>());
    }

    [Fact]
    public void The_back_key_closes_only_after_the_opening_and_both_animations_run_in_real_time()
    {
        var (game, view, controller) = OpenSettings();
        // Here the underscore is a real variable, not a discard, so the game is disposed at the
        // end of the test.
        using var _ = game;
        var windows = game.Windows();
        // Game time stands still from here on, so the animations can finish only if they run on
        // real time.
        game.Loop.Time.TimeScale = 0f;
        Assert.True(view.Content.LocalScale.X < 1f);

        // This back key arrives during the opening and must be ignored, leaving the popup in the
        // list.
        game.Pointer.PressBack();
        game.Step();
        Assert.Single(windows.OpenedPopups);
        Assert.False(controller.IsBackKeyActive);

        Assert.True(game.RunUntil(() => controller.IsBackKeyActive, 30));
        Assert.Equal(1f, view.Content.LocalScale.X, 3);
        game.Pointer.PressBack();
        game.Step();
        // The list is empty at once, but the view remains open while it shrinks to a scale of 0.3.
        Assert.Empty(windows.OpenedPopups);
        Assert.True(view.IsOpen);
        Assert.True(game.RunUntil(() => !view.IsOpen, 30));
        Assert.Equal(0.3f, view.Content.LocalScale.X, 3);

        // A later back key does nothing more.
        game.Pointer.PressBack();
        game.RunFrames(2);
        Assert.False(view.IsOpen);
    }

    [Fact]
    public void Reopening_during_the_closing_animation_leaves_the_popup_open()
    {
        var (game, view, controller) = OpenSettings();
        using var _ = game;
        game.RunFrames(30);
        game.Tap(view.CloseButton);
        Assert.Empty(game.Windows().OpenedPopups);
        // The click comes in the middle of the closing animation and goes straight to the button,
        // without a hit test.
        game.Run(game.Ui().MainWindow.SettingsButton.SimulateClick);
        Assert.Single(game.Windows().OpenedPopups);
        // Long enough for the interrupted closing to have ended; had it not been cancelled, it
        // would hide the reopened view.
        game.RunFrames(40);
        Assert.True(view.IsOpen);
        Assert.Equal(1f, view.Content.LocalScale.X, 3);
        Assert.True(controller.IsBackKeyActive);
        Assert.Single(game.Windows().OpenedPopups);
    }

    [Fact]
    public void Vibration_off_is_stored_at_once_and_survives_a_restart_of_the_program()
    {
        var store = new InMemorySettingsStore();
        var (game, view, _) = OpenSettings(store);
        // The first game must be disposed before the second starts; only the store is handed on,
        // as a settings file would be.
        using (game)
        {
            Assert.True(view.VibrationToggle.IsOn);
            game.RunFrames(30);
            game.Tap(view.VibrationToggle.Node.Rect());
            Assert.False(view.VibrationToggle.IsOn);
            // The fallback is 1, so reading 0 proves that the value was really written.
            Assert.Equal(0, store.GetInt(Constants.VIBRATION, 1));
        }

        using var again = UiGames.Start(store: store);
        var popup = again.Ui().SettingsPopup;
        Assert.False(popup.VibrationToggle.IsOn);
        var colours = popup.VibrationToggle.Node.GetComponent<VibrationToggle>()!;
        // The icon and the text must take the switched-off colour from the stored value, although
        // nobody has tapped the switch in this run.
        Assert.Equal(colours.UnpressedColor, colours.VibrationIcon.Color);
        Assert.Equal(colours.UnpressedColor, colours.Text.Color);
        Assert.False(again.Get<VibrationManager>().VibrationEnable);
    }

    [Fact]
    public void The_hidden_button_unlocks_debug_mode_at_the_unlock_count()
    {
        var (game, view, _) = OpenSettings();
        using var _ = game;
        game.RunFrames(30);
        // Counting from 1 gives one tap fewer than the unlock count: with a count of 5 there would
        // be four taps here, and the tap after the loop would be the fifth.
        for (var i = 1; i < view.Settings.UnlockTaps; i++)
        {
            game.Tap(view.CheatButton);
        }

        Assert.False(ChangedConstants.Instance.CheatCode);
        Assert.Equal(string.Empty, view.VersionText.Text);
        game.Tap(view.CheatButton);
        Assert.True(ChangedConstants.Instance.CheatCode);
        Assert.Equal($"{game.Sdk.RuntimeVersion}.{game.Sdk.RemoteSegment}", view.VersionText.Text);
    }

    [Fact]
    public void Legal_pages_open_only_checked_web_addresses()
    {
        // The log is shared between tests, so it is emptied first; the count at the end then
        // covers this test alone.
        GameLog.Clear();
        var (game, view, _) = OpenSettings();
        using var _ = game;
        var opener = new RecordingOpener();
        view.Opener = opener;
        game.RunFrames(30);
        game.Tap(view.TermOfUse);
        game.Tap(view.PrivacyPolicy);
        Assert.Equal(new[] { view.Settings.TermOfUseUrl, view.Settings.PrivacyPolicyUrl }, opener.Opened);
        Assert.Equal(string.Empty, view.MessageText.Text);

        // Neither address may reach the opener: the first has the file scheme, the second contains
        // a space. The opener's count stays at 2 and each refusal adds one log entry.
        view.Settings = new SettingsPopupSettings { TermOfUseUrl = "file:///etc/passwd", PrivacyPolicyUrl = "https://x.test/a b" };
        game.Tap(view.TermOfUse);
        game.Tap(view.PrivacyPolicy);
        Assert.Equal(2, opener.Opened.Count);
        Assert.Equal(2, GameLog.Entries.Count);
    }

    [Fact]
    public void When_no_browser_starts_the_popup_says_so_until_it_is_opened_again()
    {
        var (game, view, _) = OpenSettings();
        using var _ = game;
        // The opener accepts the address but reports that no browser started, so the popup has to
        // show the address to the player itself.
        view.Opener = new RecordingOpener { BrowserStarts = false };
        game.RunFrames(30);
        game.Tap(view.PrivacyPolicy);
        Assert.Contains("No web browser could be started", view.MessageText.Text, StringComparison.Ordinal);
        Assert.Contains(view.Settings.PrivacyPolicyUrl, view.MessageText.Text, StringComparison.Ordinal);

        game.Tap(view.CloseButton);
        game.RunFrames(30);
        // Opening the popup again clears the message left from the previous time.
        game.Tap(game.Ui().MainWindow.SettingsButton);
        Assert.Equal(string.Empty, view.MessageText.Text);
    }

    [Fact]
    public void Switches_and_sliders_store_their_setting_at_once()
    {
        var store = new InMemorySettingsStore();
        var (game, view, _) = OpenSettings(store);
        using var _ = game;
        game.RunFrames(30);
        Assert.False(view.FullscreenToggle.IsOn);
        Assert.True(view.PauseOnFocusLossToggle.IsOn);
        Assert.Equal((80, 60), (view.SoundSlider.Value, view.MusicSlider.Value));
        Assert.Equal("80%", view.SoundValue.Text);

        // Taken after the start, so saves made while the game was starting are not counted.
        var saves = store.SaveCount;
        game.Tap(view.FullscreenToggle.Node.Rect());
        game.Tap(view.PauseOnFocusLossToggle.Node.Rect());
        Assert.Equal(1, store.GetInt(Constants.FULLSCREEN));
        Assert.Equal(0, store.GetInt(Constants.PAUSE_ON_FOCUS_LOSS, 1));

        // Pressing the left end of a track and dragging to its middle follows the pointer.
        var ui = UiSystem.Of(game.World);
        var track = view.MusicSlider.Track!;
        // Half the track's width to the left of its centre is the left end, which stands for a
        // volume of 0.
        var left = ui.CanvasToScreen(track.CanvasCenter - new System.Numerics.Vector2(track.Width * 0.5f, 0f));
        game.Pointer.Press(left);
        game.Step();
        // The fallback of -1 tells a stored 0 from a missing value; the press alone must store it,
        // before any release.
        Assert.Equal(0, store.GetInt(Constants.MUSIC_VOLUME, -1));
        game.Pointer.MoveTo(ui.CanvasToScreen(track.CanvasCenter));
        game.Step();
        game.Pointer.Release();
        game.Step();
        Assert.Equal(50, store.GetInt(Constants.MUSIC_VOLUME, -1));
        Assert.Equal("50%", view.MusicValue.Text);
        Assert.Equal(0.5f, game.Get<PlayerSettings>().MusicGain, 3);
        // At least four saves are due: two switches, the music volume at 0 on the press and at 50
        // on the drag.
        Assert.True(store.SaveCount >= saves + 4);
    }

    [Theory]
    [InlineData(null, 80)]
    [InlineData(250, 100)]
    [InlineData(-7, 0)]
    [InlineData(45, 45)]
    public void Stored_settings_read_within_their_range(int? stored, int volume)
    {
        var store = new InMemorySettingsStore();
        // With null nothing is stored and the default of 80 applies. Values outside 0 to 100 are
        // pulled to the nearer end, so 250 reads as 100 and -7 as 0.
        if (stored is { } v)
        {
            store.SetInt(Constants.SOUND_VOLUME, v);
        }

        // A damaged switch (a string) reads as its default.
        store.SetString(Constants.FULLSCREEN, "yes");
        // The text is not interpreted: "no" still reads as on and "yes" above as off, because
        // those are the defaults.
        store.SetString(Constants.PAUSE_ON_FOCUS_LOSS, "no");
        var settings = new PlayerSettings(store);
        Assert.Equal(volume, settings.SoundVolume);
        Assert.True(settings.PauseOnFocusLoss);
        Assert.False(settings.Fullscreen);
    }

    [Fact]
    public void A_setting_stored_again_with_its_value_neither_writes_nor_tells()
    {
        var store = new InMemorySettingsStore();
        var settings = new PlayerSettings(store);
        var told = new List<string>();
        settings.Changed += told.Add;
        settings.SoundVolume = 30;
        settings.SoundVolume = 30;
        // False is already what this setting reads as, but nothing was stored yet, so the first
        // assignment still writes and tells.
        settings.Fullscreen = false;
        settings.WindowPlacement = "1,2,300,400";
        settings.WindowPlacement = "1,2,300,400";
        Assert.Equal(new[] { Constants.SOUND_VOLUME, Constants.FULLSCREEN, Constants.WINDOW_PLACEMENT }, told);
        // Five assignments give three saves, since the repeated volume and the repeated placement
        // are skipped.
        Assert.Equal(3, store.SaveCount);
    }

    /// <summary>
    /// An address passes if it is absolute and has the http or https scheme in any letter case.
    /// Other schemes, bare paths, a leading hyphen, a line break inside the text, empty text and
    /// null are refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("https://wayfare.example/terms", true)]
    [InlineData("http://example.com/p?q=1", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("ftp://example.com", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("https://example.com/$(reboot)", true)] // one argument, never a shell: harmless
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("-https://example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_addresses_pass(string? text, bool valid) => Assert.Equal(valid, WebPages.TryParse(text, out _));
}
