using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// Root of one interface layer. Its rectangle is the whole window in reference units (window pixels divided by the
/// screen coefficient), origin bottom-left. Layers draw in ascending <see cref="SortOrder"/>; the pointer tries the
/// highest first. A canvas nested inside another canvas's tree is drawn as its own layer, not as part of the outer one.
/// </summary>
public sealed class UiCanvas : Component
{
    private int sortOrder;
    private UiSystem? system;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            system?.SortCanvases();
        }
    }

    public UiSystem? System => system;

    /// <summary>Size of the layer in reference units (at least 1080 x 1920 for the reference aspect).</summary>
    public Vector2 Size => system?.CanvasSize ?? new Vector2(UiSystem.REFERENCE_WIDTH, UiSystem.REFERENCE_HEIGHT);

    protected internal override void Awake()
    {
        system = UiSystem.Of(World);
        system.Register(this);
    }

    protected internal override void OnDestroy()
    {
        system?.Unregister(this);
        system = null;
    }
}
