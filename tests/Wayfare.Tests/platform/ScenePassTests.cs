/*
 * Checks the order in which the scene pass starts and updates components, and that world poses
 * stay current as nodes move. First starts follow the order in which components woke when added,
 * while updates follow the order in which they began to run, so a component that stops and runs
 * again goes to the end. Logged and Pausing write their calls to a list shared by the scene, and
 * the tests compare it after each step. The pose tests need no loop, as poses are worked out when
 * read.
 */
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Platform;

public sealed class ScenePassTests
{
    /// <summary>
    /// Log has to be set in the initializer, before the component can start, as both callbacks
    /// write to it without a check. ShowOnStart lets one component activate another node in the
    /// middle of the start pass.
    /// </summary>
    private sealed class Logged : Component
    {
        public List<string> Log = null!;
        public Node? ShowOnStart;

        protected internal override void Start()
        {
            Log.Add("start " + Name);
            ShowOnStart?.SetActive(true);
        }

        protected internal override void Update() => Log.Add("update " + Name);
    }

    /// <summary>
    /// Builds one node per flag, named a, b, c in order. The active state is set before the node
    /// joins the world, so an inactive one wakes in its place in the order without beginning to
    /// run.
    /// </summary>
    private static (GameLoop Loop, List<string> Log, Node[] Nodes) Scene(params bool[] active)
    {
        var loop = new GameLoop();
        var log = new List<string>();
        var nodes = new Node[active.Length];
        for (var i = 0; i < active.Length; i++)
        {
            nodes[i] = new Node(((char)('a' + i)).ToString());
            nodes[i].SetActive(active[i]);
            nodes[i].AddComponent(new Logged { Log = log });
            loop.World.Add(nodes[i]);
        }

        return (loop, log, nodes);
    }

    [Fact]
    public void First_starts_keep_the_order_components_woke_in_even_when_shown_later()
    {
        // Only b runs from the outset; c is shown next and a last. Starts still come as a, b, c,
        // but updates as b, c, a.
        var (loop, log, nodes) = Scene(false, true, false);
        nodes[2].SetActive(true);
        nodes[0].SetActive(true);
        loop.Step(0.02f);

        // Updates go in the order the components began to run.
        Assert.Equal(new[] { "start a", "start b", "start c", "update b", "update c", "update a" }, log.Take(6));
    }

