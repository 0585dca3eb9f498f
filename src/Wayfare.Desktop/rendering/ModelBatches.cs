using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Models that seldom move or change colour (houses, towers, obstacles), drawn instanced: one call per part mesh
/// and colour. Each part's transforms are kept between frames in its own GPU buffer, which is written again only
/// when one of them changed (a building punched by a hit, captured or grown), so a quiet board uploads nothing.
/// The models are added in the same order each frame; a model that keeps its place, look and colours keeps the
/// batches it was put in, so steady frames look nothing up.
/// </summary>
public sealed class ModelBatches : IDisposable
{
    private readonly List<Batch> batches = new();
    private readonly List<Entry> entries = new();
    private int added;

    /// <summary>Batches drawn in the last <see cref="Draw"/>.</summary>
    public int LastCalls { get; private set; }

    /// <summary>Buffer uploads in the last <see cref="Draw"/> (0 when nothing changed).</summary>
    public int LastUploads { get; private set; }

    /// <summary>Starts a frame: models are added again in scene order.</summary>
    public void Begin()
    {
        for (var i = 0; i < batches.Count; i++)
        {
            batches[i].Count = 0;
        }

        added = 0;
    }

    /// <summary>Adds a model (known to the caller by <paramref name="key"/>) with its parts coloured as a single draw colours them.</summary>
    public void Add(object key, ModelPart[] parts, in Matrix4x4 world, RColor tint, RColor accent)
    {
        if (added == entries.Count)
        {
            entries.Add(new Entry());
        }

        var entry = entries[added++];
        if (!ReferenceEquals(entry.Key, key) || !ReferenceEquals(entry.Parts, parts) || !Same(entry.Tint, tint) || !Same(entry.Accent, accent))
        {
            entry.Key = key;
            entry.Parts = parts;
            entry.Tint = tint;
            entry.Accent = accent;
            if (entry.Batches.Length < parts.Length)
            {
                entry.Batches = new Batch[parts.Length];
            }

            for (var p = 0; p < parts.Length; p++)
            {
                entry.Batches[p] = Find(parts[p].Mesh.VaoId, parts[p].ColorFor(tint, accent), parts[p]);
            }
        }

        for (var p = 0; p < parts.Length; p++)
        {
            entry.Batches[p].Put(world);
        }
    }

    /// <summary>Draws every batch that has models this frame, uploading only those whose transforms changed.</summary>
    public void Draw(MeshDrawer drawer)
    {
        LastCalls = 0;
        LastUploads = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0)
            {
                continue;
            }

            if (b.Dirty)
            {
                b.Buffer.Upload(b.Transforms, b.Count);
                b.Written();
                LastUploads++;
            }

            drawer.DrawInstancedLit(b.Part.Mesh, b.Buffer, b.Count, b.Color);
            LastCalls++;
        }
    }

    /// <summary>Batches with models this frame whose buffers the next <see cref="Draw"/> writes (for tests and the bench).</summary>
    public int Pending
    {
        get
        {
            var n = 0;
            for (var i = 0; i < batches.Count; i++)
            {
                n += batches[i].Count > 0 && batches[i].Dirty ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Batches in use this frame (one draw call each).</summary>
    public int InUse
    {
        get
        {
            var n = 0;
            for (var i = 0; i < batches.Count; i++)
            {
                n += batches[i].Count > 0 ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Takes the pending writes as done without a GPU (what <see cref="Draw"/> does after writing).</summary>
    public void MarkWritten()
    {
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Count > 0 && batches[i].Dirty)
            {
                batches[i].Written();
            }
        }
    }

    /// <summary>Lets go of every batch and its buffer (a new level brings its own buildings and colours).</summary>
    public void Forget()
    {
        Dispose();
        batches.Clear();
        entries.Clear();
        added = 0;
    }

    public void Dispose()
    {
        foreach (var b in batches)
        {
            b.Buffer.Dispose();
        }
    }

    private static bool Same(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private Batch Find(uint vao, RColor color, ModelPart part)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Part.Mesh.VaoId == vao && Same(b.Color, color))
            {
                return b;
            }
        }

        var batch = new Batch { Part = part, Color = color };
        batches.Add(batch);
        return batch;
    }

    private sealed class Entry
    {
        public object? Key;
        public ModelPart[]? Parts;
        public RColor Tint;
        public RColor Accent;
        public Batch[] Batches = new Batch[3];
    }

    private sealed class Batch
    {
        public ModelPart Part;
        public RColor Color;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;

        // Transforms [0, Uploaded) are what the buffer holds.
        public int Uploaded;
        public bool Dirty = true;
        public InstanceBuffer Buffer = new();

        public void Written()
        {
            Uploaded = Count;
            Dirty = false;
        }

        public void Put(in Matrix4x4 world)
        {
            if (Count < Uploaded && Transforms[Count] == world)
            {
                Count++;
                return;
            }

            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Transforms.Length * 2);
            }

            Transforms[Count++] = world;
            Dirty = true;
        }
    }
}
