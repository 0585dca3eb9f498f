/*
 * Checks how LevelReader refuses broken level files and how the level catalogue lives with refused
 * ones. The rows of Files each put one fault into a level built by LevelJson, and LevelFiles
 * parses them in memory and compares the field and problem carried by the exception. Two more
 * tests cover the byte-order mark and invalid UTF-8, which need raw bytes. The last writes
 * numbered files to a temporary folder and follows them through Resources, LevelsContainer and
 * CustomLevelFactory.
 */
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Tests.Levels;

namespace Wayfare.Tests.Reliability;

/// <summary>Hostile level files: each is refused with a message that names the file and the field.</summary>
public sealed class HostileLevelFileTests
{
    /// <summary>
    /// Left without its closing brace so that House can add fields. It already gives id, owner,
    /// position and maxLevel, so repeating one of these makes a duplicate field. Rows that want
    /// another id or owner therefore cut the first one out with Replace.
    /// </summary>
    private const string HOUSE = """{ "id": "h", "owner": "human", "position": [1, 1], "maxLevel": 50 """;

    private static string House(string fields) => HOUSE + ", " + fields + " }";

    /// <summary>
    /// HOME takes index 0, so the house under test is reported as houses[1].
    /// </summary>
    private static string Houses(string house) => LevelJson.Level(houses: LevelJson.HOME + "," + house);

