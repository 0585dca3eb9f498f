using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Textured, coloured quads gathered in a vertex buffer of our own and drawn in one call per texture run, unlit
/// with raylib's default shader (texture times vertex colour, as raylib's immediate mode draws). Thousands of
/// trail segments cost one upload and one draw instead of three native calls per vertex. The buffer is made
/// once; a run longer than it is drawn in pieces.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable
{
    private const int CAPACITY = 8192;
    private const int POSITIONS = 0;
    private const int TEXCOORDS = 1;
    private const int COLORS = 3;
    private Mesh mesh;
    private Material material;
    private uint texture;
    private int quads;

    public QuadBatch()
    {
        mesh = new Mesh
        {
            VertexCount = CAPACITY * 4,
            TriangleCount = CAPACITY * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(CAPACITY * 4 * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(CAPACITY * 4 * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(CAPACITY * 4 * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(CAPACITY * 6 * sizeof(ushort))),
        };

        // Each quad's corners 0 1 2 3 make the triangles 0 1 2 and 0 2 3, as raylib splits its quads.
        for (var q = 0; q < CAPACITY; q++)
        {
            var i = mesh.Indices + (q * 6);
            var v = (ushort)(q * 4);
            i[0] = v;
            i[1] = (ushort)(v + 1);
            i[2] = (ushort)(v + 2);
            i[3] = v;
            i[4] = (ushort)(v + 2);
            i[5] = (ushort)(v + 3);
        }

        Raylib.UploadMesh(ref mesh, true);
        material = Raylib.LoadMaterialDefault();
        DefaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        texture = DefaultTexture;
    }

    /// <summary>raylib's white texture: quads drawn with it show their vertex colours.</summary>
    public uint DefaultTexture { get; }

    /// <summary>Draw calls since the last <see cref="ResetCalls"/> (for the bench).</summary>
    public int Calls { get; private set; }

    public void ResetCalls() => Calls = 0;

    /// <summary>Quads from here on use <paramref name="id"/> (0 for none); quads gathered so far are drawn first.</summary>
    public void SetTexture(uint id)
    {
        id = id == 0 ? DefaultTexture : id;
        if (id != texture)
        {
            Flush();
            texture = id;
        }
    }

    /// <summary>Adds a quad of corners a b c d (in order round it) with their texture coordinates.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 uvs, RColor colorAb, RColor colorCd)
    {
        if (quads == CAPACITY)
        {
            Flush();
        }

        var v = quads * 4;
        Put(v, a, uvs.X, uvs.Y, colorAb);
        Put(v + 1, b, uvs.X, uvs.W, colorAb);
        Put(v + 2, c, uvs.Z, uvs.W, colorCd);
        Put(v + 3, d, uvs.Z, uvs.Y, colorCd);
        quads++;
    }

    /// <summary>Adds a quad whose corners carry their own texture coordinates and one colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color)
    {
        if (quads == CAPACITY)
        {
            Flush();
        }

        var v = quads * 4;
        Put(v, a, 0f, 0f, color);
        Put(v + 1, b, 1f, 0f, color);
        Put(v + 2, c, 1f, 1f, color);
        Put(v + 3, d, 0f, 1f, color);
        quads++;
    }

    /// <summary>Draws the quads gathered so far under the current state (blending, depth) and starts again.</summary>
    public void Flush()
    {
        if (quads == 0)
        {
            return;
        }

        // Anything raylib holds in its own batch goes first, so the drawing order stays as written.
        Rlgl.DrawRenderBatchActive();
        Raylib.UpdateMeshBuffer(mesh, POSITIONS, mesh.Vertices, quads * 4 * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, TEXCOORDS, mesh.TexCoords, quads * 4 * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, COLORS, mesh.Colors, quads * 4 * 4, 0);
        var drawn = mesh;
        drawn.TriangleCount = quads * 2;
        drawn.VertexCount = quads * 4;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = texture;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        Calls++;
        quads = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);

        // The material holds raylib's default texture and shader, which raylib unloads itself.
        Raylib.MemFree(material.Maps);
    }

    private void Put(int v, Vector3 p, float u, float t, RColor c)
    {
        var position = mesh.Vertices + (v * 3);
        position[0] = p.X;
        position[1] = p.Y;
        position[2] = p.Z;
        var uv = mesh.TexCoords + (v * 2);
        uv[0] = u;
        uv[1] = t;
        var color = mesh.Colors + (v * 4);
        color[0] = c.R;
        color[1] = c.G;
        color[2] = c.B;
        color[3] = c.A;
    }
}
