/*
 * Runs the readers of stored progress, settings, remote configuration, level lists and level files
 * against input generated by FsCheck. The hostile tests feed HostileInputs, built from the seed
 * texts here or the level files on disk, to a ReaderTargets method, which fails the property by
 * throwing. The other tests generate values, take them through the readers and compare the result,
 * or play the level that comes out. RUNS sets how many inputs a property gets, with a smaller
 * share for the test that plays levels.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Tests.Bot;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// Every reader of outside text against generated hostile input (it never throws, every refusal is explained),
/// and valid records through a save and a load (they come back unchanged).
/// </summary>
[ExpectsLoggedErrors]
public sealed class ReaderPropertyTests : IDisposable
{
    // WAYFARE_PROPERTY_RUNS raises the count for a long local sweep.
    private static readonly int RUNS = int.TryParse(Environment.GetEnvironmentVariable("WAYFARE_PROPERTY_RUNS"), out var n) ? n : 400;

    /// <summary>
    /// The hostile inputs make the readers log errors into the shared GameLog, where later tests
    /// would otherwise find them.
    /// </summary>
    public void Dispose() => GameLog.Clear();

    private static readonly string[] ProgressSeeds =
        ["""{"LevelIndex":3,"Money":800}""", """{"Money":50}""", """{"LevelIndex":0,"Money":0}""", "null", ""];

    /// <summary>
    /// PlayerData is JSON stored as a string inside JSON, so its quotes are escaped once more than
    /// the rest; the second seed has the same form spread over several lines.
    /// </summary>
    private static readonly string[] SettingsSeeds =
    [
        """{"PlayerData":"{\"LevelIndex\":3,\"Money\":800}","Vibration":1}""",
        "{\n  \"PlayerData\": \"{\\\"Money\\\":50}\",\n  \"PlayerData.damaged\": \"x\",\n  \"Vibration\": 0\n}",
        "{}",
    ];

    /// <summary>
    /// The level list comes in two shapes, as a string holding JSON and as a nested object, and
    /// both are seeds.
    /// </summary>
    private static readonly string[] RemoteSeeds =
    [
        """{"show_inter_after_level":1,"show_rateus_after_level":3,"levels":"{\"levels\":[{\"id\":\"A\",\"isTutor\":true},{\"id\":\"B\"}]}"}""",
        """{"show_inter_after_level":0,"levels":{"levels":[{"id":"C"},{"id":"LevelView 1"}]}}""",
        "{}",
    ];

    private static readonly string[] ListSeeds =
    [
        """{"levels":[{"id":"A","isTutor":true},{"id":"B"},{"id":"C"}]}""",
        """{"LEVELS":[{"ID":"LevelView 1","ISTUTOR":false},{"id":"missing"}]}""",
        """{"levels":[]}""",
    ];

    /// <summary>
    /// An action used as a property passes when it returns and fails when it throws. The arbitrary
    /// is made from a bare generator and so has no shrinker: a failing text is reported as it was
    /// generated.
    /// </summary>
    private static void Holds(Gen<string> inputs, Action<string> target) =>
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(RUNS), Prop.ForAll(inputs.ToArbitrary(), target));

    [Fact]
    public void StoredProgressNeverThrowsAndDamageIsReportedAndKept() =>
        Holds(HostileInputs.Text(ProgressSeeds), ReaderTargets.Progress);

    [Fact]
    public void SettingsFilesNeverThrowAndWhatIsReadWritesBack() =>
        Holds(HostileInputs.Text(SettingsSeeds), text => ReaderTargets.Settings(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void RemoteConfigurationNeverThrowsAndTheCatalogueStaysWhole() =>
        Holds(HostileInputs.Text(RemoteSeeds), ReaderTargets.RemoteConfig);

    [Fact]
    public void RemoteLevelListsNeverThrow() =>
        Holds(HostileInputs.Text(ListSeeds), ReaderTargets.LevelList);

    [Fact]
    public void LevelFilesAreReadOrRefusedWithTheFileAndTheField()
    {
        var seeds = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Levels"), "*.json")
            .Select(File.ReadAllText).ToArray();
        // With no seeds the property would have no level text to start from, so an empty content
        // folder fails here first.
        Assert.NotEmpty(seeds);
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(RUNS),
            Prop.ForAll(HostileInputs.Bytes(seeds).ToArbitrary(), bytes => ReaderTargets.LevelFile(bytes)));
    }

    [Fact]
    public void AnyProgressRecordSurvivesASaveAndALoad() =>
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(RUNS), Prop.ForAll(
            ArbMap.Default.ArbFor<int>(), ArbMap.Default.ArbFor<int>(), (level, money) =>
            {
                var store = new CheckedSettingsStore(new SettingsValues());
                store.SetString(Constants.PLAYER_DATA, Json.ToJson(new PlayerData { LevelIndex = level, Money = money }));
                var provider = new PlayerDataProvider(store);
                provider.Initialize();
                provider.SaveData();
                // A second provider starts with nothing in memory, so its values must come from
                // the store. The exact text is compared as well: 3 and 800 must give
                // {"LevelIndex":3,"Money":800}.
                var reloaded = new PlayerDataProvider(store);
                reloaded.Initialize();
                return reloaded.LevelIndex == level && reloaded.Money == money
                    && store.GetString(Constants.PLAYER_DATA) == $"{{\"LevelIndex\":{level},\"Money\":{money}}}";
            }));

    [Fact]
    public void AnySettingsValuesSurviveTheFileForm() =>
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(RUNS), Prop.ForAll(
            ArbMap.Default.ArbFor<Dictionary<string, string>>(), ArbMap.Default.ArbFor<int[]>(), (strings, ints) =>
            {
                var values = new SettingsValues();
                foreach (var (key, value) in strings)
                {
                    values.SetString(key, value ?? "");
                }

                for (var i = 0; i < ints.Length; i++)
                {
                    // Written after the strings, so a generated key such as int0 ends up with the
                    // number; the comparison below skips the text of keys that start with int.
                    values.SetInt("int" + i, ints[i]);
                }

                var reread = SettingsValues.FromJson(values.ToJson());
                var same = reread.Count == values.Count;
                foreach (var (key, value) in strings)
                {
                    same &= reread.HasKey(key) && (key.StartsWith("int", StringComparison.Ordinal) || reread.GetString(key, "?") == Clean(value ?? ""));
                }

                for (var i = 0; i < ints.Length; i++)
                {
                    // Flipping the lowest bit gives a fallback that differs from the expected
                    // number, 4 for 5, so a lost key cannot pass.
                    same &= reread.GetInt("int" + i, ints[i] ^ 1) == ints[i];
                }

                return same;
            }));

    [Fact]
    public void AnyRemoteListOfKnownAndUnknownNamesKeepsTheKnownInOrder() =>
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(RUNS), Prop.ForAll(
            Gen.ListOf(Gen.Zip(Gen.Elements(ReaderTargets.KnownTemplates.Append("nope").Append("../A").ToArray()), Gen.Elements(true, false)))
                .Select(l => l.ToList()).ToArbitrary(),
            entries =>
            {
                var list = new LevelsWrapper(entries.Select(e => new LevelParams(e.Item1, e.Item2)).ToList());
                var (tutorials, levels) = LevelCatalogue.Read(Json.ToJson(list));
                var kept = entries.Where(e => ReaderTargets.KnownTemplates.Contains(e.Item1)).ToList();
                // The flags only set how many tutorials there are; position decides which. Kept
                // entries X (false), Y (true), Z (false) give t = 1, so X is expected as the
                // tutorial and Y and Z as levels.
                var t = kept.Count(e => e.Item2);
                // Nothing playable in a list: the numbered levels stand in.
                return entries.Count == 0
                    || (kept.Count == 0 && tutorials.SequenceEqual(["1TutorLevel", "0TutorLevel", "2TutorLevel"]) && levels.SequenceEqual(["LevelView 1", "LevelView 2"]))
                    || (tutorials.SequenceEqual(kept.Take(t).Select(e => e.Item1)) && levels.SequenceEqual(kept.Skip(t).Select(e => e.Item1)));
            }));

    [Fact]
    public void AnyValidLevelReadsBackItsValues() =>
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(RUNS), Prop.ForAll(ValidLevels.Houses().ToArbitrary(), houses =>
        {
            var level = LevelReader.Parse("valid.json", ValidLevels.Json(houses));
            // The arrays are compared in order, so the reader must keep the houses as the file
            // lists them.
            Assert.Equal(houses, level.Houses.Select(h => (h.Id, h.Owner, h.Position.X, h.Position.Y, h.StartLevel, h.MaxLevel)).ToArray());
        }));

    /// <summary>
    /// Each input plays up to 600 frames, so the count is cut to a fortieth but not below 8: 400
    /// runs become 10, 100 become 8. The seed is the number of houses, so the same houses replay
    /// with the same seed.
    /// </summary>
    [Fact]
    public void AnyValidLevelBuildsAndPlaysWithoutAnError() =>
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(Math.Max(8, RUNS / 40)), Prop.ForAll(ValidLevels.Houses().ToArbitrary(), houses =>
        {
            // Whatever the reader accepts, the game must build and play: far corners, top levels, crowded spots.
            using var run = BotLevels.Start(BotLevels.FromJson("valid", ValidLevels.Json(houses)), houses.Length);
            var invariants = new PlayoutInvariants(run.Game);
            for (var frame = 0; frame < 600 && !run.Ended; frame++)
            {
                run.Game.Step();
                invariants.Check();
            }
        }));

    // The store keeps text it can write: a lone surrogate becomes the replacement character.
    private static string Clean(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
}
