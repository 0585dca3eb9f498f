/*
 * Checks how the world's injector fills components from a service container. Compose registers the
 * given instances and hands the provider to a new loop's world, after which AddComponent on a node
 * causes the Construct methods to run. Needy and NeedyBase record those calls in one shared Order
 * list, so the tests can read back both sequence and arguments.
 */
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Platform;

public sealed class ServiceInjectorTests
{
    [Fact]
    public void A_component_gets_its_services_base_class_first()
    {
        var loop = Compose(new Given("given"));
        var needy = loop.World.CreateNode("n").AddComponent<Needy>();

        Assert.Equal("given", needy.Given?.Name);
        Assert.Equal(["base", "needy"], needy.Order);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_missing_service_is_a_composition_error_naming_the_component_and_the_service_even_with_a_default()
    {
        var loop = Compose();
        var needy = loop.World.CreateNode("n").AddComponent<Needy>();

        Assert.Null(needy.Given);
        // AddComponent returns normally here; the failure is found in the log instead, as an
        // unobserved InvalidOperationException naming component and service.
        Assert.Contains(GameLog.Entries, e => e.StartsWith("unobserved failure: InvalidOperationException: Needy.Construct needs Given, which is not registered", StringComparison.Ordinal));
    }

    private static GameLoop Compose(params Given[] services)
    {
        var collection = new ServiceCollection();
        foreach (var service in services)
        {
            collection.AddSingleton(service);
        }

        var loop = new GameLoop();
        // The injector must be in place before a component is added, since both tests inspect the
        // result straight after AddComponent.
        loop.World.Injector = new ServiceInjector(collection.BuildServiceProvider());
        return loop;
    }

    private sealed record Given(string Name);

    private class NeedyBase : Component
    {
        public List<string> Order { get; } = new();

        public void Construct() => Order.Add("base");
    }

    private sealed class Needy : NeedyBase
    {
        public Given? Given { get; private set; }

        // The default value must not stand in for a service the composition forgot.
        public void Construct(Given? given = null)
        {
            Order.Add("needy");
            Given = given;
        }
    }
}
