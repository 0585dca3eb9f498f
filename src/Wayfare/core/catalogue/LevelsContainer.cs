using System.Globalization;
using System.Text.Json;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Catalogue;

/// <summary>
/// The level catalogue: tutorial templates played first, then regular templates in a cycle. Built from the
/// remote level list when the SDK delivers one that names a playable level (once, then fixed for the run),
/// otherwise from the numbered templates "Levels/LevelView 1", "Levels/LevelView 2", … and the three fixed
/// tutorials, probed again at every level creation. Refused files keep their slots there (see
/// <see cref="RefusedTemplate"/>). Before the SDK is initialised the asset's own arrays are used.
/// </summary>
public sealed class LevelsContainer
{
    public const string ASSET_PATH = "LevelsContainer";
    public const string LEVEL_PATH = "Levels/LevelView ";
    public const string DEFAULT_PATH = "Levels/";
    public const int MAX_NUMBERED_LEVELS = 999;

    /// <summary>The fixed tutorials in play order: index 0 plays "1TutorLevel", 1 "0TutorLevel", 2 "2TutorLevel".</summary>
    private static readonly string[] TUTORIAL_NAMES = ["1TutorLevel", "0TutorLevel", "2TutorLevel"];

    private readonly IPublisherSdk sdk;
    private readonly Resources resources;
    // The game's rules give these fields their names.
#pragma warning disable IDE1006
    private ITemplate[] _tutorialLevels;
    private ITemplate[] _levels;
#pragma warning restore IDE1006

    // One catalogue object serves the whole run, so this lives on the instance rather than as a static.
    private bool isLevelsLoaded;

    // The fallback runs at every level creation; each of its warnings is written once.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public LevelsContainer(IPublisherSdk sdk, Resources resources, ITemplate[]? tutorialLevels = null, ITemplate[]? levels = null)
    {
        this.sdk = sdk;
        this.resources = resources;
        _tutorialLevels = tutorialLevels ?? [];
        _levels = levels ?? [];
    }

    public ITemplate[] TutorialLevels => _tutorialLevels;

    public ITemplate[] Levels => _levels;

    public bool IsLevelsLoaded => isLevelsLoaded;

    /// <summary>The catalogue from its asset form; paths that name no template are dropped and logged.</summary>
    public static LevelsContainer FromAsset(IPublisherSdk sdk, Resources resources, LevelsContainerAsset? asset)
    {
        asset ??= new LevelsContainerAsset();
        return new LevelsContainer(sdk, resources, LoadAll(resources, asset.TutorialLevels), LoadAll(resources, asset.Levels));
    }

    /// <summary>Builds the arrays from the remote list or the numbered templates (see the class summary).</summary>
    public void GetCurrentLevels()
    {
        if (!sdk.IsInitialized || isLevelsLoaded)
        {
            return;
        }

        var wrapper = ReadRemoteList(sdk.RemoteConfig.levels);
        if (wrapper?.Levels == null || wrapper.Levels.Count == 0)
        {
            LoadNumberedLevels();
            return;
        }

        var list = wrapper.Levels;
        var tutorials = 0;
        List<string>? dropped = null;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // An entry given as null names no template: dropped like a missing one. A refused file is dropped too.
            var template = list[i] == null ? null : LoadRemoteEntry(list[i].Id);
            if (!RefusedTemplate.IsPlayable(template))
            {
                (dropped ??= new List<string>()).Insert(0, list[i]?.Id ?? "null");
                list.RemoveAt(i);
            }
            else if (list[i].IsTutor)
            {
                tutorials++;
            }
        }

        // A list that leaves nothing to play would freeze the game: the numbered levels stand in, and the list is
        // looked at again at the next creation.
        if (list.Count == 0)
        {
            ReportOnce($"the remote level list names no playable level (dropped: {string.Join(", ", dropped!)}); using the numbered levels");
            LoadNumberedLevels();
            return;
        }

        isLevelsLoaded = true;

        // Position decides the array an entry lands in; the flags only count.
        var tutorialLevels = new ITemplate[tutorials];
        var levels = new ITemplate[list.Count - tutorials];
        for (var i = 0; i < list.Count; i++)
        {
            var template = resources.Load(DEFAULT_PATH + list[i].Id)!;
            if (i < tutorials)
            {
                tutorialLevels[i] = template;
            }
            else
            {
                levels[i - tutorials] = template;
            }
        }

