namespace Wayfare.Platform.Scene;

public static class Extensions
{
    /// <summary>Activates or deactivates the node that carries the component.</summary>
    public static void SetActive(this Component component, bool isActive) => component.Node.SetActive(isActive);

    /// <summary>Index of the highest set bit of a layer mask; −1 for 0 or a negative mask. A single-layer mask yields its layer.</summary>
    public static int LayerMaskToLayer(int mask) => mask <= 0 ? -1 : 31 - int.LeadingZeroCount(mask);
}