    [Fact]
    public void A_component_shown_by_a_start_starts_in_that_pass_when_it_woke_later_and_next_frame_when_earlier()
    {
        var (loop, log, nodes) = Scene(false, true, false);
        // The start pass moves forward in waking order. While b starts, c is still ahead and is
        // reached in the same pass; in the second scene a is already behind b and has to wait a
        // frame.
        nodes[1].GetComponent<Logged>()!.ShowOnStart = nodes[2];
        loop.Step(0.02f);
        Assert.Equal(new[] { "start b", "start c" }, log.Where(l => l.StartsWith("start", StringComparison.Ordinal)));

        var (loop2, log2, nodes2) = Scene(false, true);
        nodes2[1].GetComponent<Logged>()!.ShowOnStart = nodes2[0];
        loop2.Step(0.02f);
        Assert.Equal(new[] { "start b" }, log2.Where(l => l.StartsWith("start", StringComparison.Ordinal)));
        loop2.Step(0.02f);
        Assert.Equal(new[] { "start b", "start a" }, log2.Where(l => l.StartsWith("start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_hidden_before_its_first_frame_starts_when_it_runs_again_and_stopped_ones_skip_updates()
    {
        var (loop, log, nodes) = Scene(true, true);
        // Hidden after joining the world but before any step, so its start is still owed and must
        // not be lost.
        nodes[0].SetActive(false);
        loop.RunFrames(3, 0.02f);
        Assert.DoesNotContain("start a", log);

        log.Clear();
        nodes[0].SetActive(true);
        nodes[1].GetComponent<Logged>()!.Enabled = false;
        loop.Step(0.02f);
        Assert.Equal(new[] { "start a", "update a" }, log);

        log.Clear();
        // b has started before, so enabling it brings back its updates without a second start. It
        // began to run again after a, and so it comes second now.
        nodes[1].GetComponent<Logged>()!.Enabled = true;
        loop.Step(0.02f);
        Assert.Equal(new[] { "update a", "update b" }, log);
    }

    [Fact]
    public void A_world_pose_read_once_follows_every_later_move_of_the_node_or_its_ancestors()
    {
        var top = new Node("top");
        var mid = new Node("mid") { LocalPosition = new Vector3(1, 0, 0) };
        var leaf = new Node("leaf") { LocalPosition = new Vector3(0, 0, 1) };
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        // Reading the pose here matters: a stored result would be out of date once an ancestor
        // moves below.
        Assert.Equal(new Vector3(1, 0, 1), leaf.Position);

        Assert.Equal(new Vector3(1, 0, 1), leaf.WorldMatrix.Translation);
        top.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 0, 1), leaf.Position);
        Assert.Equal(new Vector3(11, 0, 1), leaf.WorldMatrix.Translation);

        top.LocalScale = new Vector3(2);
        top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Adding the two local offsets is valid because mid has no rotation or scale of its own;
        // top alone turns and scales the sum.
        var expected = top.TransformPoint(mid.LocalPosition + leaf.LocalPosition);
        Assert.True(Vector3.Distance(expected, leaf.Position) < 1e-5f);
        Assert.Equal(new Vector3(2), leaf.LossyScale);

        var other = new Node("other") { LocalPosition = new Vector3(0, 5, 0) };
        // With false the local position is kept, so the leaf jumps to (0, 5, 0) + (0, 0, 1).
        leaf.SetParent(other, false);
        Assert.Equal(new Vector3(0, 5, 1), leaf.Position);
        // With true the world position is kept instead, and the leaf no longer depends on its
        // former parent, which the move of other then proves.
        leaf.SetParent(null, true);
        other.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(0, 5, 1), leaf.Position);
    }

    [Fact]
    public void A_pose_read_part_way_down_the_chain_still_follows_later_moves_below_it()
    {
        var top = new Node("top");
        var mid = new Node("mid") { LocalPosition = new Vector3(1, 0, 0) };
        var leaf = new Node("leaf") { LocalPosition = new Vector3(0, 0, 1) };
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        _ = leaf.Position;

        top.LocalPosition = new Vector3(10, 0, 0);
        // Reads mid but not leaf, so mid is brought up to date while leaf is not. A later move
        // must still reach leaf through a parent that has been read in between.
        Assert.Equal(new Vector3(11, 0, 0), mid.Position);
        top.LocalPosition = new Vector3(20, 0, 0);
        mid.LocalPosition = new Vector3(2, 0, 0);
        // 20 from top plus 2 from mid; the move to 10 was overwritten without leaf ever being
        // read.
        Assert.Equal(new Vector3(22, 0, 1), leaf.Position);
        top.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(2, 0, 1), leaf.Position);
    }

