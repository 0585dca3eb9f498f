using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Rendering;

/// <summary>
/// Draws the mesh named <see cref="Mesh"/> at its node's world pose. Renderers share materials until
/// <see cref="Material"/> is read, which gives this renderer a copy of its own (later changes of the shared
/// material no longer reach it). The painter draws <see cref="SharedMaterial"/>, which is that copy once made.
/// </summary>
public sealed class MeshRenderer : Component, IListedComponent
{
    /// <inheritdoc />
    RunningSlot IListedComponent.Slot { get; set; }

    private static readonly Material Fallback = new("Default", Color.White);
    private Material sharedMaterial = Fallback;
    private bool ownsMaterial;

    /// <summary>Id of a mesh the painter knows: "cube", "sphere", "house_1".."house_3", "tower_1".."tower_3", "ground", "obstacle", "eraser", "bullet".</summary>
    public string Mesh { get; set; } = "cube";

    public bool Visible { get; set; } = true;

    /// <summary>
    /// The colour of the model's owner mark (base, banner, trim), for buildings whose material is not the owner's;
    /// null paints the mark in the material's colour.
    /// </summary>
    public Color? AccentColor { get; set; }

    /// <summary>The material drawn; assigning one shares it again.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value ?? Fallback;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial.Clone();
                ownsMaterial = true;
            }

            return sharedMaterial;
        }

        set
        {
            sharedMaterial = value ?? Fallback;
            ownsMaterial = true;
        }
    }

    /// <summary>True once this renderer has a material of its own.</summary>
    public bool HasOwnMaterial => ownsMaterial;

    protected internal override void OnEnable() => World.Drawables.Join(this);

    protected internal override void OnDisable() => RunningList.Leave(this);
}
