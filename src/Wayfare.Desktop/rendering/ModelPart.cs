using Raylib_cs;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// One mesh of a model; a tinted part takes the renderer's material colour, an accent part the owner mark's colour
/// (the material's when the renderer has none), a fixed part keeps its own colours.
/// </summary>
public readonly record struct ModelPart(Mesh Mesh, bool Tinted, bool Accent = false);
