namespace Wayfare.Platform.Reactive;

/// <summary>A plain value holder that raises <see cref="ValueChanged"/> when a different value is stored.</summary>
public sealed class ReactiveResourceProperty<T>
{
    // The game's rules give this field its name.
#pragma warning disable IDE1006
    private T _value;
#pragma warning restore IDE1006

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
