/*
 * Pins down what LevelReader accepts, fills in and refuses. The first tests parse levels put
 * together by LevelJson and check defaults and optional blocks. The Hostile table then feeds in
 * broken documents and expects a LevelFormatException that names the file and the exact field. The
 * remaining tests cover raw bytes, and files on disk through TryLoad, which answers false with a
 * message where Parse throws. Level supplies a valid document and a test replaces just the part it
 * is about, so a refusal can be traced to that part.
 */
using System.Text;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using static Wayfare.Tests.Levels.LevelJson;

namespace Wayfare.Tests.Levels;

public sealed class LevelReaderTests
{
    /// <summary>
    /// Parse gets this as a mere label and reads no such file; it comes back in the exception's
    /// File and at the start of its message.
    /// </summary>
    private const string FILE = "Test level.json";

    [Fact]
    public void A_minimal_level_takes_the_documented_defaults()
    {
        // The tower gives just id, owner, position and maxLevel, which leaves its other settings
        // to the reader.
        var level = LevelReader.Parse(FILE, Level(towers: """{ "id": "t", "owner": "neutral", "position": [3, 0], "maxLevel": 30 }"""));

        Assert.Equal(3, level.Players.Count);
        Assert.Equal(PlayerType.AI, level.Players[1].Kind);
        // A warrior material that the player does not set takes the player's own colour.
        Assert.Equal(level.Players[0].Color, level.Players[0].AttackWarriorMaterial);
        var home = level.Houses[0];
        // Comparing tuples checks the values in one assertion, and a failure prints both sides in
        // full. The floats are compared exactly, without a tolerance.
        Assert.Equal((10, 50, 2f, 0.5f, 0.2f, WarriorType.Default, false),
            (home.StartLevel, home.MaxLevel, home.DefaultGrowLevelTime, home.SpawnWarriorSpeed, home.CoefficientByWayCount, home.SpawnedWarrior, home.IsZombieVersion));
        var tower = level.Towers[0];
        // None of these values stands in the tower's JSON above, so they are the reader's
        // defaults. Note that a tower starts at level 0 where the house above starts at 10.
        Assert.Equal((0, 2f, 0.5f, 15f, 1f, false), (tower.StartLevel, tower.DefaultAttackDelay, tower.DefaultAttackRadius, tower.BulletSpeed, tower.MinRadius, tower.CanAttackAnotherHouse));
        // With no eraser block asked for, the eraser goes to the human player, by id.
        Assert.Equal("human", level.Eraser.Owner);
        Assert.Null(level.Tutorial);
    }

    [Fact]
    public void Computer_settings_presets_and_optional_blocks_are_read()
    {
        // The presets refer to the house "enemy" and the tower "t" by id, although both are
        // declared elsewhere in the document, so the reader has to resolve ids across lists.
        var ai = """
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 1.5, "reactionDelayMin": 0.5, "reactionDelayMax": 3,
              "behaviorType": "Random", "presetBehaviors": [ { "kind": "Delay", "delay": 2 },
              { "kind": "CreateWay", "ownHouse": "enemy", "targetTower": "t", "attackDelay": 0.5 } ] }
            """;
        // These are members to be placed inside the root object, hence no outer braces. The
        // tutorial names the obstacle "wall", which must exist in the obstacles list or the reader
        // refuses the level.
        var extra = """
            "obstacles": [ { "id": "wall", "shape": "Box", "position": [0, 0], "size": [2, 1, 0.5], "rotation": 30 },
                           { "id": "rock", "shape": "Cylinder", "position": [2, 2], "radius": 0.4 } ],
            "tutorial": { "kind": "Level", "playerHouse": "home", "firstTarget": "enemy", "obstacles": ["wall"], "texts": ["Drag"],
                          "eraserFrom": [-1, 0], "eraserTo": [1, 0] },
            "popup": { "title": "Hello", "text": "Drag from your house" },
            "camera": { "position": [0, 20, -5], "fieldOfView": 45 }
            """;
        // The players argument replaces the default list, so there is no neutral player in this
        // level and the tower has to belong to "red".
        var level = LevelReader.Parse(FILE, Level(players: HUMAN + "," + ai, towers: """{ "id": "t", "owner": "red", "position": [3, 0], "maxLevel": 30 }""", extra: extra));

        var red = level.Players[1];
        Assert.Equal((1.5f, 0.5f, 3f, AiBehavior.Random), (red.ActionDelay, red.ReactionDelayMin, red.ReactionDelayMax, red.BehaviorType));
        // Index 1 is the second preset in the file: the opening moves keep their written order.
        Assert.Equal(LevelBehaviorKind.CreateWay, red.PresetBehaviors[1].Kind);
        Assert.Equal("t", red.PresetBehaviors[1].TargetTower);
        Assert.Equal(LevelObstacleShape.Cylinder, level.Obstacles[1].Shape);
        Assert.Equal(30f, level.Obstacles[0].Rotation);
        Assert.Equal("enemy", level.Tutorial!.FirstTarget);
        // The popup block gives no fade time, so this is a default inside a block that is present,
        // unlike the tutorial above, which is null when its block is absent.
        Assert.Equal(0.3f, level.Popup!.FadeTime);
        Assert.Equal(45f, level.Camera.FieldOfView);
    }

