using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// An observable value that also keeps the value it held before its most recent change. An equal value changes
/// nothing and notifies nobody; observers of a change read the old value from <see cref="PreviousValue"/>.
/// </summary>
public class ExtendedReactiveProperty<T> : ReactiveProperty<T>
{
    private readonly bool constructed;
    private T prevValue = default!;
    private T beforeChange = default!;

    public ExtendedReactiveProperty()
        : this(default!)
    {
    }

    public ExtendedReactiveProperty(T startValue)
        : base(startValue)
    {
        constructed = true;
    }

    /// <summary>The value before the most recent change; the default of T until the first change.</summary>
    public T PreviousValue => prevValue;

    // Runs for every write, equal or not, before the value is stored.
    protected override void OnValueChanging(ref T value) => beforeChange = CurrentValue;

    // Runs only after a different value was stored, before observers hear of it.
    protected override void OnValueChanged(T value)
    {
        if (constructed)
        {
            prevValue = beforeChange;
        }
    }
}
