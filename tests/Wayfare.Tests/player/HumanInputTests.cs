/*
 * Drives the human player's touch controls through a simulated pointer and checks the drags, ways,
 * line colours, haptic ticks and way cutting that follow. Pointer calls only queue input; a frame
 * has to run before the player reacts, so presses, moves and releases are each followed by Frames.
 * In PlayerScene, DragTo leaves the finger down so that a test can inspect SelectedHouse and
 * CreatingWay, while Drag also releases. A press on an own house with a free way begins a way, and
 * one on the ground or a tower begins the eraser. The touch flag sits in
 * ChangedConstants.Instance, outside the scene, so several tests check that it is cleared.
 */
using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Rendering;

namespace Wayfare.Tests.Player;

public sealed class HumanInputTests
{
    // Human houses a (bottom) and c (bottom right), an opponent's house b (top), a neutral house n (left), a tower t (right).
    private static PlayerLevel Field() => new PlayerLevel().Human().Ai().Neutral()
        .House("a", "human", 5, 0f, -6f)
        .House("c", "human", 5, 4f, -6f)
        .House("b", "ai", 5, 0f, 4f)
        .House("n", "neutral", 5, -4f, 0f)
        .Tower("t", "neutral", 3, 4f, 1f);

    /// <summary>
    /// Presses count only in a started level, so tests that need an ordinary drag begin here.
    /// </summary>
    private static PlayerScene Started(PlayerLevel level)
    {
        var scene = PlayerScene.Start(level);
        scene.StartLevel();
        return scene;
    }

    private static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// The eraser's unchanged position and the empty haptics list show that the press was dropped
    /// entirely, not merely that no house was selected.
    /// </summary>
    [Fact]
    public void Press_on_a_foreign_house_starts_neither_a_drag_nor_the_eraser()
    {
        using var scene = Started(Field());
        var eraser = scene.Human.WayEraser!;
        var before = eraser.Position;
        scene.Press(scene.House("b").Node.Position);
        scene.Frames(3);
        Assert.Null(scene.Human.SelectedHouse);
        Assert.False(ChangedConstants.Instance.IsTouch);
        Assert.Equal(before, eraser.Position);
        Assert.Empty(scene.Game.Haptics.Played);
    }

    [Theory]
    [InlineData("ground")]
    [InlineData("tower")]
    public void Press_on_the_ground_or_a_tower_starts_the_eraser_at_the_hit_point(string where)
    {
        using var scene = Started(Field());
        var eraser = scene.Human.WayEraser!;
        var target = where == "tower" ? scene.Tower("t").Node.Position : At(-3f, -3f);
        scene.Press(target);
        scene.Frames(1);
        Assert.Null(scene.Human.SelectedHouse);
        // Height is left out because the press may hit the side or top of a tower. For the same
        // reason the hit may lie up to the selection radius from the tower's centre.
        Assert.InRange(Vector2.Distance(new Vector2(eraser.Position.X, eraser.Position.Z), new Vector2(target.X, target.Z)), 0f, PlayerLevel.SELECT_RADIUS + 0.1f);

        // The eraser follows the finger from the next frame and is turned off in the release frame.
        scene.MoveTo(At(-3f, 3f));
        // The eraser needs time to travel, hence 30 frames. The finger goes to z = 3, and the
        // check asks only for more than 1 unit of progress from a start at z = -3 or z = 1.
        scene.Frames(30);
        Assert.True(eraser.Eraser!.ActiveSelf);
        Assert.True(eraser.Position.Z > target.Z + 1f);
        scene.Release();
        scene.Frames(1);
        Assert.False(eraser.Eraser.ActiveSelf);
    }

