using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Composition;

namespace Wayfare.Core.Installers;

/// <summary>
/// The services one installer registered that are created when its scene starts, in registration order.
/// Those that implement <see cref="IInitializable"/> are then initialised in the same order.
/// </summary>
public sealed class SceneServices
{
    private readonly IServiceCollection services;
    private readonly List<Type> startOrder = new();

    public SceneServices(IServiceCollection services) => this.services = services;

    public IServiceCollection Services => services;

    public IReadOnlyList<Type> StartOrder => startOrder;

    /// <summary>Registers one instance of <typeparamref name="T"/>, created when the scene starts.</summary>
    public SceneServices Single<T>() where T : class
    {
        services.AddSingleton<T>();
        startOrder.Add(typeof(T));
        return this;
    }

    /// <summary>Registers one instance made by <paramref name="factory"/>, created when the scene starts.</summary>
    public SceneServices Single<T>(Func<IServiceProvider, T> factory) where T : class
    {
        services.AddSingleton(factory);
        startOrder.Add(typeof(T));
        return this;
    }

    /// <summary>Registers one instance made when something first needs it.</summary>
    public SceneServices Lazy<T>(Func<IServiceProvider, T> factory) where T : class
    {
        services.AddSingleton(factory);
        return this;
    }

    /// <summary>Creates the scene's services in order, then initialises those with a start step in the same order.</summary>
    public void Start(IServiceProvider provider)
    {
        var created = new List<object>(startOrder.Count);
        foreach (var type in startOrder)
        {
            created.Add(provider.GetRequiredService(type));
        }

        foreach (var service in created)
        {
            (service as IInitializable)?.Initialize();
        }
    }
}