    /// <summary>
    /// A problem is given by its start, which leaves limits and parser details open. Whether a
    /// number is refused by type or by range shows in the text: 2147483648 does not fit an int and
    /// "must be a whole number", while -1 fits and "is outside 0 to 9999". In the same way NaN is
    /// no JSON at all, but 1e309 is well-formed and fails later, as not finite, with its field
    /// named. The "huge" row is two bytes over the limit, because the braces come on top of
    /// MAX_FILE_BYTES blanks.
    /// </summary>
    public static TheoryData<string, string, string, string> Files => new()
    {
        // case, file, field named ("" = the file as a whole), start of the problem
        { "huge", "{" + new string(' ', LevelReader.MAX_FILE_BYTES) + "}", "", "the file is larger than" },
        { "deeply nested", LevelJson.Level(extra: "\"x\": " + new string('[', 100) + new string(']', 100)), "", "is not valid JSON" },
        { "not JSON", "houses: []", "", "is not valid JSON" },
        { "truncated", LevelJson.Level()[..40], "", "is not valid JSON" },
        { "not an object", "[1, 2]", "", "must be an object" },
        { "binary", "\u0001\u0002\u00ff", "", "is not valid JSON" },
        { "lone surrogate escape", LevelJson.Level(extra: "\"popup\": { \"title\": \"\\ud800\" }"), "popup.title", "holds an escaped character" },
        { "wrong type: level as text", Houses(House("\"startLevel\": \"5\"")), "houses[1].startLevel", "must be a whole number" },
        { "wrong type: position as text", LevelJson.Level(houses: """{ "id": "h", "owner": "human", "position": "1,1", "maxLevel": 5 }"""), "houses[0].position", "must be a list of 2 numbers" },
        { "wrong type: list for object", LevelJson.Level(extra: "\"camera\": []"), "camera", "must be an object" },
        { "wrong count of numbers", LevelJson.Level(houses: """{ "id": "h", "owner": "human", "position": [1, 1, 1], "maxLevel": 5 }"""), "houses[0].position", "must be a list of 2 numbers" },
        { "NaN", LevelJson.Level(houses: """{ "id": "h", "owner": "human", "position": [NaN, 1], "maxLevel": 5 }"""), "", "is not valid JSON" },
        { "infinity", LevelJson.Level(houses: """{ "id": "h", "owner": "human", "position": [1e309, 1], "maxLevel": 5 }"""), "houses[0].position[0]", "must be a finite number" },
        { "coordinate far away", LevelJson.Level(houses: """{ "id": "h", "owner": "human", "position": [1e6, 1], "maxLevel": 5 }"""), "houses[0].position[0]", "1000000 is outside" },
        { "negative level", Houses(House("\"startLevel\": -1")), "houses[1].startLevel", "-1 is outside 0 to 9999" },
        { "level beyond the largest", Houses(House("\"startLevel\": 2147483648")), "houses[1].startLevel", "must be a whole number" },
        { "maxLevel 0", LevelJson.Level(houses: """{ "id": "h", "owner": "human", "position": [1, 1], "maxLevel": 0 }"""), "houses[0].maxLevel", "0 is outside 1 to 9999" },
        { "startLevel above maxLevel", Houses(House("\"startLevel\": 51")), "houses[1].startLevel", "51 is above maxLevel 50" },
        { "tower startLevel above maxLevel", LevelJson.Level(towers: """{ "id": "t", "owner": "neutral", "position": [2, 2], "startLevel": 9, "maxLevel": 3 }"""), "towers[0].startLevel", "9 is above maxLevel 3" },
        { "negative time", Houses(House("\"defaultGrowLevelTime\": -2")), "houses[1].defaultGrowLevelTime", "-2 is outside" },
        { "missing id", LevelJson.Level(houses: LevelJson.HOME + """, { "owner": "human", "position": [1, 1], "maxLevel": 5 }"""), "houses[1].id", "is missing" },
        { "duplicate id", LevelJson.Level(houses: LevelJson.HOME + "," + LevelJson.HOME), "houses[1]", "the id \"home\" is already used by the house at houses[0]" },
        { "id shared by a house and a tower", LevelJson.Level(towers: """{ "id": "home", "owner": "neutral", "position": [2, 2], "maxLevel": 3 }"""), "towers[0]", "the id \"home\" is already used" },
        { "unknown owner", Houses(House("\"owner\": \"ghost\"").Replace("\"owner\": \"human\", ", "", StringComparison.Ordinal)), "houses[1].owner", "\"ghost\" is not the id of any player" },
        { "owner that is a house", Houses(House("\"owner\": \"home\"").Replace("\"owner\": \"human\", ", "", StringComparison.Ordinal)), "houses[1].owner", "\"home\" is the id of a house, a player is needed" },
        { "field named twice", Houses(House("\"maxLevel\": 60")), "houses[1].maxLevel", "is given twice" },
        { "unknown field", Houses(House("\"colour\": \"red\"")), "houses[1].colour", "is not a field of this element" },
        { "null value", Houses(House("\"startLevel\": null")), "houses[1].startLevel", "must not be null" },
        { "no human", LevelJson.Level(players: LevelJson.AI + "," + LevelJson.NEUTRAL), "players", "must hold exactly one player" },
        { "two humans", LevelJson.Level(players: LevelJson.HUMAN + "," + LevelJson.HUMAN.Replace("\"human\"", "\"h2\"", StringComparison.Ordinal)), "players", "must hold exactly one player" },
        { "unknown owner kind", LevelJson.Level(players: LevelJson.HUMAN + ", { \"id\": \"x\", \"kind\": \"Alien\", \"color\": \"#000000\" }"), "players[1].kind", "\"Alien\" is not one of" },
        { "id with a path", LevelJson.Level(houses: LevelJson.HOME + ", " + House("\"id\": \"../x\"").Replace("\"id\": \"h\", ", "", StringComparison.Ordinal)), "houses[1].id", "\"../x\" may hold only" },
        { "too many houses", LevelJson.Level(houses: string.Join(",", Enumerable.Range(0, 201).Select(i => House("\"startLevel\": 1").Replace("\"h\"", "\"h" + i + "\"", StringComparison.Ordinal)))), "houses", "holds 201 entries, at most 200" },
        { "no houses", LevelJson.Level(houses: ""), "houses", "must hold at least one house" },
        { "preset to a missing house", LevelJson.Level(players: LevelJson.HUMAN + """, { "id": "red", "kind": "AI", "color": "#EB5757", "presetBehaviors": [{ "kind": "CreateWay", "ownHouse": "enemy", "targetHouse": "nowhere" }] }, """ + LevelJson.NEUTRAL), "players[1].presetBehaviors[0].targetHouse", "\"nowhere\" is not the id of any house" },
        { "human owns no house", LevelJson.Level(houses: LevelJson.ENEMY), "houses", "no house belongs to the human player \"human\"" },
        { "houses overlapping", Houses(House("\"startLevel\": 1").Replace("[1, 1]", "[0, -5.5]", StringComparison.Ordinal)), "houses[1].position", "lies 0.5 from the centre of houses[0]" },
        { "tower on a house", LevelJson.Level(towers: """{ "id": "t", "owner": "neutral", "position": [0, 6.2], "maxLevel": 3 }"""), "towers[0].position", "lies 0.2 from the centre of houses[1]" },
        { "wrong format", LevelJson.Level().Replace("\"format\": 1", "\"format\": 2", StringComparison.Ordinal), "format", "2 is not supported" },
    };

