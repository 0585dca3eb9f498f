namespace Wayfare.Platform.Physics;

/// <summary>
/// Broad phase over the ground plane (x, z): every collider is entered in the cells its bounds cover, cells are
/// hashed into buckets and sorted by counting, and each pair sharing a cell is reported once, from the cell at
/// the low corner of the overlap of their cell ranges. Colliders that cover many cells (the ground, large
/// volumes) are kept aside and tested against everything. Arrays grow and are reused: nothing is allocated in
/// steady play.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>A collider covering more cells than this is tested against all others instead.</summary>
    internal const int MAX_CELLS_PER_COLLIDER = 16;

    private const float COORD_LIMIT = 1e6f;

    private int[] minX = new int[64];
    private int[] minZ = new int[64];
    private bool[] isLarge = new bool[64];
    private int[] large = new int[8];
    private int largeCount;

    private int[] entryItem = new int[128];
    private int[] entryX = new int[128];
    private int[] entryZ = new int[128];
    private int[] entryBucket = new int[128];
    private int[] sorted = new int[128];
    private int entryCount;

    private int[] bucketStart = new int[257];
    private int[] bucketCursor = new int[257];
    private int bucketCount;

    /// <summary>Edge of one square cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Enters the colliders' bounds and reports every candidate pair to <paramref name="sink"/>.</summary>
    public void FindPairs(Collider[] items, int count, TriggerContacts sink)
    {
        Build(items, count);
        ScanBuckets(sink);
        ScanLarge(count, sink);
    }

    private void Build(Collider[] items, int count)
    {
        EnsureItems(count);
        largeCount = 0;
        entryCount = 0;
        var inv = 1f / MathF.Max(CellSize, 1e-3f);
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            var x0 = Cell(c.AabbMin.X, inv);
            var z0 = Cell(c.AabbMin.Z, inv);
            var x1 = Cell(c.AabbMax.X, inv);
            var z1 = Cell(c.AabbMax.Z, inv);
            minX[i] = x0;
            minZ[i] = z0;
            var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MAX_CELLS_PER_COLLIDER)
            {
                isLarge[i] = true;
                Append(ref large, largeCount++, i);
                continue;
            }

            isLarge[i] = false;
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    AddEntry(i, x, z);
                }
            }
        }

        SortEntries();
    }

    private static int Cell(float v, float inv) =>
        (int)MathF.Floor(Math.Clamp(v, -COORD_LIMIT, COORD_LIMIT) * inv);

    private void AddEntry(int item, int x, int z)
    {
        if (entryCount == entryItem.Length)
        {
            var size = entryCount * 2;
            Array.Resize(ref entryItem, size);
            Array.Resize(ref entryX, size);
            Array.Resize(ref entryZ, size);
            Array.Resize(ref entryBucket, size);
            Array.Resize(ref sorted, size);
        }

        entryItem[entryCount] = item;
        entryX[entryCount] = x;
        entryZ[entryCount] = z;
        entryCount++;
    }

    private void SortEntries()
    {
        var buckets = 16;
        while (buckets < entryCount * 2)
        {
            buckets <<= 1;
        }

        bucketCount = buckets;
        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
            bucketCursor = new int[buckets + 1];
        }

        Array.Clear(bucketStart, 0, buckets + 1);
        var mask = buckets - 1;
        for (var e = 0; e < entryCount; e++)
        {
            var b = (int)(((uint)entryX[e] * 73856093u) ^ ((uint)entryZ[e] * 19349663u)) & mask;
            entryBucket[e] = b;
            bucketStart[b + 1]++;
        }

        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }

        Array.Copy(bucketStart, bucketCursor, buckets + 1);
        for (var e = 0; e < entryCount; e++)
        {
            sorted[bucketCursor[entryBucket[e]]++] = e;
        }
    }

    private void ScanBuckets(TriggerContacts sink)
    {
        for (var b = 0; b < bucketCount; b++)
        {
            var start = bucketStart[b];
            var end = bucketStart[b + 1];
            for (var s = start; s < end - 1; s++)
            {
                var ea = sorted[s];
                var x = entryX[ea];
                var z = entryZ[ea];
                var i = entryItem[ea];
                for (var t = s + 1; t < end; t++)
                {
                    var eb = sorted[t];
                    if (entryX[eb] != x || entryZ[eb] != z)
                    {
                        continue;
                    }

                    // Report the pair only from the first cell both cover, so that it comes once.
                    var j = entryItem[eb];
                    if (Math.Max(minX[i], minX[j]) != x || Math.Max(minZ[i], minZ[j]) != z)
                    {
                        continue;
                    }

                    sink.Consider(i, j);
                }
            }
        }
    }

    private void ScanLarge(int count, TriggerContacts sink)
    {
        for (var l = 0; l < largeCount; l++)
        {
            var i = large[l];
            for (var j = 0; j < count; j++)
            {
                if (j == i || (isLarge[j] && j < i))
                {
                    continue;
                }

                sink.Consider(i, j);
            }
        }
    }

    private void EnsureItems(int count)
    {
        if (minX.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, minX.Length * 2);
        minX = new int[size];
        minZ = new int[size];
        isLarge = new bool[size];
    }

    private static void Append(ref int[] array, int index, int value)
    {
        if (index == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }

        array[index] = value;
    }

    /// <summary>True when two world-space boxes overlap on all three axes.</summary>
    public static bool BoundsOverlap(Collider a, Collider b) =>
        a.AabbMin.X <= b.AabbMax.X && b.AabbMin.X <= a.AabbMax.X
        && a.AabbMin.Y <= b.AabbMax.Y && b.AabbMin.Y <= a.AabbMax.Y
        && a.AabbMin.Z <= b.AabbMax.Z && b.AabbMin.Z <= a.AabbMax.Z;
}