    /// <summary>
    /// Holds a label, a document and the field path the reader must blame. Indexes count from zero,
    /// so with HOME first the faulty house is houses[1]. A bad number is blamed on its component,
    /// as in position[1], but a wrong count or a flat box on the whole array. Crossed reaction
    /// bounds are blamed on the lower one, a repeated id on the later element, and a preset without
    /// a target on targetHouse. The path is empty when the text is not valid JSON, nests too deeply
    /// or has no object at its root.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        { "unknown top-level field", Level(extra: "\"colour\": 1"), "colour" },
        { "unknown house field", Level(houses: HOME + ",{ \"id\": \"e\", \"owner\": \"red\", \"position\": [0, 6], \"maxLevel\": 5, \"lvl\": 3 }"), "houses[1].lvl" },
        { "field given twice", Level(houses: "{ \"id\": \"a\", \"id\": \"b\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5 }"), "houses[0].id" },
        { "id used twice", Level(towers: "{ \"id\": \"home\", \"owner\": \"red\", \"position\": [1, 1], \"maxLevel\": 5 }"), "towers[0]" },
        { "dangling owner", Level(houses: HOME + ",{ \"id\": \"e\", \"owner\": \"blue\", \"position\": [0, 6], \"maxLevel\": 5 }"), "houses[1].owner" },
        { "owner is a house", Level(houses: HOME + ",{ \"id\": \"e\", \"owner\": \"home\", \"position\": [0, 6], \"maxLevel\": 5 }"), "houses[1].owner" },
        { "start above max", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"startLevel\": 60, \"maxLevel\": 50 }"), "houses[0].startLevel" },
        { "negative level", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"startLevel\": -1, \"maxLevel\": 50 }"), "houses[0].startLevel" },
        { "max level zero", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 0 }"), "houses[0].maxLevel" },
        { "max level missing", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0] }"), "houses[0].maxLevel" },
        { "fractional level", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5.5 }"), "houses[0].maxLevel" },
        { "level too large for an int", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 1e10 }"), "houses[0].maxLevel" },
        { "level as text", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": \"10\" }"), "houses[0].maxLevel" },
        { "NaN as text", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [\"NaN\", 0], \"maxLevel\": 5 }"), "houses[0].position[0]" },
        { "number overflowing to infinity", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 1e999], \"maxLevel\": 5 }"), "houses[0].position[1]" },
        { "position far away", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 5000], \"maxLevel\": 5 }"), "houses[0].position[1]" },
        { "position of three numbers", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 1, 2], \"maxLevel\": 5 }"), "houses[0].position" },
        { "zero grow time", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5, \"defaultGrowLevelTime\": 0 }"), "houses[0].defaultGrowLevelTime" },
        { "negative bullet speed", Level(towers: "{ \"id\": \"t\", \"owner\": \"red\", \"position\": [1, 1], \"maxLevel\": 5, \"bulletSpeed\": -15 }"), "towers[0].bulletSpeed" },
        { "unknown warrior type", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5, \"spawnedWarrior\": \"attack\" }"), "houses[0].spawnedWarrior" },
        { "null value", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5, \"startLevel\": null }"), "houses[0].startLevel" },
        { "bad colour", Level(players: "{ \"id\": \"human\", \"kind\": \"Player\", \"color\": \"blue\" }," + AI), "players[0].color" },
        { "colour with alpha", Level(players: "{ \"id\": \"human\", \"kind\": \"Player\", \"color\": \"#2F80EDFF\" }," + AI), "players[0].color" },
        { "bad material colour", Level(players: "{ \"id\": \"human\", \"kind\": \"Player\", \"color\": \"#2F80ED\", \"materials\": { \"tower\": \"#GG0000\" } }," + AI), "players[0].materials.tower" },
        { "unknown material", Level(players: "{ \"id\": \"human\", \"kind\": \"Player\", \"color\": \"#2F80ED\", \"materials\": { \"roof\": \"#000000\" } }," + AI), "players[0].materials.roof" },
        { "unknown player kind", Level(players: HUMAN + ",{ \"id\": \"red\", \"kind\": \"Human\", \"color\": \"#EB5757\" }"), "players[1].kind" },
        { "two humans", Level(players: HUMAN + ",{ \"id\": \"red\", \"kind\": \"Player\", \"color\": \"#EB5757\" }"), "players" },
        { "no human", Level(players: AI + "," + NEUTRAL), "players" },
        { "computer setting on a neutral", Level(players: HUMAN + "," + AI + ",{ \"id\": \"n\", \"kind\": \"Neutral\", \"color\": \"#999999\", \"actionDelay\": 2 }"), "players[2].actionDelay" },
        { "reaction bounds crossed", Level(players: HUMAN + ",{ \"id\": \"red\", \"kind\": \"AI\", \"color\": \"#EB5757\", \"reactionDelayMin\": 3, \"reactionDelayMax\": 1 }"), "players[1].reactionDelayMin" },
        { "preset to a missing tower", Level(players: HUMAN + ",{ \"id\": \"red\", \"kind\": \"AI\", \"color\": \"#EB5757\", \"presetBehaviors\": [ { \"kind\": \"CreateWay\", \"targetTower\": \"t9\" } ] }"), "players[1].presetBehaviors[0].targetTower" },
        { "preset without a target", Level(players: HUMAN + ",{ \"id\": \"red\", \"kind\": \"AI\", \"color\": \"#EB5757\", \"presetBehaviors\": [ { \"kind\": \"CreateWay\", \"ownHouse\": \"enemy\" } ] }"), "players[1].presetBehaviors[0].targetHouse" },
        { "eraser of a computer player", Level(extra: "\"eraser\": { \"owner\": \"red\" }"), "eraser.owner" },
        { "tutorial obstacle missing", Level(extra: "\"tutorial\": { \"kind\": \"Level\", \"playerHouse\": \"home\", \"firstTarget\": \"enemy\", \"obstacles\": [\"wall\"] }"), "tutorial.obstacles[0]" },
        { "tower tutorial aimed at a house", Level(extra: "\"tutorial\": { \"kind\": \"Tower\", \"playerHouse\": \"home\", \"firstTarget\": \"enemy\" }"), "tutorial.firstTarget" },
        { "box with a radius", Level(extra: "\"obstacles\": [ { \"id\": \"o\", \"shape\": \"Box\", \"position\": [0, 0], \"radius\": 1 } ]"), "obstacles[0].radius" },
        { "flat box", Level(extra: "\"obstacles\": [ { \"id\": \"o\", \"shape\": \"Box\", \"position\": [0, 0], \"size\": [1, 0, 1] } ]"), "obstacles[0].size" },
        { "camera looking at itself", Level(extra: "\"camera\": { \"position\": [0, 0, 0] }"), "camera.lookAt" },
        { "id with a path", Level(houses: "{ \"id\": \"../h\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5 }"), "houses[0].id" },
        { "id far too long", Level(houses: "{ \"id\": \"" + new string('h', 100_000) + "\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5 }"), "houses[0].id" },
        { "too many houses", Level(houses: string.Join(",", Enumerable.Range(0, 201).Select(i => "{ \"id\": \"h" + i + "\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5 }"))), "houses" },
        { "no houses", Level(houses: ""), "houses" },
        { "houses not a list", "{ \"format\": 1, \"players\": [" + HUMAN + "], \"houses\": {} }", "houses" },
        { "format missing", "{ \"players\": [" + HUMAN + "], \"houses\": [" + HOME + "] }", "format" },
        { "format from the future", Level().Replace("\"format\": 1", "\"format\": 2", StringComparison.Ordinal), "format" },
        { "lone surrogate in a text", Level(houses: "{ \"id\": \"\\uD800\", \"owner\": \"human\", \"position\": [0, 0], \"maxLevel\": 5 }"), "houses[0].id" },
        { "root is a list", "[1, 2, 3]", "" },
        { "empty text", "", "" },
        { "truncated", Level()[..40], "" },
        { "NaN literal", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [NaN, 0], \"maxLevel\": 5 }"), "" },
        { "Infinity literal", Level(houses: "{ \"id\": \"h\", \"owner\": \"human\", \"position\": [Infinity, 0], \"maxLevel\": 5 }"), "" },
        { "nesting far too deep", new string('[', 100_000) + new string(']', 100_000), "" },
        { "deep nesting inside a field", Level(extra: "\"ground\": { \"size\": " + new string('[', 40) + new string(']', 40) + " }"), "" },
    };

    /// <summary>
    /// Some numbers are chosen to pass one check and fail the next: 1e10 is a whole number but
    /// above the int limit of 2147483647, and 1e999 is valid JSON but overflows to infinity. The
    /// 201 houses have distinct ids, so their count is at fault and not a repeated id. The "format
    /// from the future" case depends on LevelJson writing "format": 1 with exactly that spacing;
    /// otherwise Replace changes nothing, the level is accepted and the case fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_files_are_refused_naming_the_file_and_the_field(string what, string json, string field)
    {
        // Throws demands this exact type, so a JsonException or an index error leaking out of the
        // reader fails the case. The 100,000 nested brackets matter here as well: unbounded
        // recursion would overflow the stack, which .NET cannot catch, and would end the whole
        // test run.
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse(FILE, json));

        Assert.Equal(FILE, e.File);
        // True is used instead of Equal so that the failure shows the case's label and the
        // reader's own message; the label has no other use.
        Assert.True(field == e.Field, $"{what}: expected field \"{field}\", got \"{e.Field}\" ({e.Message})");
        Assert.StartsWith(FILE + ": ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_text_are_refused()
    {
        var bytes = Encoding.UTF8.GetBytes(Level()).ToArray();
        // The bytes 0xFF and 0xFE never occur in valid UTF-8. They are placed inside the text
        // because at the very start they would be a UTF-16 byte order mark, which is a different
        // case.
        bytes[30] = 0xFF;
        bytes[31] = 0xFE;

        // Passes bytes and not a string, so that decoding is the reader's job; a string would
        // already have had the bad bytes replaced.
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse(FILE, bytes));

        // The fault lies in the file as a whole, so the message goes straight from the file name
        // to the problem, with no field between them.
        Assert.Equal(FILE + ": is not UTF-8 text", e.Message);
    }

    [Fact]
    public void A_missing_or_oversized_file_is_refused_without_throwing_anything_else()
    {
        var folder = Directory.CreateTempSubdirectory("wayfare-levels");
        // The folder is removed in the finally block, so a failed assertion leaves no oversized
        // file behind.
        try
        {
            Assert.False(LevelReader.TryLoad(Path.Combine(folder.FullName, "none.json"), out _, out var missing));
            // The message carries the bare file name although TryLoad was given a full path.
            Assert.Equal("none.json: the file does not exist", missing);

            var big = Path.Combine(folder.FullName, "big.json");
            // The popup text alone is as long as the limit, one byte for each x, so the JSON
            // around it pushes the file over. The JSON is well formed, and the message checked
            // below shows that size was the reason for refusal.
            File.WriteAllText(big, Level(extra: "\"popup\": { \"text\": \"" + new string('x', LevelReader.MAX_FILE_BYTES) + "\" }"));
            Assert.False(LevelReader.TryLoad(big, out _, out var tooBig));
            Assert.StartsWith("big.json: the file is larger", tooBig, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void Every_shipped_level_is_accepted()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "Levels");
        var files = Directory.GetFiles(folder, "*.json");

        // These two checks make sure that the folder really holds the levels; with an empty folder
        // the loop below would pass without testing a file.
        Assert.Contains(files, f => Path.GetFileName(f) == "LevelView 1.json");
        Assert.Contains(files, f => Path.GetFileName(f) == "LevelView 2.json");
        foreach (var file in files)
        {
            // The reader's own error serves as the failure message, so the log says which file was
            // refused and why.
            Assert.True(LevelReader.TryLoad(file, out var level, out var error), error);
            // File holds the name without its folder, the form that the error messages use.
            Assert.Equal(Path.GetFileName(file), level!.File);
        }
    }
}
