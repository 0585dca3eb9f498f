/*
 * Checks that 100 frames allocate nothing, once with the way hint playing and once with the
 * level's card open. Each test first runs the level into that state and asserts it, so the zero
 * cannot come from an idle scene.
 */
using Wayfare.Tests.Platform;
using Wayfare.Tutorial;

namespace Wayfare.Tests.Tutorial;

public sealed class TutorialAllocationTests
{
    [Fact]
    public void FramesWithTheHintPlayingAllocateNothing()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        t.StartLevel();
        t.Seconds(3f);
        Assert.Equal(TutorialStep.DrawWay, t.Script!.Step);
        Assert.True(t.Script.Hint.HandSequence!.IsActive);

        Assert.Equal(0, AllocationProbe.Measure(() => t.Frames(100)));
    }

    [Fact]
    public void FramesWithTheCardShownAllocateNothing()
    {
        using var t = TutorialGame.FromText(TutorialLevels.Popup());
        t.StartLevel();
        t.Seconds(1f);
        Assert.True(t.Popup!.IsShown);

        Assert.Equal(0, AllocationProbe.Measure(() => t.Frames(100)));
    }
}
