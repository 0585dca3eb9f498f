using System.Globalization;
using Raylib_cs;
using Wayfare.Core;
using Wayfare.Platform.Log;

namespace Wayfare.Desktop;

/// <summary>
/// Keeps the window where the player left it: restores the stored windowed placement and fullscreen at start,
/// follows the fullscreen setting (the settings switch, F11, a script), and stores the windowed placement before
/// going fullscreen and on quitting.
/// </summary>
public sealed class WindowKeeper
{
    private readonly PlayerSettings settings;
    private readonly DesktopOptions options;
    private readonly List<WindowPlacement> monitors = new();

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

    /// <summary>Stores the windowed placement (a fullscreen window keeps the one from before it went fullscreen).</summary>
    public void Remember()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        settings.WindowPlacement = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Format();
    }

    /// <summary>One line for a scene dump: where the window is, its size and whether it is fullscreen.</summary>
    public static void Write(TextWriter to)
    {
        var position = Raylib.GetWindowPosition();
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window at {(int)position.X},{(int)position.Y} size {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} fullscreen {(Raylib.IsWindowFullscreen() ? "yes" : "no")}"));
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
            : new WindowPlacement((int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y, options.Width, options.Height));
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
