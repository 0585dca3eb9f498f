using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>Draws library models with the lighting shader: one material whose colour is set per draw.</summary>
public sealed unsafe class MeshDrawer : IDisposable
{
    private readonly Material single;
    private readonly Material instanced;
    private readonly Material flatInstanced;

    public MeshDrawer(ModelLibrary models, LightingShader lighting)
    {
        Models = models;
        Lighting = lighting;
        single = Raylib.LoadMaterialDefault();
        instanced = Raylib.LoadMaterialDefault();
        flatInstanced = Raylib.LoadMaterialDefault();
        if (lighting.IsValid)
        {
            single.Shader = lighting.Single;
            instanced.Shader = lighting.Instanced;
            flatInstanced.Shader = lighting.FlatInstanced;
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
    public void DrawInstanced(string meshId, Matrix4x4[] transposed, int count, RColor tint) =>
        DrawInstanced(instanced, meshId, transposed, count, tint);

    /// <summary>As <see cref="DrawInstanced(string, Matrix4x4[], int, RColor)"/>, unlit: the mesh's own colours.</summary>
    public void DrawInstancedUnlit(string meshId, Matrix4x4[] transposed, int count) =>
        DrawInstanced(flatInstanced, meshId, transposed, count, RColor.White);

    public void Dispose()
    {
        // The materials share the default texture and our shaders, which their owners unload.
        Raylib.MemFree(single.Maps);
        Raylib.MemFree(instanced.Maps);
        Raylib.MemFree(flatInstanced.Maps);
    }

    private void DrawInstanced(Material material, string meshId, Matrix4x4[] transposed, int count, RColor tint)
    {
        if (count <= 0)
        {
            return;
        }

        var mesh = Models.Get(meshId)[0].Mesh;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        fixed (Matrix4x4* p = transposed)
        {
            Raylib.DrawMeshInstanced(mesh, material, p, count);
        }
    }
}
