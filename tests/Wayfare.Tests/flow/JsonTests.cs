/*
 * Checks the JSON helper from both sides: reading text into `Sample`, whose initialisers and
 * private constructor reveal what the reader left alone or replaced, and writing a `PlayerData`
 * record to exact text.
 */
using System.Text.Json;
using Wayfare.Core.Progress;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Flow;

public sealed class JsonTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n\t")]
    [InlineData("null")]
    public void NoObjectFromBlankTextOrNull(string? text) => Assert.Null(Json.FromJson<Sample>(text));

    [Fact]
    public void NullsAreSkippedCollectionsReplacedAndPrivateConstructorsUsed()
    {
        // "NAME" still finds `Name`, so case does not matter. The nulls leave "default" and 5 in
        // place, while the list ends as [3] and not [1, 2, 3], because the array replaces the
        // initial items.
        var sample = Json.FromJson<Sample>("""{"NAME":null,"items":[3],"count":null,"flag":true}""")!;
        Assert.Equal("default", sample.Name);
        Assert.Equal([3], sample.Items);
        Assert.Equal(5, sample.Count);
        Assert.True(sample.Flag);
        Assert.True(sample.MadeByPrivateConstructor);
    }

    [Fact]
    public void BadJsonFailsAndWritingIsCompactInDeclaredOrder()
    {
        Assert.ThrowsAny<JsonException>(() => Json.FromJson<Sample>("{\"count\":"));
        Assert.Equal("{\"LevelIndex\":3,\"Money\":800}", Json.ToJson(new PlayerData { Money = 800, LevelIndex = 3 }));
    }

    public sealed class Sample
    {
        private Sample() => MadeByPrivateConstructor = true;

        public string Name { get; set; } = "default";

        public List<int> Items { get; set; } = [1, 2];

        public int Count { get; set; } = 5;

        public bool Flag { get; set; }

        [System.Text.Json.Serialization.JsonIgnore]
        public bool MadeByPrivateConstructor { get; }
    }
}
