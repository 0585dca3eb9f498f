using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;

using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Levels;

/// <summary>
/// Makes the level files of a content folder loadable as "Levels/&lt;name&gt;" (the file
/// "&lt;content&gt;/Levels/&lt;name&gt;.json"), and registers the building and warrior templates levels use.
/// </summary>
public static class LevelResources
{
    public const string PREFIX = "Levels/";
    public const string FOLDER = "Levels";
    public const string EXTENSION = ".json";

    /// <summary>Adds the resolver for <paramref name="contentFolder"/> and the templates not yet registered.</summary>
    public static void Register(Resources resources, string contentFolder)
    {
        var folder = Path.GetFullPath(Path.Combine(contentFolder, FOLDER));
        resources.AddResolver(path => Resolve(resources, folder, path));
        RegisterTemplates(resources);
    }

    /// <summary>The building and warrior templates levels use, each unless one is already registered.</summary>
    public static void RegisterTemplates(Resources resources)
    {
        HouseTemplate.Register(resources);
        TowerTemplate.Register(resources);
        JellyCubeWarriorTemplate.Register(resources);
    }

    /// <summary>The file a level name maps to, or null for a name that could leave the folder.</summary>
    public static string? FileFor(string folder, string name)
    {
        if (name.Length == 0 || name.Length > 128 || name.Contains("..", StringComparison.Ordinal)
            || name.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || Path.IsPathRooted(name) || name.Trim().Length != name.Length)
        {
            return null;
        }

        return Path.Combine(folder, name + EXTENSION);
    }

    private static ITemplate? Resolve(Resources resources, string folder, string path)
    {
        if (!path.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            return null;
        }

        var name = path[PREFIX.Length..];
        var file = FileFor(folder, name);
        // Anything at the path holds the slot (a folder or a pipe is refused by the reader); only a gap ends the list.
        if (file == null || !Path.Exists(file))
        {
            return null;
        }

        // A broken file is reported once (the answer is kept) and holds its place, so later levels keep their numbers.
        if (!LevelReader.TryLoad(file, out var level, out var error))
        {
            GameLog.Error("level \"" + path + "\" refused: " + error);
            return new RefusedTemplate(name, error!);
        }

        return new LevelTemplate(name, level!, resources);
    }
}
