using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>Draws library models with the lighting shader: one material whose colour is set per draw.</summary>
public sealed unsafe class MeshDrawer : IDisposable
{
    private readonly Material single;
    private readonly Material instanced;
    private readonly Material instancedLit;

    public MeshDrawer(ModelLibrary models, LightingShader lighting)
    {
        Models = models;
        Lighting = lighting;
        single = Raylib.LoadMaterialDefault();
        instanced = Raylib.LoadMaterialDefault();
        instancedLit = Raylib.LoadMaterialDefault();
        if (lighting.IsValid)
        {
            single.Shader = lighting.Single;
            instanced.Shader = lighting.Instanced;
            instancedLit.Shader = lighting.InstancedLit;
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
            single.Maps[(int)MaterialMapIndex.Albedo].Color = part.ColorFor(tint, accent);
            Raylib.DrawMesh(part.Mesh, single, m);
            Calls++;
        }
    }

    /// <summary>Draws a mesh of the caller's in its own vertex colours, already placed in the world.</summary>
    public void Draw(Mesh mesh)
    {
        single.Maps[(int)MaterialMapIndex.Albedo].Color = RColor.White;
        Raylib.DrawMesh(mesh, single, Matrix4x4.Identity);
        Calls++;
    }

    /// <summary>Draw calls issued since the last <see cref="ResetCalls"/>, instanced or not (for the bench).</summary>
    public int Calls { get; private set; }

    public void ResetCalls() => Calls = 0;

    /// <summary>
    /// Draws the tinted part of a mesh at every transform in one call, through <paramref name="buffer"/> (kept by
    /// the caller between frames). Transforms are world matrices as System.Numerics writes them.
    /// </summary>
    public void DrawInstanced(string meshId, InstanceBuffer buffer, Matrix4x4[] transforms, int count, RColor tint) =>
        DrawInstanced(Models.Get(meshId)[0].Mesh, instanced, buffer, transforms, count, tint);

    /// <summary>
    /// Draws <paramref name="mesh"/> lit per pixel, as <see cref="Draw(string?, Matrix4x4, RColor, RColor)"/> lights
    /// it, at the first <paramref name="count"/> transforms the caller put in <paramref name="buffer"/>.
    /// </summary>
    public void DrawInstancedLit(Mesh mesh, InstanceBuffer buffer, int count, RColor tint) =>
        DrawInstanced(mesh, instancedLit, buffer, null, count, tint);

    // What raylib's instanced draw does, but from a buffer that lives on: refilled from transforms when given,
    // drawn as it stands when not.
    private void DrawInstanced(Mesh mesh, Material material, InstanceBuffer buffer, Matrix4x4[]? transforms, int count, RColor tint)
    {
        if (count <= 0)
        {
            return;
        }

        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var diffuse = stackalloc float[] { tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f };
        SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], diffuse, ShaderUniformDataType.Vec4);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var albedo = material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        var slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(albedo);
        SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, ShaderUniformDataType.Int);

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (transforms != null)
        {
            buffer.Upload(transforms, count);
        }
        else
        {
            buffer.Bind();
        }

        var at = locs[(int)ShaderLocationIndex.MatrixModel];
        for (var i = 0; at >= 0 && i < 4; i++)
        {
            Rlgl.EnableVertexAttribute((uint)(at + i));
            Rlgl.SetVertexAttribute((uint)(at + i), 4, Rlgl.FLOAT, false, 64, i * 16);
            Rlgl.SetVertexAttributeDivisor((uint)(at + i), 1);
        }

        Rlgl.DisableVertexBuffer();
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), view), projection);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        // The mesh's vertex array is raylib's too: leave it as a single draw expects it, without instance columns.
        for (var i = 0; at >= 0 && i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)(at + i), 0);
            Rlgl.DisableVertexAttribute((uint)(at + i));
        }

        Calls++;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    /// <summary>Draws a flat disc of radius 0.5 at every transform, <paramref name="color"/> fading to clear at its rim.</summary>
    public void DrawInstancedFaded(string meshId, InstanceBuffer buffer, Matrix4x4[] transforms, int count, RColor color)
    {
        Lighting.SetRimFade(1f);
        DrawInstanced(meshId, buffer, transforms, count, color);
        Lighting.SetRimFade(0f);
    }

    private static void SetUniform(int location, void* value, ShaderUniformDataType type)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, value, (int)type, 1);
        }
    }

    public void Dispose()
    {
        // The materials share the default texture and our shaders, which their owners unload.
        Raylib.MemFree(single.Maps);
        Raylib.MemFree(instanced.Maps);
        Raylib.MemFree(instancedLit.Maps);
    }
}
