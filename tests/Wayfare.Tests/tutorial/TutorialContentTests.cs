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
        Assert.Equal(kind == LevelTutorialKind.Level ? 3 : 1, level.Tutorial.Texts.Count);
        Assert.NotEmpty(level.Tutorial.Obstacles);
        Assert.Equal(hasPopup, level.Popup != null);
    }
}
