/*
 * Checks what the game makes of bad remote data: the configuration file, the level list inside it,
 * and the catalogue asset. Configurations and Lists hold the cases for RemoteConfigReader and
 * LevelCatalogue.Build, with the expected values beside each text; other tests go through
 * LevelsContainer with an offline SDK. The outcome is judged partly by GameLog, a log shared by
 * the whole process, so the constructor and Dispose both clear it. Tests that need real files put
 * them under a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using Wayfare.Core.Catalogue;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Reliability;

/// <summary>Hostile remote configurations and remote level lists, each with the outcome it must have.</summary>
[ExpectsLoggedErrors]
public sealed class HostileRemoteTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so each one gets its own name. The folder itself
    /// does not exist until a test creates it, which is why Dispose looks first.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "wayfare-remote-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Several tests compare the whole log or its first entry, so an entry left by an earlier test
    /// would fail them.
    /// </summary>
    public HostileRemoteTests() => GameLog.Clear();

    public void Dispose()
    {
        GameLog.Clear();
        if (Directory.Exists(content))
        {
            Directory.Delete(content, recursive: true);
        }
    }

    public static TheoryData<string, string, uint, uint, string, string> Configurations => new()
    {
        // case, file, show_inter_after_level, show_rateus_after_level, levels, first problem logged ("" = none)
        { "valid", """{"show_inter_after_level":2,"show_rateus_after_level":0,"levels":"x"}""", 2, 0, "x", "" },
        { "huge (4 MiB text)", "{\"levels\":\"" + new string('a', 4 << 20) + "\"}", 1, 3, new string('a', 4 << 20), "" },
        { "deeply nested", "{\"levels\":" + new string('[', 5000) + new string(']', 5000) + "}", 1, 3, "", "error: remote configuration fuzz is not valid JSON" },
        { "wrong type: text", """{"show_inter_after_level":"5"}""", 1, 3, "", "error: remote configuration fuzz: \"show_inter_after_level\" must be" },
        { "wrong type: levels as number", """{"levels":7}""", 1, 3, "", "error: remote configuration fuzz: \"levels\" must be" },
        { "NaN", """{"show_inter_after_level":NaN}""", 1, 3, "", "error: remote configuration fuzz is not valid JSON" },
        { "infinity", """{"show_rateus_after_level":1e309}""", 1, 3, "", "error: remote configuration fuzz: \"show_rateus_after_level\" must be" },
        { "negative", """{"show_inter_after_level":-1}""", 1, 3, "", "error: remote configuration fuzz: \"show_inter_after_level\" must be" },
        { "beyond 32 bits", """{"show_rateus_after_level":4294967296}""", 1, 3, "", "error: remote configuration fuzz: \"show_rateus_after_level\" must be" },
        { "fraction", """{"show_rateus_after_level":2.5}""", 1, 3, "", "error: remote configuration fuzz: \"show_rateus_after_level\" must be" },
        { "largest", """{"show_inter_after_level":4294967295}""", uint.MaxValue, 3, "", "" },
        { "lone surrogate escape", """{"levels":"\udfff"}""", 1, 3, "", "error: remote configuration fuzz holds an escape" },
        { "key named twice: the last wins", """{"show_inter_after_level":5,"show_inter_after_level":6}""", 6, 3, "", "" },
        { "unknown key", """{"colour":"red"}""", 1, 3, "", "warning: remote configuration fuzz: unknown key \"colour\"" },
        { "a list", "[1]", 1, 3, "", "error: remote configuration fuzz is not a JSON object" },
        { "truncated", """{"show_inter_after_level":2,"le""", 1, 3, "", "error: remote configuration fuzz is not valid JSON" },
        { "binary", "\u0000\u0001\u00ff", 1, 3, "", "error: remote configuration fuzz is not valid JSON" },
        { "empty", "", 1, 3, "", "" },
    };

    [Theory]
    [MemberData(nameof(Configurations), DisableDiscoveryEnumeration = true)]
    public void RemoteConfigurations(string name, string text, uint inter, uint rateUs, string levels, string problem)
    {
        var config = RemoteConfigReader.Parse(text, "fuzz");

        // Both numbers are compared as one pair so that the case name can go into the failure
        // message.
        Assert.True((inter, rateUs) == (config.show_inter_after_level, config.show_rateus_after_level), name);
        Assert.Equal(levels, config.levels);
        if (problem.Length == 0)
        {
            // A configuration that is accepted must leave no trace in the log, not even a warning.
            Assert.Empty(GameLog.Entries);
        }
        else
        {
            // Looks at the first entry alone, so a row does not fix how many messages follow it.
            Assert.StartsWith(problem, GameLog.Entries[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ARemoteConfigurationFileThatIsAFolderOrUnreadableGivesTheDefaultsAndSaysSo()
    {
        // Creating a subfolder also creates its parent, so a folder now stands where the
        // configuration file is expected.
        Directory.CreateDirectory(Path.Combine(content, RemoteConfigReader.FILE_NAME, "inside"));
        var config = RemoteConfigReader.ReadFile(content);

        Assert.Equal((1u, 3u, ""), (config.show_inter_after_level, config.show_rateus_after_level, config.levels));
        Assert.StartsWith("error: remote configuration ", Assert.Single(GameLog.Entries), StringComparison.Ordinal);
        Assert.EndsWith("is a folder; using defaults", GameLog.Entries[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// An entry without a usable id is dropped on its own and the rest is played, but a value of
    /// the wrong type spoils the whole list: with isTutor given as "yes", even the existing level A
    /// is lost and the numbered levels stand in. One playable tutorial is enough to keep the remote
    /// list, as the "null entry" row shows with its empty regular levels. An empty list also falls
    /// back, but without a report. The order 1, 0, 2 of the fallback tutorials is part of what is
    /// checked.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Lists => new()
    {
        // case, "levels" text, tutorials, regular levels (names joined by spaces; "#" = the numbered fallback), reported
        { "missing id", """{"levels":[{"isTutor":true},{"id":"A"}]}""", "", "A", true },
        { "null id", """{"levels":[{"id":null},{"id":"B"}]}""", "", "B", true },
        { "null entry", """{"levels":[null,{"id":"A","isTutor":true},null]}""", "A", "", false },
        { "duplicate ids: both played", """{"levels":[{"id":"A"},{"id":"A"}]}""", "", "A A", false },
        { "id leaving the folder: ..", """{"levels":[{"id":"../A"},{"id":".."},{"id":"A/../B"}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "id leaving the folder: rooted", """{"levels":[{"id":"/etc/passwd"},{"id":"C:\\x"},{"id":"\\\\server\\x"}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "id leaving the folder: nested", """{"levels":[{"id":"Levels/A"},{"id":"x\\A"}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "id with a NUL", """{"levels":[{"id":"A\u0000"},{"id":"B"}]}""", "", "B", false },
        { "wrong type: isTutor text", """{"levels":[{"id":"A","isTutor":"yes"}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "wrong type: id number", """{"levels":[{"id":7}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "wrong type: levels object", """{"levels":{"id":"A"}}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "deeply nested", "{\"levels\":" + new string('[', 5000) + new string(']', 5000) + "}", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "lone surrogate escape", """{"levels":[{"id":"\ud800"}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "empty list", """{"levels":[]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", false },
        // A list that leaves nothing playable would freeze the game: the numbered levels stand in, with a warning naming the ids.
        { "none of them exists", """{"levels":[{"id":"X"},{"id":"Y","isTutor":true}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
        { "a refused file is dropped", """{"levels":[{"id":"Refused","isTutor":true},{"id":"A"}]}""", "", "A", false },
        { "only refused files", """{"levels":[{"id":"Refused"}]}""", "1TutorLevel 0TutorLevel 2TutorLevel", "#", true },
    };

    [Theory]
    [MemberData(nameof(Lists), DisableDiscoveryEnumeration = true)]
    public void RemoteLevelLists(string name, string text, string tutorials, string levels, bool reported)
    {
        var catalogue = LevelCatalogue.Build(text);

        Assert.True(tutorials == string.Join(' ', catalogue.TutorialLevels.Select(t => t.Name)), name);
        // IsLevelsLoaded is false when the remote list was not used. The "#" then stands for the
        // numbered levels, whose names are not compared here.
        Assert.Equal(levels, catalogue.IsLevelsLoaded ? string.Join(' ', catalogue.Levels.Select(t => t.Name)) : "#");
        // Searches the whole log for the phrase, so a row marked false may still have logged
        // something else, such as a refused file.
        Assert.Equal(reported, GameLog.Entries.Any(e => e.Contains("remote level", StringComparison.Ordinal)));
    }

    [Fact]
    public void AListWithNothingPlayableNamesTheDroppedIdsOnce()
    {
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0, RemoteConfigText = "{}", SimulateAds = false });
        sdk.Initialize(new SdkConfiguration());
        // X matches no template, while Refused has one that cannot be played. The warning must
        // list both, in the order of the list.
        sdk.RemoteConfig.levels = """{"levels":[{"id":"X"},{"id":"Refused"}]}""";
        var catalogue = new LevelsContainer(sdk, LevelCatalogue.Templates());

        catalogue.GetCurrentLevels();
        // Asking again must not repeat the warning; the last assert compares the complete log with
        // a single line.
        catalogue.GetCurrentLevels();

        Assert.Equal(["LevelView 1", "LevelView 2"], catalogue.Levels.Select(t => t.Name));
        Assert.Equal(["warning: the remote level list names no playable level (dropped: X, Refused); using the numbered levels"], GameLog.Entries);
    }

    /// <summary>
    /// In the first two rows nulls, unknown names, a path with ".." and an empty name drop out one
    /// by one. In the last two the shape of "levels" is wrong, and both lists end up empty.
    /// </summary>
    [Theory]
    [InlineData("""{"tutorialLevels":[null,"Levels/A"],"levels":[null]}""", "A", "")]
    [InlineData("""{"levels":["Levels/B","Levels/nope","../A",""]}""", "", "B")]
    [InlineData("""{"levels":"Levels/B"}""", "", "")]
    [InlineData("""{"levels":[{"id":"A"}]}""", "", "")]
    public void CatalogueAssets(string text, string tutorials, string levels)
    {
        // The game scene's reading: bad JSON leaves no asset, and names of nothing are dropped.
        LevelsContainerAsset? asset = null;
        try
        {
            asset = Json.FromJson<LevelsContainerAsset>(text);
        }
        catch (System.Text.Json.JsonException)
        {
        }

        // The asset is still null here if the text could not be read, and FromAsset must turn that
        // into empty lists instead of throwing.
        var catalogue = LevelsContainer.FromAsset(new OfflineSdk(), LevelCatalogue.Templates(), asset);

        Assert.Equal(tutorials, string.Join(' ', catalogue.TutorialLevels.Select(t => t.Name)));
        Assert.Equal(levels, string.Join(' ', catalogue.Levels.Select(t => t.Name)));
    }

    [Fact]
    public void AListNamingThousandsOfTemplatesIsTakenQuickly()
    {
        // Even numbers name A, which gives the 10000 expected levels. Each odd number makes a
        // different missing id, so remembering earlier misses would not hide a slow lookup.
        var entries = Enumerable.Range(0, 20000).Select(i => i % 2 == 0 ? "{\"id\":\"A\"}" : $"{{\"id\":\"missing {i}\"}}");
        // Select is lazy, so the measured time also includes building the 20000 entries inside
        // string.Join. The five-second limit is wide and is meant to catch growth with the square
        // of the list.
        var clock = Stopwatch.StartNew();
        var catalogue = LevelCatalogue.Build("{\"levels\":[" + string.Join(',', entries) + "]}");

        Assert.Equal(10000, catalogue.Levels.Length);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public void IdsNeverReachAFileOutsideTheLevelsFolder()
    {
        // A real content folder: a valid level inside "Levels", the same level beside and above it.
        var levels = Directory.CreateDirectory(Path.Combine(content, "Levels")).FullName;
        var valid = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "LevelView 1.json"));
        // All three files hold a valid level. An id that got out of the folder would therefore
        // load and add a name to the list, and could not be mistaken for a refused file.
        File.WriteAllText(Path.Combine(levels, "A.json"), valid);
        File.WriteAllText(Path.Combine(content, "secret.json"), valid);
        // This file lies in the parent of the content folder, two steps above "Levels", where
        // "../../" plus its name would lead. Its name contains the unique folder name, so it
        // clashes with no other run.
        var above = Path.GetFileName(content) + "-secret";
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content)!, above + ".json"), valid);
        try
        {
            var resources = new Resources();
            LevelResources.Register(resources, content);
            string[] ids = ["../secret", "..\\secret", "../../" + above, "Levels/../../secret", "./../secret", " A", "A ",
                "A.json", content + "/secret", "%2e%2e%2fsecret", "A\u0000", "A:x", new string('a', 5000)];
            // Serialize escapes backslashes and the NUL, so each id reaches the reader exactly as
            // written above. The plain A at the end must survive, which shows that the bad ids are
            // dropped singly and do not spoil the list.
            var list = "{\"levels\":[" + string.Join(',', ids.Select(i => "{\"id\":" + System.Text.Json.JsonSerializer.Serialize(i) + "}")) + ",{\"id\":\"A\"}]}";

            var catalogue = LevelCatalogue.Build(list, resources);

            Assert.Equal(["A"], catalogue.Levels.Select(t => t.Name));
            // Asks Resources directly, without the catalogue in between, so the path has to be
            // stopped at this level too.
            Assert.Null(resources.Load("Levels/../secret"));
        }
        finally
        {
            // Dispose deletes the content folder alone, and this file lies outside it.
            File.Delete(Path.Combine(Path.GetDirectoryName(content)!, above + ".json"));
        }
    }
}
