/*
 * Checks which level templates a catalogue offers and which one is played for a progress index.
 * `With` registers the template paths that exist, `Catalogue` adds an offline SDK whose remote
 * configuration carries the level list, and `GetCurrentLevels` then fills `TutorialLevels` and
 * `Levels`. The picking tests skip that loading: they hand their slots to `SetLevels` and ask a
 * factory for `PickTemplate`. An index counts through the tutorials first and then cycles through
 * the regular levels, so a slot's position matters even when its template is refused.
 */
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;

namespace Wayfare.Tests.Flow;

public sealed class LevelsContainerTests
{
    private static Resources With(params string[] paths)
    {
        var resources = new Resources();
        foreach (var path in paths)
        {
            resources.Register(path, static () => new Node());
        }

        return resources;
    }

    private static LevelsContainer Catalogue(Resources resources, string remoteLevels = "", bool initialized = true)
    {
        // The list is pasted in as raw JSON, so callers must pass a complete JSON value: an
        // object, or a quoted string that itself holds JSON. An empty argument becomes the empty
        // JSON string, which stands for no remote list.
        var config = "{\"levels\":" + (remoteLevels.Length == 0 ? "\"\"" : remoteLevels) + "}";
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0, RemoteConfigText = config });
        if (initialized)
        {
            // With a delay of 0 the SDK is ready as soon as this call returns, so the catalogue
            // can read the remote configuration without any time being advanced.
            sdk.Initialize(new SdkConfiguration());
        }

        return new LevelsContainer(sdk, resources);
    }

    /// <summary>
    /// An empty service provider is enough here because the tests only pick templates and create no
    /// level.
    /// </summary>
    private static CustomLevelFactory Factory(LevelsContainer catalogue) =>
        new(new ServiceCollection().BuildServiceProvider(), catalogue, new World(new Time()));

    private static string[] Names(ITemplate[] templates) => templates.Select(t => t.Name).ToArray();

    [Fact]
    public void WithoutARemoteListTheNumberedTemplatesAreProbedUpToTheFirstGap()
    {
        // Number 3 is absent, so probing stops there and the registered number 4 is not offered.
        // The tutorials come out in the fixed order 1, 0, 2, not in numeric order.
        var catalogue = Catalogue(With("Levels/LevelView 1", "Levels/LevelView 2", "Levels/LevelView 4",
            "Levels/0TutorLevel", "Levels/1TutorLevel", "Levels/2TutorLevel"));
        catalogue.GetCurrentLevels();

        Assert.Equal(["LevelView 1", "LevelView 2"], Names(catalogue.Levels));
        Assert.Equal(["1TutorLevel", "0TutorLevel", "2TutorLevel"], Names(catalogue.TutorialLevels));
        Assert.False(catalogue.IsLevelsLoaded);
    }

    /// <summary>
    /// The number of `isTutor` flags tells how many leading entries are tutorials. In the second
    /// row one flag is set, on A, yet C stands first and so becomes the tutorial. The last row has
    /// no flags, hence no tutorials, and only the plain id C survives.
    /// </summary>
    [Theory]
    [InlineData("""{"levels":[{"id":"A","isTutor":true},{"id":"B"},{"id":"C"}]}""", "A", "C")] // B is missing
    [InlineData("""{"levels":[{"id":"C"},{"id":"A","isTutor":true}]}""", "C", "A")] // position decides, flags count
    [InlineData("""{"LEVELS":[{"ID":"A","ISTUTOR":true},{"Id":"C","isTutor":null}]}""", "A", "C")] // names in any case
    [InlineData("""{"levels":[{"id":""},{"id":"../Levels/A"},{"id":"/A"},{"id":"x/A"},{"id":"x\\A"},{"id":".."},{"id":"C"}]}""", "", "C")]
    public void ARemoteListIsTakenOnce(string list, string tutorials, string levels)
    {
        // "Levels/../Levels/A" is registered on purpose: the id "../Levels/A" would find a
        // template there, so its absence from the result comes from the id being turned down, not
        // from a failed lookup.
        var resources = With("Levels/A", "Levels/C", "Levels/LevelView 1", "x/A", "A", "Levels/../Levels/A");
        // Serialising the text once more wraps it in quotes, so the remote value is a string that
        // contains JSON. The bare object form has its own test.
        var catalogue = Catalogue(resources, System.Text.Json.JsonSerializer.Serialize(list));
        catalogue.GetCurrentLevels();

        Assert.True(catalogue.IsLevelsLoaded);
        Assert.Equal(tutorials, string.Join(",", Names(catalogue.TutorialLevels)));
        Assert.Equal(levels, string.Join(",", Names(catalogue.Levels)));
    }

    [Fact]
    public void AMissingTutorialKeepsItsSlotAndIsReportedOnce()
    {
        var catalogue = Catalogue(With("Levels/LevelView 1", "Levels/1TutorLevel", "Levels/2TutorLevel"));
        catalogue.GetCurrentLevels();
        // The second call shows that loading again neither changes the slots nor logs the missing
        // tutorial a second time.
        catalogue.GetCurrentLevels();

        Assert.Equal(["1TutorLevel", "0TutorLevel", "2TutorLevel"], Names(catalogue.TutorialLevels));
        Assert.IsType<RefusedTemplate>(catalogue.TutorialLevels[1]);
        Assert.Single(GameLog.Entries, e => e.Contains("\"Levels/0TutorLevel\" does not exist", StringComparison.Ordinal));

        // Index 1 plays the next tutorial; index 3 is still the first regular level.
        Assert.Equal("2TutorLevel", Factory(catalogue).PickTemplate(1).Name);
        Assert.Equal("LevelView 1", Factory(catalogue).PickTemplate(3).Name);
    }

    [Fact]
    public void HostileIdsAreLogged()
    {
        GameLog.Clear();
        // Unescaped twice, the value reads {"levels":[{"id":"../A"}]}. The rejected id must appear
        // in the log as it was sent.
        var catalogue = Catalogue(With("Levels/A"), "\"{\\\"levels\\\":[{\\\"id\\\":\\\"../A\\\"}]}\"");
        catalogue.GetCurrentLevels();
        Assert.Contains(GameLog.Entries, e => e.Contains("../A", StringComparison.Ordinal));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void ARemoteListCanBeTheObjectItselfAndBadTextFallsBackToNumberedLevels()
    {
        var asObject = Catalogue(With("Levels/A"), """{"levels":[{"id":"A"}]}""");
        asObject.GetCurrentLevels();
        Assert.Equal(["A"], Names(asObject.Levels));

        GameLog.Clear();
        // The remote string holds {levels:[ which is not valid JSON. The catalogue logs this and
        // falls back to the numbered templates.
        var broken = Catalogue(With("Levels/LevelView 1"), "\"{levels:[\"");
        broken.GetCurrentLevels();
        Assert.Equal(["LevelView 1"], Names(broken.Levels));
        Assert.NotEmpty(GameLog.Entries);
    }

    [Fact]
    public void BeforeTheSdkIsInitialisedTheAssetArraysStay()
    {
        var resources = With("Levels/LevelView 1", "Levels/Own");
        // The SDK is not initialised here, so the remote configuration is not consulted. The list
        // keeps the asset's own entry, not the numbered level that is also registered, and the
        // path without a template is dropped.
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 1 });
        var catalogue = LevelsContainer.FromAsset(sdk, resources, new LevelsContainerAsset { Levels = ["Levels/Own", "Levels/Missing"] });
        catalogue.GetCurrentLevels();
        Assert.Equal(["Own"], Names(catalogue.Levels));
    }

    /// <summary>
    /// Past the tutorials, the regular slot is the remainder of the index less the tutorial count.
    /// With 3 tutorials and 5 levels, 7 gives 4 and so l4, while 8 gives 5, which wraps to l0.
    /// Without tutorials, index 5 over 2 levels gives l1.
    /// </summary>
    [ExpectsLoggedErrors]
    [Theory]
    [InlineData(3, 5, 0, "t0")]
    [InlineData(3, 5, 2, "t2")]
    [InlineData(3, 5, 3, "l0")]
    [InlineData(3, 5, 7, "l4")]
    [InlineData(3, 5, 8, "l0")]
    [InlineData(0, 2, 5, "l1")]
    [InlineData(3, 0, 5, "t0")] // no regular template: the first tutorial, logged
    [InlineData(3, 2, -4, "l0")] // a negative index from damaged progress: the first regular template
    public void PickByIndex(int tutorialCount, int levelCount, int index, string expected)
    {
        var tutorials = Enumerable.Range(0, tutorialCount).Select(i => (ITemplate)new DelegateTemplate("t" + i, static () => new Node())).ToArray();
        var levels = Enumerable.Range(0, levelCount).Select(i => (ITemplate)new DelegateTemplate("l" + i, static () => new Node())).ToArray();
        var catalogue = Catalogue(new Resources());
        catalogue.SetLevels(tutorials, levels);
        var factory = Factory(catalogue);

        Assert.Equal(expected, factory.PickTemplate(index).Name);
    }

    /// <summary>
    /// The slot is worked out first, counting refused templates, and only then is a substitute
    /// sought. Index 4 over "l0 !l1 l2" gives slot 1, which is refused, so l2 plays.
    /// </summary>
    [ExpectsLoggedErrors]
    [Theory]
    [InlineData("t0 !t1 t2", "l0 l1", 1, "t2")] // a refused tutorial: the next tutorial
    [InlineData("t0 t1 !t2", "l0 l1", 2, "l0")] // no tutorial after it: the first regular level
    [InlineData("t0 t1 !t2", "!l0 l1", 2, "l1")] // ... the first playable one
    [InlineData("", "l0 !l1 l2", 1, "l2")] // a refused regular level: the next one
    [InlineData("", "l0 l1 !l2", 2, "l0")] // ... wrapping to the first
    [InlineData("", "l0 !l1 l2", 4, "l2")] // the same slot in a later round
    [InlineData("t0", "!l0", 1, "t0")] // no playable regular level: the first tutorial
    [InlineData("!t0 t1", "!l0 l1", -3, "l1")] // a negative index: the first playable regular level
    public void ARefusedSlotPlaysAnotherLevel(string tutorials, string levels, int index, string expected)
    {
        // A leading "!" marks a refused slot and is cut from its name. Dropping empty entries
        // makes "" an empty array and not one nameless slot.
        static ITemplate[] Slots(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(n => n[0] == '!' ? new RefusedTemplate(n[1..], "refused") : (ITemplate)new DelegateTemplate(n, static () => new Node()))
            .ToArray();
        var catalogue = Catalogue(new Resources());
        catalogue.SetLevels(Slots(tutorials), Slots(levels));

        Assert.Equal(expected, Factory(catalogue).PickTemplate(index).Name);
    }

    [Fact]
    public void AnEmptyCatalogueFailsLevelCreationWithAMessage()
    {
        var catalogue = Catalogue(new Resources());
        // With neither tutorials nor regular levels there is nothing to fall back on, so picking
        // throws and does not return null.
        catalogue.SetLevels([], []);
        var factory = Factory(catalogue);
        Assert.Throws<InvalidOperationException>(() => factory.PickTemplate(0));
    }
}
