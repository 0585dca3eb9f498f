namespace Wayfare.Core.Composition;

/// <summary>A service with a start step; the host calls <see cref="Initialize"/> once, in registration order.</summary>
public interface IInitializable
{
    void Initialize();
}
