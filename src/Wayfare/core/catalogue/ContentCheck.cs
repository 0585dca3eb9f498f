using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Catalogue;

/// <summary>
/// Looks at a content folder before the program opens its window: a folder that is missing, or that holds no
/// level the game could play, would leave a frozen picture with no start button.
/// </summary>
public static class ContentCheck
{
    /// <summary>Null when the folder holds a playable level; otherwise why the program cannot start, naming the folder.</summary>
    public static string? Problem(string contentFolder)
    {
        var folder = Path.GetFullPath(contentFolder);
        if (!Directory.Exists(folder))
        {
            return $"the content folder \"{folder}\" does not exist";
        }

        var resources = new Resources();
        var before = GameLog.Entries.Count;
        LevelResources.Register(resources, folder);
        if (LevelsContainer.HasPlayableLevel(resources))
        {
            return null;
        }

        // The refusals the probe logged say why each file could not be used.
        var reasons = new List<string>();
        var entries = GameLog.Entries;
        for (var i = before; i < entries.Count; i++)
        {
            reasons.Add("  " + entries[i]);
        }

        var list = reasons.Count > 0 ? Environment.NewLine + string.Join(Environment.NewLine, reasons) : "";
        return $"the content folder \"{folder}\" holds no playable level (no \"{LevelResources.FOLDER}/LevelView 1{LevelResources.EXTENSION}\" "
            + $"or tutorial level that the reader accepts){list}";
    }
}
