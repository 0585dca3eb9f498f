/*
 * Runs a loop with fifty moving, observed nodes, every fifth one also tweened, and requires that
 * steady frames allocate no bytes. A first run of 120 frames gets one-time costs out of the way
 * before AllocationProbe measures further runs of the same length.
 */
using System.Numerics;
using R3;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.Tests.Platform;

public sealed class FrameAllocationTests
{
    private sealed class Mover : Component
    {
        public int Ticks;

        protected internal override void Update()
        {
            Ticks++;
            Node.LocalPosition += new Vector3(Time.DeltaTime, 0f, 0f);
        }

        protected internal override void FixedUpdate() => Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    [Fact]
    public void Steady_frames_with_updates_observations_tweens_and_waits_allocate_nothing()
    {
        var loop = new GameLoop();
        using var subscriptions = new CompositeDisposable();
        var reports = 0;
        for (var i = 0; i < 50; i++)
        {
            var mover = loop.World.CreateNode("m" + i).AddComponent<Mover>();
            // Dividing by 3 changes the value only on every third tick, so frames with and without
            // a report are both measured.
            subscriptions.Add(mover.ObservePerFrame(static m => m.Ticks / 3, loop.Frames).Subscribe(_ => reports++));
            if (i % 5 == 0)
            {
                mover.Node.DOScale(2f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            }
        }

        loop.RunFrames(120);
        var before = reports;
        Assert.Equal(0, AllocationProbe.Measure(() => loop.RunFrames(120)));
        // Guards against an empty success: zero bytes would prove little if the observers had
        // stopped reporting.
        Assert.True(reports > before);
    }
}
