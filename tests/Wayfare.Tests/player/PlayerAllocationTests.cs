using Wayfare.Game.Player;
using Wayfare.Tests.Platform;

namespace Wayfare.Tests.Player;

public sealed class PlayerAllocationTests
{
    [Fact]
    public void Opponents_thinking_every_frame_and_a_held_drag_allocate_nothing()
    {
        // Every opponent house is walled in, so each action tick runs the full attack and defence search with
        // its path sweeps and makes no way: the steady state of a busy opponent.
        using var scene = PlayerScene.Start(new PlayerLevel().Human()
            .Ai("ai", static (_, ai) => { ai.ActionDelay = 0.001f; ai.BehaviorType = AiBehavior.Random; })
            .Ai("ai2", static (_, ai) => { ai.ActionDelay = 0.001f; ai.BehaviorType = AiBehavior.Defense; })
            .Neutral()
            .House("a", "human", 12, 0f, -6f)
            .House("s1", "ai", 12, -3f, 8f).House("s2", "ai", 5, 3f, 8f)
            .House("g1", "ai2", 5, 5f, 3f)
            .House("n1", "neutral", 5, -4f, 0f).House("n2", "neutral", 5, 4f, -2f)
            .Tower("t", "ai", 30, 0f, 2f)
            .Obstacle(0f, 6f, 14f, 0.5f)
            .Obstacle(-1.5f, 8f, 0.5f, 4f)
            .Obstacle(1.5f, 8f, 0.5f, 4f)
            .Obstacle(5f, 1.5f, 2f, 0.5f)
            .Obstacle(3.5f, 3f, 0.5f, 2f));
        scene.StartLevel();
        scene.DragTo(scene.House("a").Node.Position, scene.House("n1").Node.Position);
        scene.Frames(120);
        Assert.Equal(0, scene.House("s1").AddedWaysCount.CurrentValue);
        Assert.NotNull(scene.Human.CreatingWay);

        Assert.Equal(0, AllocationProbe.Measure(() => scene.Frames(120)));
        Assert.Equal(0, scene.House("s2").AddedWaysCount.CurrentValue + scene.House("g1").AddedWaysCount.CurrentValue);
    }
}
