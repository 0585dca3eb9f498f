using Wayfare.Platform.Log;

namespace Wayfare.Game.Signals;

/// <summary>
/// The project-wide typed signal bus. A signal type must be declared before it is subscribed or fired, so a
/// misspelt or forgotten signal fails loudly. Handlers run synchronously in subscription order; a failing
/// handler is logged and the others still run. Subscribing a handler twice makes it run twice.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, List<Delegate>> handlers = new();

    public void DeclareSignal<T>() where T : class => handlers.TryAdd(typeof(T), new List<Delegate>());

    public bool IsDeclared<T>() where T : class => handlers.ContainsKey(typeof(T));

    public void Subscribe<T>(Action<T> handler) where T : class => For<T>().Add(handler);

    /// <summary>Removes one subscription of the handler; false when it had none.</summary>
    public bool Unsubscribe<T>(Action<T> handler) where T : class
    {
        var list = For<T>();
        var index = list.LastIndexOf(handler);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }

    public void Fire<T>(T signal) where T : class
    {
        ArgumentNullException.ThrowIfNull(signal);

        // A handler may subscribe or unsubscribe while the signal runs: work on a copy.
        var snapshot = For<T>().ToArray();
        foreach (var handler in snapshot)
        {
            try
            {
                ((Action<T>)handler)(signal);
            }
            catch (Exception e)
            {
                GameLog.Exception(e);
            }
        }
    }

    public void Fire<T>() where T : class, new() => Fire(new T());

    private List<Delegate> For<T>() =>
        handlers.TryGetValue(typeof(T), out var list)
            ? list
            : throw new InvalidOperationException($"Signal {typeof(T).Name} is not declared on the signal bus");
}
