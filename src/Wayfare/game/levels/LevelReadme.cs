namespace Wayfare.Game.Levels;

/// <summary>
/// Keeps the field tables of the levels README equal to the data classes' declarations. Each table stands
/// between a <c>&lt;!-- fields: section --&gt;</c> line and an <c>&lt;!-- end fields --&gt;</c> line; the prose round
/// them is the author's own and is left alone.
/// </summary>
public static class LevelReadme
{
    /// <summary>The README's path under the content folder.</summary>
    public const string PATH = "Levels/README.md";

    private const string START = "<!-- fields: ";
    private const string START_END = " -->";
    private const string END = "<!-- end fields -->";

    /// <summary>Every table the README shows, by the name its start line gives.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<LevelField>> Sections = new Dictionary<string, IReadOnlyList<LevelField>>(StringComparer.Ordinal)
    {
        ["top"] = LevelData.Fields,
        ["players"] = LevelPlayerData.Fields,
        ["ai"] = LevelPlayerData.AiFields,
        ["presets"] = LevelBehaviorData.Fields,
        ["houses"] = LevelHouseData.Fields,
        ["towers"] = LevelTowerData.Fields,
        ["obstacles"] = LevelObstacleData.Fields,
        ["eraser"] = LevelEraserData.Fields,
        ["camera"] = LevelCameraData.Fields,
        ["ground"] = LevelGroundData.Fields,
        ["tutorial"] = LevelTutorialData.Fields,
        ["popup"] = LevelPopupData.Fields,
    };

    /// <summary>
    /// <paramref name="readme"/> with every table rendered again from the declarations. Throws when a start line
    /// names no section, has no end line, or a section has no table in the text.
    /// </summary>
    public static string Refresh(string readme)
    {
        var text = new System.Text.StringBuilder(readme.Length);
        var shown = new HashSet<string>(StringComparer.Ordinal);
        var at = 0;
        while (true)
        {
            var start = readme.IndexOf(START, at, StringComparison.Ordinal);
            if (start < 0)
            {
                break;
            }

            var nameEnd = readme.IndexOf(START_END, start, StringComparison.Ordinal);
            var lineEnd = readme.IndexOf('\n', start);
            if (nameEnd < 0 || lineEnd < 0 || nameEnd > lineEnd)
            {
                throw new FormatException("a fields line is not of the form \"" + START + "section" + START_END + "\"");
            }

            var name = readme[(start + START.Length)..nameEnd];
            if (!Sections.TryGetValue(name, out var fields) || !shown.Add(name))
            {
                throw new FormatException($"\"{name}\" is not a table of the level format, or is shown twice");
            }

            var end = readme.IndexOf(END, lineEnd, StringComparison.Ordinal);
            if (end < 0)
            {
                throw new FormatException($"the table \"{name}\" has no \"{END}\" line");
            }

            text.Append(readme, at, lineEnd + 1 - at).Append(LevelField.Table(fields));
            at = end;
        }

        foreach (var name in Sections.Keys)
        {
            if (!shown.Contains(name))
            {
                throw new FormatException($"the table \"{name}\" is not shown");
            }
        }

        return text.Append(readme, at, readme.Length - at).ToString();
    }
}
