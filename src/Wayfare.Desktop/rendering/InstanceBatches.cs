using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Transforms of one mesh grouped by colour, so many cubes of few owners draw in a handful of instanced calls.
/// Arrays are kept between frames and only grow.
/// </summary>
public sealed class InstanceBatches : IDisposable
{
    private readonly List<Batch> batches = new();
    private int used;

    public int Count => used;

    public void Clear()
    {
        for (var i = 0; i < used; i++)
        {
            batches[i].Count = 0;
        }

        used = 0;
    }

    /// <summary>Adds a world matrix (row-major, as System.Numerics) under its colour.</summary>
    public void Add(RColor color, in Matrix4x4 world)
    {
        var batch = Find(color);
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Transforms.Length * 2);
        }

        batch.Transforms[batch.Count++] = world;
    }

    public void Dispose()
    {
        foreach (var b in batches)
        {
            b.Buffer.Dispose();
        }
    }

    public void Draw(MeshDrawer drawer, string meshId)
    {
        for (var i = 0; i < used; i++)
        {
            var b = batches[i];
            drawer.DrawInstanced(meshId, b.Buffer, b.Transforms, b.Count, b.Color);
        }
    }

    private Batch Find(RColor color)
    {
        for (var i = 0; i < used; i++)
        {
            var c = batches[i].Color;
            if (c.R == color.R && c.G == color.G && c.B == color.B && c.A == color.A)
            {
                return batches[i];
            }
        }

        if (used == batches.Count)
        {
            batches.Add(new Batch());
        }

        var batch = batches[used++];
        batch.Color = color;
        batch.Count = 0;
        return batch;
    }

    private sealed class Batch
    {
        public RColor Color;
        public Matrix4x4[] Transforms = new Matrix4x4[256];
        public int Count;
        public InstanceBuffer Buffer = new();
    }
}
