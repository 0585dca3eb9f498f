namespace Wayfare.Platform.Reactive;

/// <summary>A plain value holder that raises <see cref="ValueChanged"/> when a different value is stored.</summary>
public sealed class ReactiveResourceProperty<T>
{
    private T _value;

    public ReactiveResourceProperty()
        : this(default!)
    {
    }

    public ReactiveResourceProperty(T startValue) => _value = startValue;

    public event Action<T>? ValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            _value = value;
            ValueChanged?.Invoke(value);
        }
    }
}
