/*
 * Checks when an opponent may open a way from one of its houses to another house or a tower, and
 * what a planned way does when its first choice is blocked. Each test lays out a small level with
 * PlayerLevel and loads it through PlayerScene. The first three tests call the opponent's
 * controller directly without starting the level; the last two start it and let frames run a
 * CreateWayBehavior.
 */
using Wayfare.Game.Player.Behaviors;

namespace Wayfare.Tests.Player;

public sealed class PathCheckTests
{
    [Fact]
    public void A_clear_path_passes_an_obstacle_or_another_house_in_front_of_the_target_fails()
    {
        // Seen from s at (0, 6), the first box covers x 2.25 to 2.75 and cuts the line z = 6 to
        // walled. The second covers x 1 to 3 and z 2.75 to 3.25, and the line to towerWalled
        // crosses it at (2, 3). The line to behind runs along x = 0 through front at (0, 1).
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle).Neutral()
            .House("s", "ai", 5, 0f, 6f)
            .House("clear", "neutral", 5, -5f, 6f)
            .House("walled", "neutral", 5, 5f, 6f)
            .House("front", "neutral", 5, 0f, 1f)
            .House("behind", "human", 5, 0f, -5f)
            .Tower("tower", "neutral", 5, -4f, 0f)
            .Tower("towerWalled", "neutral", 5, 4f, 0f)
            .Obstacle(2.5f, 6f, 0.5f, 2f)
            .Obstacle(2f, 3f, 2f, 0.5f));
        var ai = scene.Ai;
        var s = scene.House("s");
        Assert.True(ai.CheckCreateWayCondition(s, scene.House("clear")));
        Assert.False(ai.CheckCreateWayCondition(s, scene.House("walled")));
        Assert.False(ai.CheckCreateWayCondition(s, scene.House("behind")));
        Assert.True(ai.CheckCreateWayCondition(s, scene.House("front")));
        Assert.True(ai.CheckCreateWayToTowerCondition(s, scene.Tower("tower")));
        Assert.False(ai.CheckCreateWayToTowerCondition(s, scene.Tower("towerWalled")));

        // A house checked against itself has no path at all.
        Assert.False(ai.CheckCreateWayCondition(s, s));
    }

    [Fact]
    public void A_house_without_a_free_way_or_already_sending_there_has_no_path()
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle).Neutral()
            .House("s", "ai", 5, 0f, 6f)
            .House("n1", "neutral", 5, -5f, 6f)
            .House("n2", "neutral", 5, 5f, 6f)
            .Tower("t", "neutral", 5, 4f, 0f)
            .House("h", "human", 5, 0f, -6f));
        var ai = scene.Ai;
        var s = scene.House("s");
        scene.Game.Run(() => ai.CreateWay(s, scene.House("n1")));
        Assert.True(s.HasWayWith(scene.House("n1")));
        Assert.False(ai.CheckCreateWayCondition(s, scene.House("n1")));
        // Nothing stands on the lines to n2 and t, so these refusals come from the way s already
        // spent on n1.
        Assert.False(ai.CheckCreateWayCondition(s, scene.House("n2")));
        Assert.False(ai.CheckCreateWayToTowerCondition(s, scene.Tower("t")));
    }

    [Fact]
    public void Creating_toward_a_house_that_sends_back_reuses_its_way()
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
            .House("s", "ai", 5, 0f, 6f).House("h", "human", 5, 0f, -6f));
        var s = scene.House("s");
        var h = scene.House("h");
        var attack = scene.Connect(h, s);
        scene.Game.Run(() => scene.Ai.CreateWay(s, h));
        // Connect made h the way's House1, so s is House2 and its own sending shows as the line
        // from House2 to House1.
        Assert.Same(attack, s.GetWayWith(h));
        Assert.True(attack.LineHouse2ToHouse1.IsActive);
    }

    [Fact]
    public void A_planned_way_falls_back_to_another_house_trying_the_house_target_before_the_tower()
    {
        CreateWayBehavior plan = null!;
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Neutral().Ai("ai", (node, ai) =>
            {
                // The houses exist only once the level is built, so the plan is caught here and
                // given its targets below, before the level starts.
                plan = node.AddComponent(new CreateWayBehavior { AttackDelay = 0.5f });
                ai.PresetBehaviorsSequence.Add(plan);
                PlayerLevel.Idle(node, ai);
            })
            .House("own", "ai", 5, 5f, 6f)
            .House("other", "ai", 5, -3f, 6f)
            .House("target", "neutral", 5, 0f, 0f)
            .Tower("tower", "neutral", 5, -4f, 2f)
            .House("h", "human", 5, 0f, -6f)
            .Obstacle(3.8f, 5f, 0.5f, 3f));
        // The box covers x 3.55 to 4.05 and z 3.5 to 6.5. From own at (5, 6) the line to target
        // passes x = 3.8 at z = 4.56 and the line to tower at about 5.47, so both are blocked and
        // other has to send.
        plan.OwnHouse = scene.House("own");
        plan.TargetHouse = scene.House("target");
        plan.TargetTower = scene.Tower("tower");
        scene.StartLevel();
        scene.Seconds(0.4f);
        Assert.False(plan.Completed);
        Assert.True(scene.Game.RunUntil(() => plan.Completed, 30));
        Assert.Equal(0, scene.House("own").AddedWaysCount.CurrentValue);
        Assert.True(scene.House("other").HasWayWith(scene.House("target")));
        Assert.False(scene.House("other").HasWayWith(scene.Tower("tower")));
    }

    [Fact]
    public void A_planned_way_completes_after_its_delay_even_when_no_way_can_be_made()
    {
        CreateWayBehavior plan = null!;
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", (node, ai) =>
            {
                plan = node.AddComponent(new CreateWayBehavior { AttackDelay = 1f });
                ai.PresetBehaviorsSequence.Add(plan);
            })
            .House("own", "ai", 5, 0f, 6f)
            .House("target", "human", 5, 0f, -6f)
            .Obstacle(0f, 0f, 4f, 0.5f));
        // The box spans x -2 to 2 across the line x = 0, own has no sibling house and no tower is
        // set, so nothing can be tried instead.
        plan.OwnHouse = scene.House("own");
        plan.TargetHouse = scene.House("target");
        scene.StartLevel();
        Assert.True(scene.Game.RunUntil(() => plan.Completed, 70));
        Assert.Equal(0, scene.House("own").AddedWaysCount.CurrentValue);
        // No Idle follows the plan in this sequence, so a frame later the opponent has moved on to
        // DefaultBehavior.
        scene.Frames(1);
        Assert.IsType<DefaultBehavior>(scene.Ai.CurrentBehavior);
    }
}
