/*
 * Reflects over a component type's hooks and caches the answer by type; World.WakeComponent copies
 * both flags to the component before its Awake.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wayfare.Platform.Scene;

/// <summary>Remembers per component type whether it overrides the per-frame hooks, so idle components cost nothing.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> Cache = new();

    public static (bool Update, bool FixedUpdate) For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod also returns inherited methods, so the declaring type decides: an override in
        // an intermediate base class counts for its subclasses too.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