    [Fact]
    public void Setting_position_and_rotation_at_once_lands_exactly_where_the_two_setters_do()
    {
        // Rotation and uneven scale make the way from world to local depend on every part of the
        // parent's pose, so a wrong order of steps would show.
        var parent = new Node("parent") { LocalPosition = new Vector3(3, 1, -2), LocalScale = new Vector3(2, 0.5f, 1.5f) };
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f);
        var a = new Node("a");
        var b = new Node("b");
        a.SetParent(parent, false);
        b.SetParent(parent, false);
        var position = new Vector3(-4, 2, 5);
        var rotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.3f, 0.9f);
        a.Position = position;
        a.Rotation = rotation;
        b.SetPositionAndRotation(position, rotation);
        // Exact equality, not a tolerance: callers may swap the two setters for the single call
        // without any drift.
        Assert.Equal(a.LocalPosition, b.LocalPosition);
        Assert.Equal(a.LocalRotation, b.LocalRotation);
        Assert.Equal(a.Position, b.Position);

        // Without a parent there is nothing to convert, so the values have to come back unchanged.
        var root = new Node("root");
        root.SetPositionAndRotation(position, rotation);
        Assert.Equal(position, root.Position);
        Assert.Equal(rotation, root.Rotation);
    }

    /// <summary>
    /// Pauses itself from inside Update once its count reaches PauseAfter. The count is never
    /// reset, so a PauseAfter at or below the updates already made pauses it after its next update.
    /// </summary>
    private sealed class Pausing : Component
    {
        public List<string> Log = null!;
        public int PauseAfter = int.MaxValue;
        private int updates;

        public void Wake() => ResumeUpdate();

        protected internal override void Update()
        {
            Log.Add(Name);
            if (++updates >= PauseAfter)
            {
                PauseUpdate();
            }
        }
    }

    [Fact]
    public void A_paused_component_skips_updates_until_it_resumes_or_runs_again_and_then_comes_last()
    {
        var loop = new GameLoop();
        var log = new List<string>();
        var items = new Pausing[3];
        for (var i = 0; i < items.Length; i++)
        {
            var node = new Node(((char)('a' + i)).ToString());
            items[i] = node.AddComponent(new Pausing { Log = log, PauseAfter = i == 0 ? 1 : int.MaxValue });
            loop.World.Add(node);
        }

        loop.RunFrames(3, 0.02f);
        // a updates once and pauses during that update; the entry for the update is still written,
        // and the other two carry on in their order.
        Assert.Equal("a b c b c b c", string.Join(" ", log));

        log.Clear();
        // Raised before waking, or a would pause again after a single update.
        items[0].PauseAfter = int.MaxValue;
        items[0].Wake();
        // Waking twice must not enter the component twice; a appears once in the next step, at the
        // end.
        items[0].Wake();
        loop.Step(0.02f);
        Assert.Equal("b c a", string.Join(" ", log));

        // Stopped and running again: back in the pass (in the order it began to run), paused or not.
        log.Clear();
        // a has already updated, so a limit of 0 lets it run once more, last in "b c a", and
        // pauses it again.
        items[0].PauseAfter = 0;
        loop.Step(0.02f);
        items[0].Node.SetActive(false);
        items[1].Node.SetActive(false);
        // a is switched on before b, so the second step gives "c a b": c never left, and the other
        // two follow in the order they came back. Running again also ended the pause of a.
        items[0].Node.SetActive(true);
        items[1].Node.SetActive(true);
        loop.Step(0.02f);
        Assert.Equal("b c a c a b", string.Join(" ", log));
    }

    [Fact]
    public void Many_components_leaving_at_once_keep_the_order_of_the_rest()
    {
        var loop = new GameLoop();
        var log = new List<string>();
        var nodes = new List<Node>();
        for (var i = 0; i < 300; i++)
        {
            var node = new Node("n" + i);
            node.AddComponent(new Logged { Log = log });
            loop.World.Add(node);
            nodes.Add(node);
        }

        loop.Step(0.02f);
        // Every third node leaves, 100 of 300, spread through the whole list, so the gaps lie
        // between components that stay.
        for (var i = 0; i < 300; i += 3)
        {
            nodes[i].SetActive(false);
        }

        loop.Step(0.02f);
        // Rejoins before the log is cleared. It has started already, so the frames below hold
        // updates only, with n0 after n299.
        nodes[0].SetActive(true);
        log.Clear();
        loop.RunFrames(2, 0.02f);
        // The 200 that stayed in their first order, then n0. The same 201 entries are expected in
        // both frames.
        var expected = Enumerable.Range(0, 300).Where(i => i % 3 != 0).Select(i => "update n" + i).Append("update n0").ToList();
        Assert.Equal(expected.Concat(expected), log);
    }
}
