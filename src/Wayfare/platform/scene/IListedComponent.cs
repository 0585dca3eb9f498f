namespace Wayfare.Platform.Scene;

/// <summary>A component that keeps itself in its world's <see cref="World.Drawables"/> while it runs.</summary>
public interface IListedComponent
{
    /// <summary>Kept by the list; the component only stores it.</summary>
    RunningSlot Slot { get; set; }
}
