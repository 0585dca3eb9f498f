/*
 * Checks how the level reader handles the tutorial section: shipped files load with the expected
 * kind, texts, obstacles and popup, and bad fields are refused with their path in the message. The
 * other tests edit the text of a valid house level by string replacement and parse the result.
 */
using Wayfare.Game.Levels;

namespace Wayfare.Tests.Tutorial;

public sealed class TutorialContentTests
{
    [Theory]
    [InlineData("1TutorLevel", LevelTutorialKind.Level, true)]
    [InlineData("0TutorLevel", LevelTutorialKind.Level, false)]
    [InlineData("2TutorLevel", LevelTutorialKind.Tower, false)]
    public void ShippedTutorialFilesAreReadWithTheirScripts(string name, LevelTutorialKind kind, bool hasPopup)
    {
        var level = LevelReader.Load(Path.Combine(TutorialGame.ContentFolder, "Levels", name + ".json"));

        Assert.NotNull(level.Tutorial);
        Assert.Equal(kind, level.Tutorial!.Kind);
        // A level script carries three texts, a tower script one.
        Assert.Equal(kind == LevelTutorialKind.Level ? 3 : 1, level.Tutorial.Texts.Count);
        Assert.NotEmpty(level.Tutorial.Obstacles);
        Assert.Equal(hasPopup, level.Popup != null);
    }

    [Theory]
    [InlineData("\"textTop\": 2500", "tutorial.textTop")]
    [InlineData("\"textTop\": \"high\"", "tutorial.textTop")]
    [InlineData("\"eraserFrom\": [0]", "tutorial.eraserFrom")]
    public void BadTutorialFieldsAreRefusedByName(string field, string path)
    {
        // The replacement needs an exact match. Without one the text would stay valid, nothing
        // would be thrown and the test would fail.
        var json = TutorialLevels.House().Replace("\"texts\": [\"one\", \"two\", \"three\"]", "\"texts\": [\"one\"], " + field, StringComparison.Ordinal);
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse("bad.json", json));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTextsStandWhereTheLevelSays()
    {
        var json = TutorialLevels.House().Replace("\"texts\": [", "\"textTop\": 1000, \"texts\": [", StringComparison.Ordinal);
        Assert.Equal(1000f, LevelReader.Parse("top.json", json).Tutorial!.TextTop);
        // Without a textTop field the reader falls back to the default.
        Assert.Equal(LevelTutorialData.DEFAULT_TEXT_TOP, LevelReader.Parse("default.json", TutorialLevels.House()).Tutorial!.TextTop);
    }
}
