using System.Globalization;
using Raylib_cs;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Log;

namespace Wayfare.Desktop;

/// <summary>
/// Keeps the window where the player left it: restores the stored windowed placement and fullscreen at start,
/// follows the fullscreen setting (the settings switch, F11, a script), and stores the windowed placement once it has
/// stayed put for a moment, before going fullscreen and on quitting, so a killed program still opens where it was.
/// </summary>
public sealed class WindowKeeper
{
    // Seconds a moved or resized window must stay still before its place is stored (not at every step of a drag).
    private const float SETTLE_SECONDS = 1f;

    private readonly PlayerSettings settings;
    private readonly DesktopOptions options;
    private readonly List<WindowPlacement> monitors = new();
    private WindowPlacement seen;
    private float stillFor;

    public WindowKeeper(PlayerSettings settings, DesktopOptions options)
    {
        this.settings = settings;
        this.options = options;
    }

    /// <summary>Puts the window at the remembered place (unless the command line chose a size), then fullscreen if it was.</summary>
    public void Restore()
    {
        var text = settings.WindowPlacement;
        if (!options.SizeGiven && text.Length > 0)
        {
            if (WindowPlacement.TryParse(text, out var stored))
            {
                Place(stored);
            }
            else
            {
                GameLog.Warning($"ignoring the damaged window placement \"{text}\" in the settings");
            }
        }

        Apply(settings.Fullscreen);
    }

    /// <summary>Switches fullscreen through the setting, so the switch in the settings shows it and the next run keeps it.</summary>
    public void Toggle() => settings.Fullscreen = !Raylib.IsWindowFullscreen();

    /// <summary>Follows a changed setting; other keys are not the window's business.</summary>
    public void OnSettingChanged(string key)
    {
        if (key == Constants.FULLSCREEN)
        {
            Apply(settings.Fullscreen);
        }
    }

    /// <summary>Once a frame: stores the windowed placement when it changed and has then stayed still for a moment.</summary>
    public void Tick(float deltaSeconds)
    {
        if (!IsWindowed())
        {
            return;
        }

        var now = Current();
        if (now != seen)
        {
            seen = now;
            stillFor = 0f;
            return;
        }

        if (stillFor < SETTLE_SECONDS)
        {
            stillFor += deltaSeconds;
            if (stillFor >= SETTLE_SECONDS)
            {
                settings.WindowPlacement = now.Format();
            }
        }
    }

    /// <summary>Stores the windowed placement (a fullscreen window keeps the one from before it went fullscreen).</summary>
    public void Remember()
    {
        if (IsWindowed())
        {
            settings.WindowPlacement = Current().Format();
        }
    }

    private static bool IsWindowed() => !Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized();

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>One line for a scene dump: where the window is, its size and whether it is fullscreen.</summary>
    public static void Write(TextWriter to)
    {
        var at = Current();
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window at {at.X},{at.Y} size {at.Width}x{at.Height} fullscreen {(Raylib.IsWindowFullscreen() ? "yes" : "no")}"));
    }

    private void Apply(bool fullscreen)
    {
        if (fullscreen == Raylib.IsWindowFullscreen())
        {
            return;
        }

        if (fullscreen)
        {
            // Fullscreen at the monitor's size; the windowed place is kept to come back to.
            Remember();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }

        Raylib.ToggleFullscreen();
        Place(WindowPlacement.TryParse(settings.WindowPlacement, out var stored)
            ? stored
            : Current() with { Width = options.Width, Height = options.Height });
    }

    private void Place(WindowPlacement wanted)
    {
        monitors.Clear();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var fit = wanted.FitInto(monitors);
        Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
    }
}
