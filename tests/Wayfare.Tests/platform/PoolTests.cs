/*
 * Exercises a pool that builds scene nodes from a template, hands out their component and takes it
 * back under a group node. MakePool supplies a pool together with a counter of template builds,
 * which tells reuse from growth. Way records its callbacks along with the node's active state at
 * that moment, so the order of activation and callback can be checked. The tests cover lazy
 * filling, reuse, items switched off from outside, spawn order after removals, double despawning
 * and allocation-free running.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Pools;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Platform;

public sealed class PoolTests
{
    /// <summary>
    /// The active state is written into the text during the callback, since by the time a test
    /// looks, the pool may have switched the node on or off.
    /// </summary>
    private sealed class Way : Component, IPoolable<string, int>
    {
        public readonly List<string> Events = new();

        public void OnSpawned(string colour, int n) => Events.Add($"spawned {colour} {n} active={Node.ActiveSelf}");

        public void OnDespawned() => Events.Add($"despawned active={Node.ActiveSelf}");

        protected internal override void OnEnable() => Events.Add("enable");
    }

    private static MemoryPool<string, int, Way> MakePool(GameLoop loop, int initial, out Func<int> built)
    {
        // The counter lives in a local captured by two lambdas, because a lambda cannot capture an
        // out parameter. Callers therefore get a function that reads the live count, not a number
        // fixed on return.
        var count = 0;
        built = () => count;
        var template = new DelegateTemplate("Way", () =>
        {
            count++;
            var n = new Node();
            n.AddComponent<Way>();
            return n;
        });
        return new MemoryPool<string, int, Way>(loop.World, template, initial, "Ways");
    }

    [Fact]
    public void Initial_instances_are_made_inactive_under_the_group_node_when_first_needed()
    {
        var loop = new GameLoop();
        var pool = MakePool(loop, 5, out var built);
        // Making the pool builds nothing, not even the group node; the first Spawn pays for all
        // initial instances at once.
        Assert.Equal(0, built());
        Assert.Null(loop.World.Find("Ways"));

        var way = pool.Spawn("red", 1);
        var group = loop.World.Find("Ways");
        Assert.NotNull(group);
        Assert.Equal(5, built());
        Assert.Equal(5, group.Children.Count);
        Assert.Equal((1, 4, 5), (pool.NumActive, pool.NumInactive, pool.NumTotal));
        // The node is switched on before OnSpawned runs, so the spawn code can rely on an active
        // node. The instances being built inactive is why "enable" appears here for the first
        // time.
        Assert.Equal(new[] { "enable", "spawned red 1 active=True" }, way.Events);
        Assert.Equal(4, group.Children.Count(c => !c.ActiveSelf));
    }

    [Fact]
    public void A_despawned_item_is_reused_and_the_pool_grows_by_one_when_empty()
    {
        var loop = new GameLoop();
        var pool = MakePool(loop, 2, out var built);
        var a = pool.Spawn("red", 1);
        var b = pool.Spawn("red", 2);
        var c = pool.Spawn("blue", 3);
        // Two initial instances serve the first two spawns; the third finds none spare and adds
        // exactly one.
        Assert.Equal(3, built());
        Assert.Equal(3, pool.NumTotal);

        var elsewhere = loop.World.CreateNode("House");
        // Moves the item out of the group while in use, to show that Despawn brings it home
        // whatever its parent has become.
        b.Node.SetParent(elsewhere);
        pool.Despawn(b);
        Assert.False(b.Node.ActiveSelf);
        Assert.Same(pool.Group, b.Node.Parent);
        // OnDespawned runs while the node is still active; switching off comes afterwards, as the
        // check on ActiveSelf above shows.
        Assert.Equal("despawned active=True", b.Events[^1]);

        var again = pool.Spawn("green", 4);
        Assert.Same(b, again);
        Assert.True(again.Node.ActiveInHierarchy);
        Assert.Equal("spawned green 4 active=True", again.Events[^1]);
        Assert.Equal(3, built());
        Assert.Equal(3, pool.NumCreated);
        // The list follows the order of spawning, not of creation: b was built second but, spawned
        // again, comes last.
        Assert.Equal(new[] { a, c, b }, pool.ActiveItems);
    }

    [Fact]
    public void Items_switched_off_outside_the_pool_are_taken_back_before_it_grows()
    {
        var loop = new GameLoop();
        var pool = MakePool(loop, 2, out var built);
        var a = pool.Spawn("red", 1);
        var b = pool.Spawn("red", 2);

        // A level's clean-up resets and deactivates its ways without despawning them.
        a.Node.SetActive(false);
        b.Node.SetActive(false);
        // Nothing was despawned, so without taking back the inactive items the pool would have to
        // build a third. They come back in the order they were spawned, a before b.
        var again = pool.Spawn("blue", 3);
        Assert.Same(a, again);
        Assert.True(again.Node.ActiveSelf);
        Assert.Same(b, pool.Spawn("blue", 4));
        Assert.Equal(2, built());
        Assert.Equal((2, 0), (pool.NumActive, pool.NumInactive));
    }

    // Despawns leave holes in the active list; the items left must stay in spawn order through closing them,
    // and a despawned item is found by its place even after the others moved.
    [Theory]
    [InlineData(10, 2)]
    [InlineData(200, 2)]
    [InlineData(200, 3)]
    public void Despawns_from_the_middle_keep_the_others_in_spawn_order(int spawned, int every)
    {
        // With every = 2 half the items go; with every = 3 and 200 items, those at 1, 4, 7 and so
        // on to 199 go, which is 67 removed and 133 kept.
        var loop = new GameLoop();
        var pool = MakePool(loop, 0, out _);
        var items = new List<Way>();
        for (var i = 0; i < spawned; i++)
        {
            items.Add(pool.Spawn("red", i));
        }

        var kept = new List<Way>();
        for (var i = 0; i < spawned; i++)
        {
            if (i % every == 1)
            {
                pool.Despawn(items[i]);
            }
            else
            {
                kept.Add(items[i]);
            }
        }

        Assert.Equal(kept.Count, pool.NumActive);
        Assert.Equal(kept, pool.ActiveItems);
        // Despawning the survivors after the list has been thinned out checks that each is still
        // found, and that all end up inactive exactly once.
        foreach (var w in kept)
        {
            pool.Despawn(w);
        }

        Assert.Equal((0, spawned), (pool.NumActive, pool.NumInactive));
        Assert.Empty(pool.ActiveItems);
    }

    [Fact]
    public void Despawning_twice_logs_one_error_and_keeps_the_counts()
    {
        GameLog.Clear();
        var loop = new GameLoop();
        var pool = MakePool(loop, 1, out _);
        var a = pool.Spawn("red", 1);
        pool.Despawn(a);
        // Taken after the first, valid Despawn, so the checks below show that the second changes
        // no count and runs no callback.
        var events = a.Events.Count;
        var counts = (pool.NumActive, pool.NumInactive, pool.NumTotal);

        pool.Despawn(a);
        Assert.Equal(counts, (pool.NumActive, pool.NumInactive, pool.NumTotal));
        Assert.Equal(events, a.Events.Count);
        Assert.Single(GameLog.Entries, e => e.StartsWith("error:", StringComparison.Ordinal));
        GameLog.Clear();
    }

    [Fact]
    public void Steady_spawning_and_despawning_allocates_nothing()
    {
        var loop = new GameLoop();
        var pool = new MemoryPool<Way>(loop.World, new DelegateTemplate("W", () =>
        {
            var n = new Node();
            n.AddComponent<Way>().Events.Capacity = 0;
            return n;
        }), 4, "Warriors");
        // Warm-up rounds, so building the initial instances and the first passes through the loop
        // stay out of the measurement.
        for (var i = 0; i < 4; i++)
        {
            pool.Despawn(pool.Spawn());
            loop.Step(1f / 60f);
        }

        // List.Clear keeps the list's storage, so later entries fit without growing it. With
        // everything despawned, all instances are under the group node and are reached here.
        foreach (var w in pool.Group.Children)
        {
            w.GetComponent<Way>()!.Events.Clear();
        }

        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                var w = pool.Spawn();
                // Emptied in each round; otherwise a hundred rounds of entries would outgrow the
                // list and count as allocations of the pool.
                w.Events.Clear();
                loop.Step(1f / 60f);
                pool.Despawn(w);
                loop.Step(1f / 60f);
            }
        }));
    }
}
