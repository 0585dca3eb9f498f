/*
 * Checks small shared helpers: reactive properties, a node pool, the layer mask holder, and the
 * camera and screen size helpers. The layer mask, screen and camera helpers hold static state, as
 * does GameLog, so both the constructor and Dispose clear it. xUnit makes a new instance for each
 * test case, so each one starts from cleared statics. Tests that need nodes build their own
 * GameLoop, and step it where a change is expected to show only after a frame.
 */
using System.Numerics;
using R3;
using Wayfare.Core.Scene;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Pools;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Other;

public sealed class SharedUtilityTests : IDisposable
{
    public SharedUtilityTests()
    {
        ResetStatics();
        GameLog.Clear();
    }

    public void Dispose()
    {
        ResetStatics();
        GameLog.Clear();
    }

    private static void ResetStatics()
    {
        LayerMaskContainer.ResetStatics();
        ScreenSizeHelper.ResetStatics();
        CameraTransformMatrix.ResetStatics();
    }

    [Fact]
    public void Extended_property_keeps_the_previous_value_and_ignores_equal_writes()
    {
        var level = new ExtendedReactiveProperty<int>(1);
        var seen = new List<(int Value, int Previous)>();
        // Skip(1) drops the value that a subscriber is handed on subscribing. PreviousValue is
        // read inside the callback, so it must already be up to date when subscribers are told:
        // writing 3 over 1 records (3, 1).
        level.Skip(1).Subscribe(v => seen.Add((v, level.PreviousValue)));

        level.Value = 1;
        Assert.Empty(seen);
        // An equal write does not count as a change, so the previous value is still the default 0
        // and not 1.
        Assert.Equal(0, level.PreviousValue);

        level.Value = 3;
        level.Value = 3;
        level.Value = 2;
        Assert.Equal(new[] { (3, 1), (2, 3) }, seen);
        Assert.Equal(3, level.PreviousValue);
    }

    [Fact]
    public void Resource_property_raises_its_event_only_for_a_different_value()
    {
        var property = new ReactiveResourceProperty<string>("a");
        var seen = new List<string>();
        Action<string> handler = seen.Add;
        property.ValueChanged += handler;
        property.Value = "a";
        property.Value = "b";
        property.ValueChanged -= handler;
        property.Value = "c";
        Assert.Equal(new[] { "b" }, seen);
        Assert.Equal("c", property.Value);
        Assert.Equal(0, new ReactiveResourceProperty<int>().Value);
    }

    /// <summary>
    /// 0b1010 has bits 1 and 3 set and gives 3. An empty mask gives -1, and so does a negative one,
    /// although -8 has many bits set.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0b1010, 3)]
    [InlineData(1 << 9, 9)]
    [InlineData(0, -1)]
    [InlineData(-8, -1)]
    public void Layer_mask_to_layer_is_the_highest_set_bit(int mask, int layer) =>
        Assert.Equal(layer, Extensions.LayerMaskToLayer(mask));

