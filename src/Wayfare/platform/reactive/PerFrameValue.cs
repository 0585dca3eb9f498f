using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// A value read from a reactive value, observed per frame as sampling it each frame would report it (at once, then
/// in each frame whose read differs from the one last reported), but read only in frames after the reactive value
/// notified a change: most of the game's observed values (owners, levels, states) stay the same for many frames,
/// and hundreds are observed. The read must depend on nothing that changes without the reactive value.
/// </summary>
internal sealed class PerFrameValue<TProperty, T, TValue> : Observable<TValue>
    where TProperty : ReadOnlyReactiveProperty<T>
{
    private readonly TProperty property;
    private readonly Func<TProperty, TValue> read;
    private readonly LoopFrameProvider frames;

    public PerFrameValue(TProperty property, Func<TProperty, TValue> read, LoopFrameProvider frames)
    {
        this.property = property;
        this.read = read;
        this.frames = frames;
    }

    protected override IDisposable SubscribeCore(Observer<TValue> observer)
    {
        var watch = new Watch(property, read, observer);
        observer.OnNext(watch.Reported);
        frames.Register(watch);
        return watch;
    }

    private sealed class Watch : SleepingWorkItem, IDisposable
    {
        private readonly TProperty property;
        private readonly Func<TProperty, TValue> read;
        private readonly Observer<TValue> observer;
        private readonly IDisposable changes;
        private bool disposed;

        public Watch(TProperty property, Func<TProperty, TValue> read, Observer<TValue> observer)
        {
            this.property = property;
            this.read = read;
            this.observer = observer;
            Reported = read(property);

            // The property reports its value as it subscribes: equal to the one reported, so that wake finds no change.
            changes = property.Subscribe(this, static (_, self) => self.Wake());
        }

        public TValue Reported { get; private set; }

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

            var value = read(property);
            if (!EqualityComparer<TValue>.Default.Equals(value, Reported))
            {
                Reported = value;
                observer.OnNext(value);
            }

            return !disposed;
        }
    }
}
