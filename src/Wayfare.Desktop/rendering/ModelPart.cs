using Raylib_cs;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// One mesh of a model; a tinted part takes the renderer's material colour, an accent part the owner mark's colour
/// (the material's when the renderer has none), a fixed part keeps its own colours.
/// </summary>
public readonly record struct ModelPart(Mesh Mesh, bool Tinted, bool Accent = false)
{
    /// <summary>The colour this part is drawn in: a fixed part in white (its own colours), keeping the tint's alpha.</summary>
    public Color ColorFor(Color tint, Color accent) =>
        Accent ? accent : Tinted ? tint : new Color((byte)255, (byte)255, (byte)255, tint.A);
}
