namespace Wayfare.Desktop;

/// <summary>What to tell someone who starts the game where there is no display: the command that works on this machine.</summary>
public static class NoDisplayHint
{
    public const string VIRTUAL_DISPLAY = "xvfb-run -a -s \"-screen 0 1920x1080x24\"";

    public static string ForThisMachine(IReadOnlyList<string> args) =>
        Compose(LaunchCommand.FindOnPath("xvfb-run", Environment.GetEnvironmentVariable("PATH")) != null, Environment.IsPrivilegedProcess, LaunchCommand.ForThisProcess(args));

    /// <param name="hasXvfbRun">Whether xvfb-run is on PATH.</param>
    /// <param name="isRoot">Whether the user may install packages without sudo.</param>
    /// <param name="launch">The command that started the program (see <see cref="LaunchCommand"/>).</param>
    public static string Compose(bool hasXvfbRun, bool isRoot, string launch)
    {
        var first = hasXvfbRun ? "" : $"first install the Debian package xvfb ({(isRoot ? "" : "sudo ")}apt-get install xvfb), then ";
        return "Wayfare needs a desktop session to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).\n"
            + $"To run it under a virtual display, {first}run:\n"
            + $"    {VIRTUAL_DISPLAY} {launch}";
    }
}