    [Fact]
    public void Set_active_switches_the_components_node()
    {
        var loop = new GameLoop();
        var camera = loop.World.CreateNode("n").AddComponent<Camera>();
        camera.SetActive(false);
        Assert.False(camera.Node.ActiveSelf);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void Generic_pool_reuses_a_despawned_item_and_refuses_a_second_despawn()
    {
        var loop = new GameLoop();
        var pool = new GenericPool<DelegateTemplate, Camera>(loop.World);
        var template = new DelegateTemplate("Bullet", () =>
        {
            var n = new Node();
            n.AddComponent<Camera>();
            return n;
        });
        var other = new DelegateTemplate("Spark", () =>
        {
            var n = new Node();
            n.AddComponent<Camera>();
            return n;
        });
        Assert.Equal("Pool", pool.PoolParent.Name);

        var a = pool.Spawn(template);
        pool.Despawn(a);
        Assert.False(a.Node.ActiveSelf);
        // Taken between the two despawns: none active, one inactive, one in total. The refused
        // second call must leave these counts alone and only log an error.
        var counts = (pool.NumActive, pool.NumInactive, pool.NumTotal);
        pool.Despawn(a);
        Assert.Equal((0, 1, 1), counts);
        Assert.Equal(counts, (pool.NumActive, pool.NumInactive, pool.NumTotal));
        Assert.Equal(new[] { "error: Try to despawn item Bullet (Camera) that doesn't contain in pool." }, GameLog.Entries);

        // The pool holds an idle item at this point, but it was made from the other template and
        // must not be handed out for this one.
        var spark = pool.Spawn(other);
        Assert.NotSame(a, spark);
        var again = pool.Spawn(template);
        Assert.Same(a, again);
        Assert.True(again.Node.ActiveSelf);

        // An object of a foreign type is ignored without a log entry; the single entry is still
        // the one from the double despawn.
        pool.Despawn((object)"not an item");
        Assert.Single(GameLog.Entries);
        // Both items are spawned at this point, so Clear has to drop active items from the total
        // as well.
        pool.Clear();
        Assert.Equal(0, pool.NumTotal);
    }

    [Fact]
    public void Layer_masks_have_one_holder_and_a_fallback_that_selects_nothing()
    {
        // Without a holder in a world, Instance still returns an object, so callers get an empty
        // mask and not null.
        var fallback = LayerMaskContainer.Instance;
        Assert.Equal(0, fallback.SelectLayer);
        Assert.Equal(new Vector3(0.3f), fallback.BoxHalfSize);
        LayerMaskContainer.ResetStatics();

        var loop = new GameLoop();
        var first = new Node("Masks").AddComponent(new LayerMaskContainer { SelectLayerMask = 1 << 7, GroundLayer = 1 << 8, ObstacleLayer = 1 << 9 });
        loop.World.Add(first.Node);
        var second = new Node("Masks 2").AddComponent(new LayerMaskContainer());
        loop.World.Add(second.Node);
        Assert.Same(first, LayerMaskContainer.Instance);
        Assert.True(second.Node.IsDestroyed);
        // SelectLayer joins the select and ground masks: 128 + 256 = 384. The obstacle mask stays
        // apart.
        Assert.Equal((1 << 7) + (1 << 8), LayerMaskContainer.Instance.SelectLayer);
        Assert.Equal(1 << 9, LayerMaskContainer.Instance.ObstacleLayer);

        // The loop is stepped after the destroy, so the holder has had a frame to give up its
        // place before Instance is read again.
        first.Node.Destroy();
        loop.Step(1f / 60f);
        Assert.NotSame(first, LayerMaskContainer.Instance);
    }

    /// <summary>
    /// The expected coefficient is the smaller of width / 1080 and height / 1920: for 1536 x 2048
    /// that is 1.067, not 1.422. The field of view grows only on screens narrower than 0.5625: 1080
    /// x 2340 has an aspect of 0.4615, which gives a factor of 1.21875, while the wider 1536 x 2048
    /// keeps 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1.0f, 0.5625f * 2340f / 1080f)]
    [InlineData(1080, 1920, 1.0f, 1f)]
    [InlineData(1536, 2048, 2048f / 1920f, 1f)]
    [InlineData(540, 960, 0.5f, 1f)]
    public void Screen_size_coefficients_and_the_field_of_view_follow_the_camera(int width, int height, float coefficient, float fovFactor)
    {
        var loop = new GameLoop();
        var node = new Node("Main Camera");
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.SetPixelSize(width, height);
        node.AddComponent<ScreenSizeHelper>();
        node.AddComponent<CameraTransformMatrix>();
        loop.World.Add(node);

        // These values are read right after the node joins the world, with no step in between, so
        // joining alone must be enough to work them out.
        Assert.Equal(coefficient, ScreenSizeHelper.ScreenSizeCoefficient, 4);
        Assert.Equal(40f * fovFactor, camera.FieldOfView, 3);
        Assert.Equal(0.5625f / ((float)width / height), ScreenSizeHelper.AspectCoefficient, 4);
        Assert.Equal((float)width, ScreenSizeHelper.GetScreenSize().Width);

        // The screen point has to carry the depth as well, or the way back could not restore Z =
        // 10.
        var screen = CameraTransformMatrix.WorldToScreenPoint(new Vector3(1f, 2f, 10f));
        var back = CameraTransformMatrix.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 10f), back) < 1e-3f);
        Assert.Equal(camera.ScreenPointToRay(screen), CameraTransformMatrix.ScreenPointToRay(screen));
    }

    [Fact]
    public void The_field_of_view_is_fitted_again_when_the_window_changes_size()
    {
        var loop = new GameLoop();
        var node = new Node("Main Camera");
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        node.AddComponent<ScreenSizeHelper>();
        loop.World.Add(node);
        Assert.Equal(40f, camera.FieldOfView, 4);

        camera.SetPixelSize(1080, 2340);
        loop.Step(1f / 60f);
        Assert.Equal(40f * 1.21875f, camera.FieldOfView, 3);
        // A second step at the same size must not widen the view again: it stays at 48.75 and does
        // not become 59.4.
        loop.Step(1f / 60f);
        Assert.Equal(40f * 1.21875f, camera.FieldOfView, 3);

        // This window is wider than 0.5625, so the factor falls back to 1. Getting 40 again shows
        // that the fit starts from the first field of view and not from the last fitted one.
        camera.SetPixelSize(1200, 1000);
        loop.Step(1f / 60f);
        Assert.Equal(40f, camera.FieldOfView, 3);
    }

    [Fact]
    public void Camera_helpers_fail_clearly_without_a_camera()
    {
        // The two helpers differ without a camera: the matrix helper throws, while the screen size
        // falls back to 1080 x 1920.
        Assert.Throws<InvalidOperationException>(() => CameraTransformMatrix.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal((1080f, 1920f), ScreenSizeHelper.GetScreenSize());
    }
}
