/*
 * Walks the tutorial scripts through their steps and checks the hint, texts and obstacles at each
 * one. Ways and captures are made directly through TutorialGame, without pointer input or marching
 * warriors, so each test decides when a step's condition is met. The house script goes from
 * drawing a way, through the capture and the erased way, to the collapse and a last timed text;
 * the tower script is done once the tower changes owner. After each change the tests run a few
 * frames, which lets the script notice it.
 */
using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Platform.Log;
using Wayfare.Tutorial;

namespace Wayfare.Tests.Tutorial;

public sealed class TutorialLevelTests
{
    // The first step of the house tutorial: the way from home to the grey house, then the grey house changes hands.
    private static Wayfare.Game.Ways.WayBase WayToGreyCapturedBy(TutorialGame t, string owner)
    {
        // The way is returned to the caller, since some tests destroy it later to trigger the
        // collapse.
        var way = t.Connect(t.House("home"), t.House("grey"));
        t.Frames(2);
        t.Capture(t.House("grey"), owner);
        t.Frames(2);
        return way;
    }

    [Fact]
    public void StepsFollowTheWayTheCaptureAndTheErasedWay()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        var script = t.Script!;
        var home = t.House("home");
        var grey = t.House("grey");
        t.Frames(5);
        // Loading the level is not enough to begin: the script waits, with no hint played, until
        // StartLevel.
        Assert.Equal(TutorialStep.WaitingForStart, script.Step);
        Assert.Equal(0, script.Hint.PlayCount);

        t.StartLevel();
        Assert.Equal(TutorialStep.DrawWay, script.Step);
        Assert.Equal(home.UiPosition, script.Hint.From);
        Assert.Equal(grey.UiPosition, script.Hint.To);
        Assert.Equal(home.UiPosition, script.Hand.Rect.AnchoredPosition);
        t.Seconds(0.3f);
        Assert.Equal(1f, script.FirstStepText!.Color.A);
        Assert.Equal(0f, script.SecondStepText!.Color.A);

        var way = t.Connect(home, grey);
        t.Frames(2);
        Assert.Equal(TutorialStep.WaitingForCapture, script.Step);
        // Both sequences are held in locals because the eraser hint later replaces them on the
        // hint object.
        var hand = script.Hint.HandSequence!;
        var circle = script.Hint.CircleSequence!;
        Assert.True(hand.IsActive);
        // A stopped hint still finishes its current pass, so one full pass plus a margin covers a
        // stop at whatever moment it came.
        t.Seconds(TutorialHint.PASS_TIME + 0.1f);
        Assert.False(hand.IsActive);
        Assert.False(circle.IsActive);
        Assert.Equal(0f, script.Hand.Color.A);
        Assert.Equal(0f, script.Circle.Color.A);
        Assert.Equal(0f, script.FirstStepText.Color.A);

        t.Capture(grey, "human");
        t.Frames(2);
        Assert.Equal(TutorialStep.EraseWay, script.Step);
        // The second play is the eraser hint, which runs between two ground points of the level
        // instead of two buildings.
        Assert.Equal(2, script.Hint.PlayCount);
        Assert.Equal(Projected(new Vector3(-3f, 0f, -4f)), script.Hint.From);
        Assert.Equal(Projected(new Vector3(1f, 0f, -4f)), script.Hint.To);
        t.Seconds(0.3f);
        Assert.Equal(1f, script.SecondStepText.Color.A);

        // The way is destroyed in the human's name, which stands in for the erasing swipe.
        t.Game.Run(() => way.DestroyWayByPlayer(t.Owner("human")));
        t.Frames(2);
        Assert.Equal(TutorialStep.Collapsing, script.Step);
        var wall = t.Obstacle("wallA");
        Assert.True(wall.ActiveSelf);
        Assert.True(t.RunUntil(() => !wall.ActiveSelf, TutorialLevel.OBSTACLE_COLLAPSE_TIME + 0.1f));
        Assert.False(t.Obstacle("wallB").ActiveSelf);
        // The collapse flattens the wall in height alone: Y ends at 0 while X keeps its 7. The
        // scale can still be read after the node is switched off.
        Assert.Equal(0f, wall.LocalScale.Y);
        Assert.Equal(7f, wall.LocalScale.X, 3);
        Assert.Equal(TutorialStep.ThirdText, script.Step);
        t.Seconds(0.3f);
        Assert.Equal(1f, script.ThirdStepText!.Color.A);
        // Together with the 0.3 s above, this ends 0.1 s after the third text's time is up.
        t.Seconds(TutorialLevel.THIRD_TEXT_SECONDS - 0.2f);
        Assert.Equal(TutorialStep.Done, script.Step);
        t.Seconds(0.3f);
        Assert.Equal(0f, script.ThirdStepText.Color.A);
        Assert.False(script.Hint.HandSequence!.IsActive);
        // The log was cleared when the game was created, so an entry here would come from this
        // run.
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void DrawingASecondWayInsteadOfErasingAlsoCollapsesTheObstacles()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        var script = t.Script!;
        t.StartLevel();
        WayToGreyCapturedBy(t, "human");
        Assert.Equal(TutorialStep.EraseWay, script.Step);