        _tutorialLevels = tutorialLevels;
        _levels = levels;
    }

    /// <summary>Replaces both arrays and fixes them for the run (tests pick their own levels).</summary>
    internal void SetLevels(ITemplate[] tutorialLevels, ITemplate[] levels)
    {
        _tutorialLevels = tutorialLevels;
        _levels = levels;
        isLevelsLoaded = true;
    }

    /// <summary>Puts <paramref name="template"/> in place of every entry of the same name (a level file read again).</summary>
    public void ReplaceTemplate(ITemplate template)
    {
        Replace(_tutorialLevels, template);
        Replace(_levels, template);
    }

    private static void Replace(ITemplate[] templates, ITemplate template)
    {
        for (var i = 0; i < templates.Length; i++)
        {
            if (templates[i].Name == template.Name)
            {
                templates[i] = template;
            }
        }
    }

    private static LevelsWrapper? ReadRemoteList(string text)
    {
        try
        {
            return Json.FromJson<LevelsWrapper>(text);
        }
        catch (JsonException e)
        {
            GameLog.Error($"remote level list is not valid ({e.Message}); using the numbered levels");
            return null;
        }
    }

    private ITemplate? LoadRemoteEntry(string id)
    {
        // An id names a template directly under "Levels/" and nothing else.
        if (string.IsNullOrWhiteSpace(id) || Path.IsPathRooted(id) || id.Contains('/', StringComparison.Ordinal)
            || id.Contains('\\', StringComparison.Ordinal) || id.Contains("..", StringComparison.Ordinal))
        {
            GameLog.Warning($"remote level id \"{id}\" is not a plain template name; entry dropped");
            return null;
        }

        return resources.Load(DEFAULT_PATH + id);
    }

    /// <summary>
    /// The numbered templates up to the first missing number, and the three tutorials. A refused file or a missing
    /// tutorial keeps its slot (the factory plays another level there), so stored progress keeps its meaning.
    /// </summary>
    private void LoadNumberedLevels()
    {
        _levels = NumberedTemplates(resources).ToArray();
        var tutorials = new ITemplate[TUTORIAL_NAMES.Length];
        for (var i = 0; i < tutorials.Length; i++)
        {
            var name = TUTORIAL_NAMES[i];
            var template = resources.Load(DEFAULT_PATH + name);
            if (template == null)
            {
                ReportOnce($"tutorial template \"{DEFAULT_PATH}{name}\" does not exist; its level index plays another level");
                template = new RefusedTemplate(name, "the template does not exist");
            }

            tutorials[i] = template;
        }

        _tutorialLevels = tutorials;
    }

    /// <summary>True when the numbered templates or the tutorials hold at least one level that can be played.</summary>
    public static bool HasPlayableLevel(Resources resources)
    {
        foreach (var template in NumberedTemplates(resources))
        {
            if (RefusedTemplate.IsPlayable(template))
            {
                return true;
            }
        }

        foreach (var name in TUTORIAL_NAMES)
        {
            if (RefusedTemplate.IsPlayable(resources.Load(DEFAULT_PATH + name)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>"Levels/LevelView 1", 2, … up to the first missing number; refused files included.</summary>
    private static List<ITemplate> NumberedTemplates(Resources resources)
    {
        var found = new List<ITemplate>();
        for (var n = 1; n <= MAX_NUMBERED_LEVELS; n++)
        {
            var template = resources.Load(string.Format(CultureInfo.InvariantCulture, "{0}{1}", LEVEL_PATH, n));
            if (template == null)
            {
                break;
            }

            found.Add(template);
        }

        return found;
    }

    private void ReportOnce(string warning)
    {
        if (reported.Add(warning))
        {
            GameLog.Warning(warning);
        }
    }

    private static ITemplate[] LoadAll(Resources resources, List<string> paths)
    {
        var result = new List<ITemplate>(paths.Count);
        foreach (var path in paths)
        {
            // A null in the asset's list names nothing.
            var template = path == null ? null : resources.Load(path);
            if (RefusedTemplate.IsPlayable(template))
            {
                result.Add(template!);
            }
            else
            {
                GameLog.Warning($"catalogue asset names \"{path}\", which does not exist; entry dropped");
            }
        }

        return result.ToArray();
    }
}
