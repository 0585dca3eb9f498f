using System.Diagnostics;

namespace Wayfare.Desktop.Text;

/// <summary>Finds a vector font on this system at run time: DejaVu through fontconfig, else in the usual folders.</summary>
public static class FontLocator
{
    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "/usr/X11R6/lib/X11/fonts"];

    /// <summary>The path of a TrueType file for the face, or null when there is none.</summary>
    public static string? Find(bool bold)
    {
        var file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var fromConfig = AskFontconfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (fromConfig != null && Path.GetFileName(fromConfig).StartsWith("DejaVuSans", StringComparison.Ordinal))
        {
            return fromConfig;
        }

        foreach (var folder in FontFolders)
        {
            var found = SearchFolder(folder, file);
            if (found != null)
            {
                return found;
            }
        }

        // Some other sans face that fontconfig prefers is better than the built-in pixel font.
        return fromConfig;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p == null)
            {
                return null;
            }

            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output)
                && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? output
                : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? SearchFolder(string folder, string file)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            return Directory.EnumerateFiles(folder, file, SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return null;
        }
    }
}