    /// <summary>
    /// With discovery enumeration off, the rows are read when the test runs and are not listed as
    /// separate tests beforehand, so the case name has to appear in the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files), DisableDiscoveryEnumeration = true)]
    public void LevelFiles(string name, string text, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse("hostile.json", Encoding.UTF8.GetBytes(text)));

        // Assert.True is used because it takes a message, which shows the case and the full error
        // when the wrong field is named.
        Assert.True(field == e.Field, $"{name}: {e.Message}");
        Assert.StartsWith(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("hostile.json: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        // The three bytes are the UTF-8 byte-order mark. Counting the houses of the default level
        // shows that the content behind the mark was read.
        var level = LevelReader.Parse("bom.json", (byte[])[0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(LevelJson.Level())]);
        Assert.Equal(2, level.Houses.Count);
    }

    [Fact]
    public void InvalidUtf8IsRefusedBeforeParsing()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 is '(' and no continuation byte. The exact
        // message shows that the encoding is checked first, since a parser would have called this
        // invalid JSON.
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse("hostile.json", new byte[] { (byte)'{', 0xc3, 0x28, (byte)'}' }));
        Assert.Equal("hostile.json: is not UTF-8 text", e.Message);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void ABrokenNumberedFileIsReportedOnceAndKeepsItsSlot()
    {
        // A fresh name for each run keeps leftovers or a parallel run from adding level files to
        // the probe.
        var content = Path.Combine(Path.GetTempPath(), "wayfare-level-" + Guid.NewGuid().ToString("N"));
        var levels = Directory.CreateDirectory(Path.Combine(content, "Levels")).FullName;
        try
        {
            var valid = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "LevelView 1.json"));
            File.WriteAllText(Path.Combine(levels, "LevelView 1.json"), valid);
            // Numbers 2 and 4 are refused at different stages: 2 does not parse, while 4 parses
            // and breaks the rule that startLevel 51 may not pass maxLevel 50.
            File.WriteAllText(Path.Combine(levels, "LevelView 2.json"), "{ not json");
            File.WriteAllText(Path.Combine(levels, "LevelView 3.json"), valid);
            File.WriteAllText(Path.Combine(levels, "LevelView 4.json"), Houses(House("\"startLevel\": 51")));
            // Valid but behind the gap at 5, so it would show up in the list if the probe went on
            // past a missing number.
            File.WriteAllText(Path.Combine(levels, "LevelView 6.json"), valid);
            var resources = new Resources();
            LevelResources.Register(resources, content);
            // An empty configuration names no remote levels, so the catalogue turns to the
            // numbered files.
            var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0, RemoteConfigText = "{}", SimulateAds = false });
            sdk.Initialize(new SdkConfiguration());
            var catalogue = new LevelsContainer(sdk, resources);
            var factory = new CustomLevelFactory(new ServiceCollection().BuildServiceProvider(), catalogue, new World(new Time()));
            // Drops whatever the setup logged, so that the entries counted below come from the
            // catalogue and the factory.
            GameLog.Clear();

            catalogue.GetCurrentLevels();
            // The second call is there to show that a refused file is not reported again; both
            // Assert.Single checks below depend on it.
            catalogue.GetCurrentLevels();

            // The probe stops at the first missing number (5), not at the first refused file.
            Assert.Equal(["LevelView 1", "LevelView 2", "LevelView 3", "LevelView 4"], catalogue.Levels.Select(t => t.Name));
            // Matched by its start because the JSON parser's own details follow. The message for
            // level 4 is fixed and is compared whole.
            Assert.Single(GameLog.Entries, e => e.StartsWith("error: level \"Levels/LevelView 2\" refused: LevelView 2.json: is not valid JSON", StringComparison.Ordinal));
            Assert.Single(GameLog.Entries, e => e == "error: level \"Levels/LevelView 4\" refused: LevelView 4.json: houses[1].startLevel: 51 is above maxLevel 50");

            // Three tutorials come first (missing here), so regular level r is index 3 + r.
            Assert.Equal("LevelView 3", factory.PickTemplate(3 + 1).Name);
            // Index 6 is regular level 3, "LevelView 4", which is refused. Nothing playable
            // follows it, so the search wraps round to "LevelView 1".
            Assert.Equal("LevelView 1", factory.PickTemplate(3 + 3).Name);
            // Index 0 falls on a tutorial that this folder lacks, and the first playable regular
            // level stands in.
            Assert.Equal("LevelView 1", factory.PickTemplate(0).Name);
            Assert.Contains("warning: level index 4 holds \"LevelView 2\", which cannot be played; playing \"LevelView 3\" instead", GameLog.Entries);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
