using Microsoft.Extensions.DependencyInjection;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Levels;

/// <summary>The level files shipped in the content folder, and headless games of them.</summary>
internal static class ShippedLevels
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string LevelsFolder => Path.Combine(ContentFolder, LevelResources.FOLDER);

    /// <summary>Names of every level file ("LevelView 3", "1TutorLevel"), in ordinal order.</summary>
    public static string[] Names()
    {
        var names = Directory.GetFiles(LevelsFolder, "*" + LevelResources.EXTENSION)
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>The regular levels "LevelView 1", "LevelView 2", ... up to the first gap.</summary>
    public static string[] Regular()
    {
        var result = new List<string>();
        for (var n = 1; File.Exists(Path.Combine(LevelsFolder, $"LevelView {n}{LevelResources.EXTENSION}")); n++)
        {
            result.Add($"LevelView {n}");
        }

        return result.ToArray();
    }

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var name in Names())
        {
            data.Add(name);
        }

        return data;
    }

    public static LevelData Read(string name) => LevelReader.Load(Path.Combine(LevelsFolder, name + LevelResources.EXTENSION));

    /// <summary>The whole game with the shipped level <paramref name="name"/> loaded (not yet started).</summary>
    public static TestGame Start(string name, int seed = 1) => TestGame.Start(LevelResources.PREFIX + name, Options(seed));

    /// <summary>The whole game with a level template of its own loaded (not yet started).</summary>
    public static TestGame Start(ITemplate level, int seed = 1) => TestGame.Start(level, Options(seed));

    private static TestGameOptions Options(int seed) => new()
    {
        RandomSeed = seed,
        ConfigureResources = r => LevelResources.Register(r, ContentFolder),
        ConfigureServices = s => s.AddSingleton(new GameRandom(seed)),
    };

    /// <summary>
    /// Human houses from which no straight way reaches any building of another owner, by the game's own box
    /// sweep against obstacles and hit colliders. The level must be loaded and have a computer opponent.
    /// </summary>
    public static List<string> HousesWithoutTarget(TestGame game)
    {
        var level = game.Level;
        var ai = level.View.Node.GetComponentsInChildren<AiPlayerController>().FirstOrDefault()
            ?? throw new InvalidOperationException("the level has no computer opponent to run path checks");
        var stuck = new List<string>();
        foreach (var house in level.Houses)
        {
            if (house.Owner.CurrentValue is not HumanPlayerController human)
            {
                continue;
            }

            var reaches = level.Houses.Any(t => t != house && t.Owner.CurrentValue != human && ai.CheckCreateWayCondition(house, t))
                || level.Towers.Any(t => t.Owner.CurrentValue != human && ai.CheckCreateWayToTowerCondition(house, t));
            if (!reaches)
            {
                stuck.Add(house.Node.Name);
            }
        }

        return stuck;
    }

    public static IEnumerable<House> HumanHouses(TestGame game) =>
        game.Level.Houses.Where(h => h.Owner.CurrentValue is HumanPlayerController);
}
