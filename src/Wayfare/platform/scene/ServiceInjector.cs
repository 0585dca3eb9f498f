using System.Collections.Concurrent;
using System.Reflection;

namespace Wayfare.Platform.Scene;

/// <summary>
/// Calls each component's <c>Construct(...)</c> with services resolved from the container.
/// The method is found by reflection once per type. A service the container lacks fails the composition with the
/// component's and the service's names.
/// </summary>
public sealed class ServiceInjector : IComponentInjector
{
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> Methods = new();
    private readonly IServiceProvider services;

    public ServiceInjector(IServiceProvider services) => this.services = services;

    public void Inject(Component component)
    {
        foreach (var method in Methods.GetOrAdd(component.GetType(), FindConstructMethods))
        {
            var parameters = method.GetParameters();
            var args = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                // Every parameter is a need, a default value included: a component composed without a service
                // it asks for is a composition fault, not a reason to carry on with a stand-in.
                var type = parameters[i].ParameterType;
                args[i] = services.GetService(type)
                    ?? throw new InvalidOperationException($"{component.GetType().Name}.Construct needs {type.Name}, which is not registered");
            }

            method.Invoke(component, args);
        }
    }

    /// <summary>Construct methods from the base type down, so a base class is injected before its subclass.</summary>
    private static MethodInfo[] FindConstructMethods(Type type)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod("Construct", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null)
            {
                list.Insert(0, m);
            }
        }

        return list.ToArray();
    }
}
