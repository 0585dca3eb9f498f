using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// The landscape round the board: trees, bushes, rocks and patches of grass, laid out from the board's extent by a
/// fixed hash (the same board always gets the same landscape) and baked into one mesh, so it costs one draw call.
/// </summary>
public sealed class Scenery : IDisposable
{
    private const float CELL = 3f;
    private static readonly RColor Trunk = new(120, 84, 56, 255);
    private static readonly RColor Leaves = new(70, 140, 72, 255);
    private static readonly RColor Bush = new(84, 150, 78, 255);
    private static readonly RColor Rock = new(150, 146, 140, 255);
    private static readonly RColor GrassLight = new(138, 194, 114, 255);
    private static readonly RColor GrassDark = new(118, 174, 98, 255);

    // On the board the patches stay close to its grass: a hint of texture, nothing that reads as a thing.
    private static readonly RColor BoardLight = new(134, 191, 111, 255);
    private static readonly RColor BoardDark = new(123, 181, 102, 255);

    private Mesh mesh;
    private bool built;
    private Vector4 board;

    /// <summary>The landscape for a board spanning <paramref name="min"/> to <paramref name="max"/> (x and z), built on first use.</summary>
    public Mesh For(Vector2 min, Vector2 max)
    {
        var key = new Vector4(min, max.X, max.Y);
        if (built && key == board)
        {
            return mesh;
        }

        Dispose();
        board = key;
        mesh = Build(min, max).Build();
        built = true;
        return mesh;
    }

    public void Dispose()
    {
        if (built)
        {
            Raylib.UnloadMesh(mesh);
            built = false;
        }
    }

    private static MeshBuilder Build(Vector2 min, Vector2 max)
    {
        var b = new MeshBuilder();
        // Wider at the far end: a tilted camera sees more ground beyond the top of the board than below it.
        for (var z = min.Y - 6f; z < max.Y + 12f; z += CELL)
        {
            for (var x = min.X - 12f; x < max.X + 12f; x += CELL)
            {
                var h = Hash(x, z);
                var p = new Vector3(x + ((Fraction(h, 1) - 0.5f) * CELL * 0.8f), 0f, z + ((Fraction(h, 2) - 0.5f) * CELL * 0.8f));
                var inside = p.X > min.X - 0.6f && p.X < max.X + 0.6f && p.Z > min.Y - 0.6f && p.Z < max.Y + 0.6f;
                var size = 0.75f + (Fraction(h, 3) * 0.6f);
                var kind = Fraction(h, 4);
                // Patches that overlap lie at different heights, so they never fight for the same pixels.
                var patch = p + new Vector3(0, 0.001f + (Fraction(h, 5) * 0.006f), 0);
                if (inside)
                {
                    // On the board only faint patches, so nothing competes with the buildings.
                    if (kind < 0.12f)
                    {
                        b.Cylinder(patch, 1.2f * size, 1.2f * size, 0.002f, 8, kind < 0.06f ? BoardLight : BoardDark);
                    }

                    continue;
                }

                if (kind < 0.38f)
                {
                    Tree(b, p, size);
                }
                else if (kind < 0.55f)
                {
                    b.Sphere(p + new Vector3(0, 0.18f * size, 0), 0.42f * size, 4, 7, Bush);
                }
                else if (kind < 0.66f)
                {
                    b.Sphere(p + new Vector3(0, 0.08f * size, 0), 0.26f * size, 3, 6, Rock);
                }
                else if (kind < 0.85f)
                {
                    b.Cylinder(patch, 1.4f * size, 1.4f * size, 0.002f, 8, kind < 0.75f ? GrassLight : GrassDark);
                }
            }
        }

        return b;
    }

    private static void Tree(MeshBuilder b, Vector3 p, float size)
    {
        b.Cylinder(p, 0.12f * size, 0.1f * size, 0.5f * size, 4, Trunk);
        b.Cylinder(p + new Vector3(0, 0.4f * size, 0), 0.7f * size, 0f, 1.5f * size, 7, Leaves, smooth: false);
    }

    private static uint Hash(float x, float z)
    {
        var h = (uint)(int)MathF.Round(x * 10f) * 73856093u ^ (uint)(int)MathF.Round(z * 10f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }

    // A value in [0, 1) from one byte-sized slice of the hash.
    private static float Fraction(uint h, int slice) => (((h * (uint)(2654435761u * (uint)slice)) >> 24) & 0xFF) / 256f;
}
