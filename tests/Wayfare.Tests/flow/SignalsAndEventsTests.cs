/*
 * Checks how events reach their listeners: typed signals through a `SignalBus`, and the back key
 * and application notifications through the `MonoEventsBroadcaster` of a running test game. In
 * both, a listener that throws is logged through `GameLog`, and the exception does not reach the
 * code that raised the event.
 */
using Wayfare.Core.Composition;
using Wayfare.Game.Signals;
using Wayfare.Platform.Log;

namespace Wayfare.Tests.Flow;

public sealed class SignalsAndEventsTests
{
    [Fact]
    public void SignalsMustBeDeclaredAndEachSubscriptionRunsOnce()
    {
        var bus = new SignalBus();
        Assert.Throws<InvalidOperationException>(() => bus.Fire(new GameStartSignal()));
        Assert.Throws<InvalidOperationException>(() => bus.Subscribe<GameStartSignal>(_ => { }));

        bus.DeclareSignal<GameStartSignal>();
        var runs = 0;
        void Handler(GameStartSignal s) => runs++;
        bus.Subscribe<GameStartSignal>(Handler);
        bus.Subscribe<GameStartSignal>(Handler);
        // The same handler is subscribed twice and runs twice, giving 2. Unsubscribing removes one
        // of the two, so the next signal adds one more and gives 3.
        bus.Fire<GameStartSignal>();
        Assert.Equal(2, runs);

        Assert.True(bus.Unsubscribe<GameStartSignal>(Handler));
        bus.Fire<GameStartSignal>();
        Assert.Equal(3, runs);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        GameLog.Clear();
        var bus = new SignalBus();
        bus.DeclareSignal<GameStartSignal>();
        var ran = false;
        // The failing handler is subscribed ahead of the other one, so `ran` shows that delivery
        // goes on after an exception.
        bus.Subscribe<GameStartSignal>(_ => throw new InvalidOperationException("boom"));
        bus.Subscribe<GameStartSignal>(_ => ran = true);
        bus.Fire<GameStartSignal>();
        Assert.True(ran);
        Assert.Contains(GameLog.Entries, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void TheBroadcasterRaisesTheBackKeyAndTheApplicationNotifications()
    {
        GameLog.Clear();
        using var game = new TestGame();
        var broadcaster = game.Get<MonoEventsBroadcaster>();
        var events = new List<string>();
        broadcaster.BackClicked += () => events.Add("back");
        broadcaster.ApplicationFocusChanged += f => events.Add("focus " + f);
        broadcaster.ApplicationPauseChanged += p => events.Add("pause " + p);
        broadcaster.ApplicationQuit += () => throw new InvalidOperationException("quit handler failed");

        game.Pointer.PressBack();
        game.RunFrames(2);
        game.Host.NotifyFocus(false);
        game.Host.NotifyPause(true);
        game.Host.Quit();
        // The second quit must not raise the event again. The handler throws each time it runs, so
        // a single log entry proves that it ran once.
        game.Host.Quit();

        Assert.Equal(["back", "focus False", "pause True"], events);
        Assert.Single(GameLog.Entries, e => e.Contains("quit handler failed", StringComparison.Ordinal));
    }
}
