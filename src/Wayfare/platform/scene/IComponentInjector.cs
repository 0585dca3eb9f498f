namespace Wayfare.Platform.Scene;

/// <summary>Gives a component its collaborators (its Construct method) before its creation hook.</summary>
public interface IComponentInjector
{
    void Inject(Component component);
}
