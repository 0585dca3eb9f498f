using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// A reactive value observed per frame, as sampling it each frame would report it (at once, then in each frame
/// whose value differs from the one last reported), but read only in frames after it notified a change: most of the
/// game's observed values (owners, levels, states) stay the same for many frames, and hundreds are observed.
/// </summary>
internal sealed class PerFrameValue<T> : Observable<T>
{
    private readonly ReadOnlyReactiveProperty<T> property;
    private readonly LoopFrameProvider frames;

    public PerFrameValue(ReadOnlyReactiveProperty<T> property, LoopFrameProvider frames)
    {
        this.property = property;
        this.frames = frames;
    }

    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        var watch = new Watch(property, observer);
        observer.OnNext(watch.Reported);
        frames.Register(watch);
        return watch;
    }

    private sealed class Watch : SleepingWorkItem, IDisposable
    {
        private readonly ReadOnlyReactiveProperty<T> property;
        private readonly Observer<T> observer;
        private readonly IDisposable changes;
        private bool disposed;

        public Watch(ReadOnlyReactiveProperty<T> property, Observer<T> observer)
        {
            this.property = property;
            this.observer = observer;
            Reported = property.CurrentValue;

            // The property reports its value as it subscribes: equal to the one reported, so that wake finds no change.
            changes = property.Subscribe(this, static (_, self) => self.Wake());
        }

        public T Reported { get; private set; }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            changes.Dispose();
            observer.Dispose();

            // Woken once more, so that the provider drops it.
            Wake();
        }

        protected override bool Run(long frameCount)
        {
            if (disposed)
            {
                return false;
            }

            var value = property.CurrentValue;
            if (!EqualityComparer<T>.Default.Equals(value, Reported))
            {
                Reported = value;
                observer.OnNext(value);
            }

            return !disposed;
        }
    }
}
