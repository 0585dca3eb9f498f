namespace Wayfare.Platform.Storage;

/// <summary>
/// Where the game keeps what it writes about itself (the log and the analytics), apart from the player's
/// settings and progress (see <see cref="SettingsFolder"/>).
/// </summary>
public static class StateFolder
{
    /// <summary>
    /// The folder, in this order: the explicit option and <c>WAYFARE_DATA_DIR</c> (both put everything in one
    /// folder, as for the settings), <c>$XDG_STATE_HOME/wayfare</c>, <c>~/.local/state/wayfare</c>.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)
            || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(SettingsFolder.ENVIRONMENT_VARIABLE)))
        {
            return SettingsFolder.Resolve(explicitFolder);
        }

        // The XDG rules ignore a relative XDG_STATE_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "wayfare");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "state", "wayfare");
    }
}