    [Fact]
    public void Press_on_an_own_house_without_a_free_way_does_nothing()
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        // A house of level 5 has a single way, so this connection uses it up and the press that
        // follows has nothing to offer.
        scene.Connect(a, scene.House("c"));
        Assert.Equal(0, a.FreeWaysCount.CurrentValue);
        scene.DragTo(a.Node.Position, scene.House("b").Node.Position);
        Assert.Null(scene.Human.SelectedHouse);
        Assert.Null(scene.Human.CreatingWay);
    }

    /// <summary>
    /// A way to an opponent's or a neutral house is an attack way, while one to the player's own
    /// house c is not.
    /// </summary>
    [Theory]
    [InlineData("b", true)]
    [InlineData("c", false)]
    [InlineData("n", true)]
    public void Release_over_another_house_creates_the_way_with_a_tick_at_press_and_release(string target, bool attack)
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        var to = scene.House(target);
        scene.DragTo(a.Node.Position, to.Node.Position);
        Assert.True(ChangedConstants.Instance.IsTouch);
        Assert.Same(a, scene.Human.SelectedHouse);
        var line = scene.Human.CreatingWay!.LineHouse1ToHouse2;
        Assert.Equal(PlayerLevel.HumanColor, line.StartColor);
        // The line starts 0.1 above the house's way position, and its end is held at the same
        // height, so the drawn line stays level.
        Assert.Equal(a.WayPosition + new Vector3(0f, 0.1f, 0f), line.StartPoint);
        Assert.Equal(to.WayPosition.X, line.EndPoint.X, 3);
        Assert.Equal(line.StartPoint.Y, line.EndPoint.Y, 3);

        scene.Release();
        scene.Frames(1);
        Assert.False(ChangedConstants.Instance.IsTouch);
        var way = a.GetWayWith(to);
        Assert.NotNull(way);
        Assert.Same(a, way.House1);
        Assert.Equal(attack, way.IsAttackWay);
        // One tick belongs to the press and one to the release over a valid house; a tower or a
        // cancelled drag gives no second one.
        Assert.Equal([HapticPattern.Selection, HapticPattern.Selection], scene.Game.Haptics.Played);
        Assert.Null(scene.Human.SelectedHouse);
    }

    /// <summary>
    /// The lone Selection entry is the tick of the press; the way is still created.
    /// </summary>
    [Fact]
    public void Release_over_a_tower_creates_a_way_to_it_without_a_release_tick()
    {
        using var scene = Started(Field());
        var c = scene.House("c");
        var tower = scene.Tower("t");
        scene.Drag(c.Node.Position, tower.Node.Position);
        Assert.True(c.HasWayWith(tower));
        Assert.Equal([HapticPattern.Selection], scene.Game.Haptics.Played);
    }

    [Fact]
    public void Release_over_the_selected_house_or_the_ground_cancels_and_returns_the_way()
    {
        using var scene = Started(Field());
        var a = scene.House("a");

        // Pressing and releasing on the same house must discard the provisional way that the press
        // created.
        scene.DragTo(a.Node.Position, a.Node.Position);
        var way = scene.Human.CreatingWay!;
        scene.Release();
        scene.Frames(1);
        Assert.False(way.IsExist);

        // Open ground with nothing in between draws in the owner's colour, and a release there cancels.
        scene.DragTo(a.Node.Position, At(-3f, -2f));
        way = scene.Human.CreatingWay!;
        Assert.False(scene.Human.HasObstacle);
        Assert.Equal(PlayerLevel.HumanColor, way.LineHouse1ToHouse2.StartColor);
        scene.Release();
        scene.Frames(1);
        Assert.False(way.IsExist);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);
        // The two entries are the ticks of the two presses; neither cancelled release adds one.
        Assert.Equal([HapticPattern.Selection, HapticPattern.Selection], scene.Game.Haptics.Played);
    }

    /// <summary>
    /// House a has level 12 so that it still has a free way after the first connection. At level 5
    /// the second press would be ignored and no line would appear to be coloured.
    /// </summary>
    [Fact]
    public void A_house_already_sent_to_turns_the_line_black_and_the_release_cancels()
    {
        using var scene = Started(new PlayerLevel().Human().Ai()
            .House("a", "human", 12, 0f, -6f).House("b", "ai", 5, 0f, 4f));
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        scene.DragTo(a.Node.Position, b.Node.Position);
        var fresh = scene.Human.CreatingWay!;
        Assert.True(scene.Human.HasObstacle);
        Assert.Equal(Color.Black, fresh.LineHouse1ToHouse2.StartColor);
        scene.Release();
        scene.Frames(1);
        Assert.False(fresh.IsExist);
        Assert.Equal(1, a.AddedWaysCount.CurrentValue);
    }

    [Fact]
    public void Release_over_a_house_that_sends_back_reuses_its_way()
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        var b = scene.House("b");
        var c = scene.House("c");
        // Both ways lead into a and are built by b and c, so a's own single way is still free for
        // the first drag.
        var attack = scene.Connect(b, a);
        var support = scene.Connect(c, a);

        scene.DragTo(a.Node.Position, b.Node.Position);
        var fresh = scene.Human.CreatingWay!;
        scene.Release();
        scene.Frames(1);
        // The provisional way is dropped and the opponent's existing way gains the opposite
        // direction, so both of its lines are active.
        Assert.False(fresh.IsExist);
        Assert.Same(attack, a.GetWayWith(b));
        Assert.True(attack.LineHouse1ToHouse2.IsActive && attack.LineHouse2ToHouse1.IsActive);

        // Between own houses the way turns round.
        Assert.True(a.FreeWaysCount.CurrentValue == 0);
        // The first drag used up a's only way. Its half of the shared way has to go before a press
        // on a can begin another drag.
        scene.Game.Run(() => attack.DestroyWayFrom(a));
        scene.Drag(a.Node.Position, c.Node.Position);
        Assert.Same(support, a.GetWayWith(c));
        // Between own houses the sender swaps instead of both directions being active: the way
        // built from c now has a as House1.
        Assert.Same(a, support.House1);
        Assert.False(c.HasWayWith(a) && support.House1 == c);
    }

    /// <summary>
    /// The obstacle at (0, -1) lies on the straight line from a to b. The line from a to d passes z
    /// = -1 at x = -2, beside it, so d is the first thing the sweep meets.
    /// </summary>
    [Fact]
    public void The_sweep_decides_the_colour_an_obstacle_first_blocks_the_destination_first_does_not()
    {
        using var scene = Started(new PlayerLevel().Human().Ai()
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("d", "ai", 5, -4f, 4f)
            .Obstacle(0f, -1f, 3f, 0.6f));
        var a = scene.House("a");

        scene.DragTo(a.Node.Position, scene.House("b").Node.Position);
        Assert.True(scene.Human.HasObstacle);
        Assert.Equal(Color.Black, scene.Human.CreatingWay!.LineHouse1ToHouse2.StartColor);
        scene.Release();
        scene.Frames(1);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);

        scene.DragTo(a.Node.Position, scene.House("d").Node.Position);
        Assert.False(scene.Human.HasObstacle);
        scene.Release();
        scene.Frames(1);
        Assert.True(a.HasWayWith(scene.House("d")));

        // Pointing at open ground behind the obstacle: anything hit turns the line black.
        var c2 = scene.House("a");
        // Level 5 allows one way, so the way to d must be removed before a can be dragged from
        // again.
        scene.Game.Run(() => c2.GetWayWith(scene.House("d"))!.DestroyWayFrom(c2));
        // The point (0, 1) is beyond the obstacle at z = -1, and with no house as destination the
        // obstacle alone must set HasObstacle.
        scene.DragTo(a.Node.Position, At(0f, 1f));
        Assert.True(scene.Human.HasObstacle);
        scene.Release();
        scene.Frames(1);
    }

    [Fact]
    public void Presses_are_ignored_while_disabled_or_taken_by_the_interface_but_a_running_drag_ends_normally()
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        var b = scene.House("b");
        var human = scene.Human;

        human.Enabled = false;
        scene.DragTo(a.Node.Position, b.Node.Position);
        Assert.Null(human.SelectedHouse);
        scene.Release();
        scene.Frames(1);

        human.Enabled = true;
        scene.DragTo(a.Node.Position, b.Node.Position);
        // Enabled guards the press only: a drag that began earlier still follows its release and
        // builds the way.
        human.Enabled = false;
        scene.Frames(2);
        scene.Release();
        scene.Frames(1);
        Assert.True(a.HasWayWith(b));
        human.Enabled = true;

        // House a has just spent its only way, so a press on it would be ignored in any case.
        // House c still has a free one, which leaves the interface flag as the reason for the
        // refusal.
        var c = scene.House("c");
        scene.Game.Pointer.Press(scene.Screen(c.Node.Position));
        scene.Game.Loop.AddFrameSystem(new TakePress(scene.Game.Loop.Input));
        scene.Frames(1);
        Assert.Null(human.SelectedHouse);
    }

    [Fact]
    public void Presses_count_only_while_started_and_a_drag_survives_the_level_leaving_started()
    {
        using var scene = PlayerScene.Start(Field());
        var a = scene.House("a");
        var b = scene.House("b");
        // The scene has been built but the level not started, so this whole drag must have no
        // effect.
        scene.DragTo(a.Node.Position, b.Node.Position);
        Assert.Null(scene.Human.SelectedHouse);
        scene.Release();
        scene.Frames(1);

        scene.StartLevel();
        scene.DragTo(a.Node.Position, b.Node.Position);
        // PauseLevel moves the level out of its started state but does not cut the running drag,
        // unlike GameSpeed.Pause, which has its own test below.
        scene.Game.Run(scene.Level.PauseLevel);
        scene.Frames(2);
        scene.Release();
        scene.Frames(1);
        Assert.True(a.HasWayWith(b));

        // House c is used because it still has a free way; the press is refused because the level
        // is no longer started.
        scene.DragTo(scene.House("c").Node.Position, b.Node.Position);
        Assert.Null(scene.Human.SelectedHouse);
    }

    /// <summary>
    /// The first frame handles the press and the release takes effect in the second. The
    /// provisional way may or may not exist in between, so the last check accepts null as well as a
    /// way that has been returned.
    /// </summary>
    [Fact]
    public void A_press_and_release_in_one_frame_ends_the_drag_in_the_next_frame()
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        scene.Press(a.Node.Position);
        scene.Release();
        scene.Frames(1);
        var way = scene.Human.CreatingWay;
        scene.Frames(1);
        Assert.Null(scene.Human.SelectedHouse);
        Assert.False(ChangedConstants.Instance.IsTouch);
        Assert.True(way == null || !way.IsExist);
    }

    [Fact]
    public void A_release_and_the_next_press_between_two_frames_end_one_drag_and_begin_the_next()
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        var c = scene.House("c");
        var b = scene.House("b");
        scene.Press(a.Node.Position);
        scene.Frames(1);
        scene.MoveTo(b.Node.Position);
        scene.Frames(2);

        // No frame runs between this release over b and the press on c. The single frame below
        // must therefore handle both in order, finishing a's way before c is selected; reading
        // only the newest pointer state would lose the first drag.
        scene.Game.Pointer.Release(scene.Screen(b.Node.Position));
        scene.Press(c.Node.Position);
        scene.Frames(1);
        Assert.True(a.HasWayWith(b));
        Assert.Same(c, scene.Human.SelectedHouse);

        scene.MoveTo(b.Node.Position);
        scene.Frames(2);
        scene.Release();
        scene.Frames(1);
        Assert.True(c.HasWayWith(b));
        Assert.Null(scene.Human.SelectedHouse);
    }

    [Fact]
    public void A_pause_cuts_a_drag_short_and_its_release_builds_nothing()
    {
        using var scene = Started(Field());
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Press(a.Node.Position);
        scene.Frames(1);
        scene.MoveTo(b.Node.Position);
        scene.Frames(2);
        var way = scene.Human.CreatingWay!;

        // The release arrives while the game is paused and the finger is over b, a target that
        // would normally get a way. The outcome is checked only after Resume, so a release that
        // was merely postponed would also be caught.
        scene.Game.Run(scene.Game.Get<GameSpeed>().Pause);
        scene.Frames(2);
        scene.Release();
        scene.Frames(1);
        scene.Game.Run(scene.Game.Get<GameSpeed>().Resume);
        scene.Frames(2);
        Assert.False(a.HasWayWith(b));
        Assert.False(way.IsExist);
        Assert.Null(scene.Human.SelectedHouse);
        Assert.False(ChangedConstants.Instance.IsTouch);
    }

    /// <summary>
    /// The left pair, a and b, send to each other along one shared way at x = -3, while at x = 3
    /// only the opponent's house d sends. The swipe crosses both.
    /// </summary>
    [Fact]
    public void A_swipe_across_ways_cuts_the_human_direction_only()
    {
        using var scene = Started(new PlayerLevel().Human().Ai()
            .House("a", "human", 5, -3f, -6f).House("b", "ai", 5, -3f, 6f)
            .House("c", "human", 5, 3f, -6f).House("d", "ai", 5, 3f, 6f));
        var a = scene.House("a");
        var b = scene.House("b");
        var mine = scene.Connect(a, b);
        var theirs = scene.Connect(scene.House("d"), scene.House("c"));
        scene.Connect(b, a);
        Assert.True(mine.LineHouse2ToHouse1.IsActive);
        Assert.Contains(mine, a.AddedWays);

        // From the ground left of both ways to the right of both, over many frames.
        scene.Press(At(-6f, 0f));
        scene.Frames(1);
        // Small steps of 0.25 over 12 units give 49 positions with two frames each, so the
        // trailing eraser really crosses the ways instead of jumping over them.
        for (var x = -6f; x <= 6f; x += 0.25f)
        {
            scene.MoveTo(At(x, 0f));
            scene.Frames(2);
        }

        // The eraser lags behind the finger, so these frames let it catch up before the release
        // turns it off.
        scene.Frames(20);
        scene.Release();
        scene.Frames(1);
        // The shared way leaves a's list but stays in b's: only the human's direction is cut, and
        // the opponent's way on the right is untouched.
        Assert.DoesNotContain(mine, a.AddedWays);
        Assert.Contains(mine, b.AddedWays);
        Assert.True(theirs.IsExist);
        Assert.True(scene.House("d").HasWayWith(scene.House("c")));
    }

    /// <summary>
    /// The finger is never lifted, so no release can clear the flag. It outlives the old level and
    /// must be reset when the level is replaced.
    /// </summary>
    [Fact]
    public void A_level_replaced_during_a_drag_does_not_leave_the_touch_flag_set()
    {
        using var scene = Started(Field());
        scene.DragTo(scene.House("a").Node.Position, scene.House("b").Node.Position);
        Assert.True(ChangedConstants.Instance.IsTouch);
        scene.Game.Play(Field().Build());
        scene.Frames(3);
        Assert.False(ChangedConstants.Instance.IsTouch);
    }

    [Fact]
    public void A_drag_that_never_hits_anything_after_a_tower_drag_cancels_cleanly()
    {
        using var scene = Started(Field());
        var c = scene.House("c");
        // This finished drag gives the player a tower as its last target. If that target carried
        // over, the next release, which points at nothing, would build a way from a to the tower.
        scene.Drag(c.Node.Position, scene.Tower("t").Node.Position);
        Assert.True(c.HasWayWith(scene.Tower("t")));

        var a = scene.House("a");
        scene.Press(a.Node.Position);
        scene.Frames(1);
        // Screen coordinates this far outside the view keep the pointer from hitting the ground or
        // any object.
        scene.Game.Pointer.MoveTo(new System.Numerics.Vector2(-5000f, -5000f));
        scene.Frames(2);
        var way = scene.Human.CreatingWay!;
        scene.Release();
        scene.Frames(1);
        Assert.False(way.IsExist);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);
        // An empty log shows that the cancelled drag raised no logged error along the way.
        Assert.Empty(Wayfare.Platform.Log.GameLog.Entries);
    }

    /// <summary>
    /// Stands in for an interface that claims presses. It copies PressedThisFrame on each tick, so
    /// the flag is set in the frame of the press and cleared again in the next frame without one.
    /// </summary>
    private sealed class TakePress(Wayfare.Platform.Input.PointerInput input) : Wayfare.Platform.Loop.IFrameSystem
    {
        public void Tick() => input.PressTakenByInterface = input.PressedThisFrame;
    }
}
