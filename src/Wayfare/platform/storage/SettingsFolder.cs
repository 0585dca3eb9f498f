namespace Wayfare.Platform.Storage;

/// <summary>Where the game keeps its files: the settings, the offline SDK's remote configuration and analytics.</summary>
public static class SettingsFolder
{
    /// <summary>Environment variable that overrides the folder (the desktop's --data-dir sets the option instead).</summary>
    public const string ENVIRONMENT_VARIABLE = "WAYFARE_DATA_DIR";

    /// <summary>
    /// The folder, in this order: the explicit option, <c>WAYFARE_DATA_DIR</c>, <c>$XDG_CONFIG_HOME/wayfare</c>,
    /// <c>~/.config/wayfare</c>.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        var overridden = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        // The XDG rules ignore a relative XDG_CONFIG_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "wayfare");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "wayfare");
    }
}
