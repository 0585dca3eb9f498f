/*
 * Checks the line drawn for a way and the eraser that follows the finger. The lines belong to ways
 * spawned straight from the pool and never joined to houses, so colour, scrolling and end points
 * can be driven directly. The eraser test builds its own node with a child body and adds it to the
 * running world.
 */
using System.Numerics;
using Wayfare.Game.Ways;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

public sealed class PathLineTests
{
    private static BattleScene Start() => BattleScene.Start(new BattleLevel().Human().Ai()
        .House("h", "human", 5, 0f).House("e", "ai", 5, 30f));

    [Fact]
    public void Colour_is_forced_opaque_and_a_blocked_path_is_black_until_the_next_clear_one()
    {
        using var scene = Start();
        var line = scene.Ways.Spawn(new Color(1f, 0f, 0f, 0.5f)).LineHouse1ToHouse2;
        Assert.Equal(new Color(1f, 0f, 0f, 1f), line.StartColor);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), line.EndColor);

        line.UpdatePath(Vector3.Zero, Vector3.UnitX, hasObstacle: true);
        Assert.Equal(Color.Black, line.StartColor);
        Assert.Equal(Color.Black, line.EndColor);
        // The black of a blocked path does not overwrite the way's own colour, so a clear path
        // brings the opaque red back.
        line.UpdatePath(Vector3.Zero, Vector3.UnitZ, hasObstacle: false);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), line.EndColor);
        Assert.Equal(Vector3.UnitZ, line.EndPoint);
    }

    [Fact]
    public void Texture_scrolls_while_shown_and_restarts_at_zero_when_shown_again()
    {
        using var scene = Start();
        var line = scene.Ways.Spawn(Color.White).LineHouse1ToHouse2;
        scene.Seconds(0.5f);
        // Half a second moves the offset by -1, which is a scroll speed of about 2 per second in
        // the negative direction.
        Assert.Equal(-1f, line.TextureOffset, 2);

        line.StopMovingTexture();
        scene.Frames(10);
        // Stopping freezes the offset where it is and leaves the line visible; only hiding and
        // showing it again returns the offset to zero.
        Assert.Equal(-1f, line.TextureOffset, 2);
        Assert.True(line.IsActive);

        line.HideLine();
        scene.Frames(1);
        line.ShowLine();
        Assert.Equal(0f, line.TextureOffset);
        Assert.True(line.IsMovingTexture);
    }

    [Fact]
    public void A_pooled_way_keeps_its_lines_shown_state_with_points_at_the_origin()
    {
        using var scene = Start();
        var way = scene.Ways.Spawn(Color.White);
        way.UpdatePath(Vector3.One, Vector3.UnitX, false);
        scene.Ways.Despawn(way);
        // IsActive is the line's own state and survives despawning, while ActiveInHierarchy is
        // false. Code that asks whether a line can be seen needs the latter.
        Assert.True(way.LineHouse1ToHouse2.IsActive);
        Assert.False(way.LineHouse1ToHouse2.Node.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, way.LineHouse1ToHouse2.StartPoint);
        Assert.Equal(Vector3.Zero, way.LineHouse1ToHouse2.EndPoint);
    }

    [Fact]
    public void Eraser_body_shows_only_while_the_finger_moves_and_the_eraser_closes_a_sixth_of_the_gap()
    {
        using var scene = Start();
        var node = new Node("Eraser");
        var eraser = node.AddComponent<WayEraser>();
        var body = new Node("Body");
        body.SetParent(node);
        body.SetActive(false);
        // The body is assigned, and already hidden, before the node joins the world.
        eraser.Eraser = body;
        scene.World.Add(node);
        eraser.SetStartPosition(new Vector3(1f, 0f, 1f));

        eraser.Move(Vector3.Zero);
        Assert.False(body.ActiveSelf);
        scene.Frames(1);
        eraser.Move(new Vector3(6f, 0f, 0f));
        Assert.True(body.ActiveSelf);
        // Move takes an offset, not a position: from x = 1 an offset of 6 closes one sixth of the
        // gap, 1 + 6 / 6 = 2.
        Assert.Equal(2f, eraser.Position.X, 3);
        eraser.Move(Vector3.Zero);
        Assert.False(body.ActiveSelf);
        eraser.TurnOff();
        Assert.False(body.ActiveSelf);
    }
}