        // The way to the grey house stays in place, so the new way to another house is what moves
        // the script on.
        t.Connect(t.House("home"), t.House("far"));
        Assert.True(t.RunUntil(() => script.Step == TutorialStep.ThirdText, 1f));
        Assert.False(t.Obstacle("wallA").ActiveSelf);
    }

    [Fact]
    public void ACaptureByTheComputerAdvancesLikeTheHumansOwn()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        var script = t.Script!;
        t.StartLevel();
        // The script reacts to the change of owner, whoever the new owner is.
        WayToGreyCapturedBy(t, "ai");
        Assert.Equal(TutorialStep.EraseWay, script.Step);
    }

    [Fact]
    public void ACaptureWithinOnePassStopsOnlyTheFirstHint()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        var script = t.Script!;
        t.StartLevel();
        // Half a second puts the first hint in the middle of a pass, so it is still finishing when
        // the eraser hint starts a few frames later.
        t.Seconds(0.5f);
        t.Connect(t.House("home"), t.House("grey"));
        t.Frames(2);
        var firstHand = script.Hint.HandSequence!;
        var firstCircle = script.Hint.CircleSequence!;

        t.Capture(t.House("grey"), "human");
        t.Frames(2);
        Assert.Equal(TutorialStep.EraseWay, script.Step);
        var eraserHand = script.Hint.HandSequence!;
        var eraserCircle = script.Hint.CircleSequence!;
        Assert.NotSame(firstHand, eraserHand);

        // By now the first hint's last pass is over. Its sequences must have ended by themselves,
        // without stopping the new ones that share the same hand and circle.
        t.Seconds(TutorialHint.PASS_TIME);
        Assert.False(firstHand.IsActive);
        Assert.False(firstCircle.IsActive);
        t.Seconds(TutorialHint.PASS_TIME * 2f);
        Assert.True(eraserHand.IsActive);
        Assert.True(eraserCircle.IsActive);

        // Still looping: the hand comes back at the eraser hint's start point with each pass.
        t.Seconds(TutorialHint.PASS_TIME - (float)(eraserHand.Elapsed % TutorialHint.PASS_TIME) + 0.05f);
        // The wait above is the rest of the current pass plus 0.05 s. With 0.4 s of the pass gone,
        // it is PASS_TIME less 0.35 s, which lands just after the restart, before the hand sets
        // off from the start point.
        Assert.Equal(script.Hint.From.X, script.Hand.Rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void TheScriptsWaitsRunInGameTime()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        var script = t.Script!;
        t.StartLevel();
        var way = WayToGreyCapturedBy(t, "human");
        t.Game.Run(() => way.DestroyWayByPlayer(t.Owner("human")));
        Assert.True(t.RunUntil(() => script.Step == TutorialStep.ThirdText, 1f));

        // Frames go on running at time scale 0, so a wait measured in frames or real time would
        // end here and move the step to Done.
        t.Game.Loop.Time.TimeScale = 0f;
        t.Seconds(TutorialLevel.THIRD_TEXT_SECONDS + 1f);
        Assert.Equal(TutorialStep.ThirdText, script.Step);
        t.Game.Loop.Time.TimeScale = 1f;
        Assert.True(t.RunUntil(() => script.Step == TutorialStep.Done, TutorialLevel.THIRD_TEXT_SECONDS + 0.1f));
    }

    [Fact]
    public void ARestartDuringTheCollapseStartsTheNewScriptFromTheBeginning()
    {
        using var t = TutorialGame.FromText(TutorialLevels.House());
        t.StartLevel();
        var way = WayToGreyCapturedBy(t, "human");
        t.Game.Run(() => way.DestroyWayByPlayer(t.Owner("human")));
        // Three frames are few enough to land inside the collapse, with the obstacles not yet
        // gone.
        t.Frames(3);
        Assert.Equal(TutorialStep.Collapsing, t.Script!.Step);

        t.Game.Run(t.Game.Game.Restart);
        t.Frames(3);
        // The script is looked up again because the restart builds a new one; a reference taken
        // earlier would belong to the old level.
        var fresh = t.Script!;
        Assert.Equal(TutorialStep.WaitingForStart, fresh.Step);
        Assert.True(t.Obstacle("wallA").ActiveSelf);
        // This is longer than the old script's remaining waits, so if one had survived the restart
        // it would have had time to disturb the new level or write to the log.
        t.Seconds(TutorialLevel.THIRD_TEXT_SECONDS + 1f);
        Assert.Equal(TutorialStep.WaitingForStart, fresh.Step);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void TowerTutorialRemovesTheObstaclesWhenTheTowerChangesOwner()
    {
        using var t = TutorialGame.FromText(TutorialLevels.Tower);
        var script = t.TowerScript!;
        var home = t.House("home");
        var tower = t.Tower("tower");
        t.StartLevel();
        Assert.Equal(TutorialStep.DrawWay, script.Step);
        Assert.Equal(home.UiPosition, script.Hint.From);
        Assert.Equal(tower.UiPosition, script.Hint.To);

        t.Connect(home, tower);
        t.Frames(2);
        Assert.Equal(TutorialStep.WaitingForCapture, script.Step);
        Assert.True(t.Obstacle("rocks").ActiveSelf);

        // The tower goes to the computer, not to the human who drew the way, and the script must
        // still finish.
        t.Capture(tower, "ai");
        t.Frames(2);
        Assert.Equal(TutorialStep.Done, script.Step);
        // Two frames after the capture the obstacles are already gone, so this script has no
        // collapse to wait for.
        Assert.False(t.Obstacle("rocks").ActiveSelf);
        // The tower script has no eraser step, so its hint is played once.
        Assert.Equal(1, script.Hint.PlayCount);
    }

    /// <summary>
    /// Works out a hint point separately from the script: the camera gives screen pixels, and
    /// dividing by the coefficient turns them into reference units. With a coefficient of 0.5,
    /// pixel 270 becomes 540.
    /// </summary>
    private static Vector2 Projected(Vector3 world)
    {
        var s = CameraTransformMatrix.WorldToScreenPoint(world);
        var k = ScreenSizeHelper.ScreenSizeCoefficient;
        return new Vector2(s.X / k, s.Y / k);
    }
}
