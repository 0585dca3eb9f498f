/*
 * Checks how an opponent's controller works through its preset behaviours and when it falls back
 * to a default one, using small levels built in code. Level builds the node tree, and its
 * configure callback fills the preset list before the game starts; Ai then fetches the controller
 * from the running game so that a test can watch CurrentBehavior. The queue tests let the game
 * loop drive the behaviours, while the delay theory calls StartBehavior and UpdateBehavior itself
 * to count single updates.
 */
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Player;

public class BehaviorQueueTests
{
    // An opponent with the given presets and one house, facing a human with one house.
    private static ITemplate Level(Action<Node, AiPlayerController> configure) =>
        new DelegateTemplate("Queue", () =>
        {
            // Both players are created before the houses because each House takes its InitialOwner
            // as an object. The callback runs while aiNode is still detached, so components and
            // presets are in place before the tree is returned.
            var root = new Node("Queue");
            root.AddComponent<LevelView>();
            LevelNodes.Camera(root, new LevelCameraData());
            var humanNode = new Node("human");
            var human = humanNode.AddComponent(new HumanPlayerController());
            humanNode.SetParent(root, false);
            var aiNode = new Node("ai");
            var ai = aiNode.AddComponent(new AiPlayerController());
            configure(aiNode, ai);
            aiNode.SetParent(root, false);
            new Node("House 0").AddComponent(new House { InitialOwner = human, StartLevel = 5 }).Node.SetParent(root, false);
            new Node("House 1").AddComponent(new House { InitialOwner = ai, StartLevel = 5 }).Node.SetParent(root, false);
            return root;
        });

    private static AiPlayerController Ai(TestGame game) => TestLevelBuilder.Owner<AiPlayerController>(game.Level.View.Node);

    /// <summary>
    /// The 120 frames before StartLevel must leave the first preset unfinished although its delay
    /// is only 1 s. After the start that delay runs out somewhere between frame 30 and frame 70,
    /// and the second preset, with delay 0, is done within the same window.
    /// </summary>
    [Fact]
    public void Presets_run_in_order_only_while_started_then_one_default_behaviour_takes_over()
    {
        DelayBehavior first = null!, second = null!;
        using var game = TestGame.Start(Level((node, ai) =>
        {
            first = node.AddComponent(new DelayBehavior { Delay = 1f });
            second = node.AddComponent(new DelayBehavior { Delay = 0f });
            ai.PresetBehaviorsSequence.Add(first);
            ai.PresetBehaviorsSequence.Add(second);
            ai.ActionDelay = 2.5f;
            ai.BehaviorType = AiBehavior.Defense;
        }));
        var ai = Ai(game);
        game.RunFrames(120);
        Assert.Same(first, ai.CurrentBehavior);
        Assert.False(first.Completed);

        game.Run(game.Game.StartLevel);
        game.RunFrames(30);
        Assert.Same(first, ai.CurrentBehavior);
        game.RunFrames(40);

        // The values 2.5 and Defense were set on the controller, not on the behaviour, so finding
        // them here shows that the fallback was configured from its controller. The further 300
        // frames check that it stays current and that no second one is added to the node.
        var fallback = Assert.IsType<DefaultBehavior>(ai.CurrentBehavior);
        Assert.True(first.Completed);
        Assert.True(second.Completed);
        Assert.Equal(2.5f, fallback.ActionDelay);
        Assert.Equal(AiBehavior.Defense, fallback.BehaviorType);
        game.RunFrames(300);
        Assert.Same(fallback, ai.CurrentBehavior);
        Assert.Single(ai.Node.GetComponentsInChildren<DefaultBehavior>());
    }

    /// <summary>
    /// An empty callback leaves the controller's own defaults in force, so this also pins them: a
    /// delay of 1 and Attack. The level is never started here, so the fallback is chosen without
    /// waiting for the start.
    /// </summary>
    [Fact]
    public void Without_presets_the_default_behaviour_starts_at_once()
    {
        using var game = TestGame.Start(Level(static (_, _) => { }));
        game.RunFrames(2);
        var fallback = Assert.IsType<DefaultBehavior>(Ai(game).CurrentBehavior);
        Assert.Equal(1f, fallback.ActionDelay);
        Assert.Equal(AiBehavior.Attack, fallback.BehaviorType);
    }

    [Fact]
    public void An_opponent_without_houses_does_not_drive_its_behaviour()
    {
        DelayBehavior delay = null!;
        using var game = TestGame.Start(Level((node, ai) =>
        {
            delay = node.AddComponent(new DelayBehavior { Delay = 0f });
            ai.PresetBehaviorsSequence.Add(delay);
        }));
        var ai = Ai(game);
        var house = ai.Houses[0];
        // The other player is picked by comparison, so the test does not depend on the order of
        // Players. With delay 0 the preset would complete in its first driven update, so still
        // being incomplete after 60 frames means it was not driven.
        TestLevelBuilder.SetOwner(house, game.Level.Players[0] == ai ? game.Level.Players[1] : game.Level.Players[0]);
        game.Run(() => ai.Houses.Remove(house));
        game.Run(game.Game.StartLevel);
        game.RunFrames(60);
        Assert.Same(delay, ai.CurrentBehavior);
        Assert.False(delay.Completed);
    }

    [Theory]
    // delay, frame delta (game seconds), the update in which it completes
    [InlineData(0f, 0.3f, 1)]
    [InlineData(1f, 0.3f, 5)]
    [InlineData(1f, 0.25f, 5)]
    public void Delay_completes_in_the_first_update_at_which_its_timer_reached_the_delay(float delay, float delta, int expectedUpdate)
    {
        using var game = TestGame.Start(Level(static (_, _) => { }));
        var ai = Ai(game);
        // This behaviour is not put in the preset list, so the direct calls below are what advance
        // it.
        var behavior = ai.Node.AddComponent(new DelayBehavior { Delay = delay });
        var completions = 0;
        behavior.Complete += _ => completions++;
        behavior.StartBehavior();

        // Frames of 0.1 s at a time scale that turns them into the wanted game delta (the level is not started).
        game.Loop.Time.TimeScale = delta / 0.1f;
        // The timer is compared before the frame's delta is added, so update n sees (n - 1) *
        // delta. With delta 0.3 the fifth update sees 1.2, with 0.25 it sees exactly 1.0, and a
        // delay of 0 completes in the first. The limit of 20 stops the loop if nothing completes.
        var update = 0;
        while (completions == 0 && update < 20)
        {
            game.Loop.Step(0.1f);
            update++;
            behavior.UpdateBehavior();
        }

        Assert.Equal(expectedUpdate, update);
        // One more update after completion must not raise Complete again.
        behavior.UpdateBehavior();
        Assert.Equal(1, completions);
    }
}
