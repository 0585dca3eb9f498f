using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>Draws library models with the lighting shader: one material whose colour is set per draw.</summary>
public sealed unsafe class MeshDrawer : IDisposable
{
    private readonly Material single;
    private readonly Material instanced;

    public MeshDrawer(ModelLibrary models, LightingShader lighting)
    {
        Models = models;
        Lighting = lighting;
        single = Raylib.LoadMaterialDefault();
        instanced = Raylib.LoadMaterialDefault();
        if (lighting.IsValid)
        {
            single.Shader = lighting.Single;
            instanced.Shader = lighting.Instanced;
        }
    }

    public ModelLibrary Models { get; }

    public LightingShader Lighting { get; }

    public void Draw(string? meshId, Matrix4x4 world, RColor tint) => Draw(meshId, world, tint, tint);

    /// <summary>Draws a model with its tinted parts in <paramref name="tint"/> and its owner mark in <paramref name="accent"/>.</summary>
    public void Draw(string? meshId, Matrix4x4 world, RColor tint, RColor accent)
    {
        // raylib wants column-major matrices: System.Numerics is row-major, so transpose.
        var m = Matrix4x4.Transpose(world);
        foreach (var part in Models.Get(meshId))
        {
            single.Maps[(int)MaterialMapIndex.Albedo].Color =
                part.Accent ? accent : part.Tinted ? tint : new RColor((byte)255, (byte)255, (byte)255, tint.A);
            Raylib.DrawMesh(part.Mesh, single, m);
        }
    }

    /// <summary>Draws a mesh of the caller's in its own vertex colours, already placed in the world.</summary>
    public void Draw(Mesh mesh)
    {
        single.Maps[(int)MaterialMapIndex.Albedo].Color = RColor.White;
        Raylib.DrawMesh(mesh, single, Matrix4x4.Identity);
    }

    /// <summary>Draws the tinted part of a mesh at every transform in one call (already transposed).</summary>
    public void DrawInstanced(string meshId, Matrix4x4[] transposed, int count, RColor tint)
    {
        if (count <= 0)
        {
            return;
        }

        var mesh = Models.Get(meshId)[0].Mesh;
        instanced.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        fixed (Matrix4x4* p = transposed)
        {
            Raylib.DrawMeshInstanced(mesh, instanced, p, count);
        }
    }

    /// <summary>Draws a flat disc of radius 0.5 at every transform, <paramref name="color"/> fading to clear at its rim.</summary>
    public void DrawInstancedFaded(string meshId, Matrix4x4[] transposed, int count, RColor color)
    {
        Lighting.SetRimFade(1f);
        DrawInstanced(meshId, transposed, count, color);
        Lighting.SetRimFade(0f);
    }

    public void Dispose()
    {
        // The materials share the default texture and our shaders, which their owners unload.
        Raylib.MemFree(single.Maps);
        Raylib.MemFree(instanced.Maps);
    }
}
