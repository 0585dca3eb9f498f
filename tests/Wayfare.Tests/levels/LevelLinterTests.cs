/*
 * Runs LevelLinter from two sides: over the shipped level files, which must give no problems, and
 * over small levels built from LevelJson pieces, each with a fault whose message must turn up.
 * Text goes through LevelReader.Parse first, so a faulty level here must still be readable and
 * fail only in the linter. Two tests go further and start a real game, let it run two frames and
 * then ask ShippedLevels which human houses have no target. The catalogue test compares
 * LevelsContainer.json with the level files on disk.
 */
using System.Text.Json;
using Wayfare.Core.Catalogue;
using Wayfare.Game.Levels;
using Wayfare.Game.Levels.Lint;
using static Wayfare.Tests.Levels.LevelJson;

namespace Wayfare.Tests.Levels;

/// <summary>Every shipped level file passes the linter; the linter itself catches the faults it is for.</summary>
public sealed class LevelLinterTests
{
    public static TheoryData<string> Shipped => ShippedLevels.All();

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Shipped_level_passes_the_linter(string name)
    {
        var problems = LevelLinter.Check(ShippedLevels.Read(name));
        // The problems are joined into the failure message, so one run shows the author the whole
        // list for that level.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_human_house_of_a_shipped_level_has_a_clear_way_to_a_target(string name)
    {
        using var game = ShippedLevels.Start(name);
        game.RunFrames(2);

        // Without this check the next one would prove nothing for a level with no human house,
        // since an empty list of houses has none without a target.
        Assert.NotEmpty(ShippedLevels.HumanHouses(game));
        Assert.Empty(ShippedLevels.HousesWithoutTarget(game));
    }

    [Fact]
    public void The_catalogue_lists_every_regular_level_in_order()
    {
        var regular = ShippedLevels.Regular();
        // The floor keeps the comparisons below from passing on an empty or badly shortened set of
        // levels.
        Assert.True(regular.Length >= 30, $"only {regular.Length} regular levels");

        var asset = JsonSerializer.Deserialize<LevelsContainerAsset>(File.ReadAllText(Path.Combine(ShippedLevels.ContentFolder, "LevelsContainer.json")))!;
        // Compares whole sequences, so a level that is missing, doubled or out of order in the
        // asset fails here.
        Assert.Equal(regular.Select(n => LevelResources.PREFIX + n), asset.Levels);
        foreach (var path in asset.TutorialLevels.Concat(asset.Levels))
        {
            Assert.True(File.Exists(Path.Combine(ShippedLevels.ContentFolder, path + LevelResources.EXTENSION)), path + " has no file");
        }

        // The numbered fallback stops at the first gap, so a "LevelView" file past a gap would never be played.
        var numbered = ShippedLevels.Names().Count(n => n.StartsWith("LevelView ", StringComparison.Ordinal));
        Assert.Equal(regular.Length, numbered);
    }

    private const string WALL = """{ "id": "wall", "shape": "Box", "position": [0, -4], "size": [8, 1, 0.6] }""";

    /// <summary>
    /// Pairs a level with a fragment of the message it must cause. The "near" house is one unit off
    /// "home" on both axes, hence the square root of 2, 1.41. The obstacle "wall" needs its
    /// rotation to count: turned by 90 its 3-long side lies along x, from -0.5 to 2.5, while
    /// unturned it would cover just 0.8 to 1.2.
    /// </summary>
    public static TheoryData<string, string> Faulty => new()
    {
        { Level(extra: """ "obstacles": [ { "id": "rock", "shape": "Cylinder", "position": [0.5, -6], "radius": 0.7 } ] """), "house \"home\": position: stands inside obstacle \"rock\"" },
        { Level(extra: """ "obstacles": [ { "id": "wall", "shape": "Box", "position": [1, -5.5], "size": [0.4, 1, 3], "rotation": 90 } ] """), "house \"home\": position: stands inside obstacle \"wall\"" },
        { Level(houses: HOME + """, { "id": "near", "owner": "red", "position": [1, -5], "maxLevel": 50 }"""), "house \"home\": position: stands 1.41 from house \"near\"" },
        { Level(houses: HOME + """, { "id": "far", "owner": "red", "position": [6.5, 0], "maxLevel": 50 }"""), "house \"far\": position: [6.5, 0] is not well inside the portrait view" },
        { Level(players: HUMAN + """, { "id": "red", "kind": "AI", "color": "#3A7FE0" }"""), "look alike with" },
        { Level(players: HUMAN + """, { "id": "red", "kind": "AI", "color": "#C0504D" }, { "id": "green", "kind": "AI", "color": "#8A8A00" }""",
            houses: HOME + "," + ENEMY + """, { "id": "g", "owner": "green", "position": [3, 0], "maxLevel": 50 }"""), "look alike with Deuteranopia" },
        { Level(houses: HOME + """, { "id": "odd", "owner": "red", "position": [3, 2], "maxLevel": 50, "spawnedWarrior": "Universal" }"""), "house \"odd\": spawnedWarrior: Universal has no warrior look" },
        { Level(players: HUMAN + "," + AI + """, { "id": "idle", "kind": "AI", "color": "#F2C94C" }"""), "player \"idle\": kind: the opponent owns no building" },
        { Level(players: HUMAN + """, { "id": "red", "kind": "AI", "color": "#EB5757", "presetBehaviors": [ { "kind": "CreateWay", "ownHouse": "home", "targetHouse": "enemy" } ] }"""),
            "player \"red\": presetBehaviors[0].ownHouse: the opening starts from house \"home\", which belongs to \"human\"" },
        { Level(extra: Tutorial("[2, -4]", "[4, -4]")), "tutorial: eraserFrom: the eraser hint (eraserFrom to eraserTo) does not cross the way" },
        { Level(extra: Tutorial("[-1, 4]", "[1, 4]")), "nearer firstTarget" },
        { Level(extra: Tutorial("[-1, -4]", "[1, -4]", "This line is far too long to fit the screen")), "tutorial: texts[0]: is longer than 2 lines" },
    };

    /// <summary>
    /// Gives a member for Level's extra argument, without outer braces. The points go in as raw
    /// JSON arrays; the text is put between quotes unescaped, so it must hold no quote or
    /// backslash.
    /// </summary>
    private static string Tutorial(string from, string to, string text = "Swipe") =>
        $$"""
        "tutorial": { "kind": "Level", "playerHouse": "home", "firstTarget": "enemy", "eraserFrom": {{from}}, "eraserTo": {{to}}, "texts": ["{{text}}"] }
        """;

    [Theory]
    [MemberData(nameof(Faulty))]
    public void The_linter_reports_a_faulty_level(string json, string expected)
    {
        var problems = LevelLinter.Check(LevelReader.Parse("Faulty.json", json));
        // Looks for one matching problem, so a level may cause others as well without failing the
        // case.
        Assert.Contains(problems, p => p.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_house_walled_in_has_no_clear_way()
    {
        // The open level is the control: it differs from the walled one by the wall alone, so the
        // wall must be what takes the target away.
        var open = LevelReader.Parse("Open.json", Level());
        var walled = LevelReader.Parse("Walled.json", Level(extra: "\"obstacles\": [" + WALL + "]"));

        using (var game = ShippedLevels.Start(new LevelTemplate("Open", open)))
        {
            game.RunFrames(2);
            Assert.Empty(ShippedLevels.HousesWithoutTarget(game));
        }

        using (var game = ShippedLevels.Start(new LevelTemplate("Walled", walled)))
        {
            game.RunFrames(2);
            Assert.Equal(["home"], ShippedLevels.HousesWithoutTarget(game));
        }
    }
}
