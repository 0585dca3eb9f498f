namespace Wayfare.Platform.Physics;

/// <summary>
/// Broad phase over the ground plane (x, z). Every collider is entered in the cells its bounds cover; cells
/// are laid out densely over the occupied area (or hashed into buckets when a few stray colliders would make
/// that area huge) and filled by a counting sort. Each pair sharing a cell is reported once, from the cell at
/// the low corner of the overlap of their cell ranges. Colliders covering many cells (the ground, large
/// volumes) are kept aside and tested against everything. Arrays grow and are reused: nothing is allocated in
/// steady play.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>A collider covering more cells than this is tested against all others instead.</summary>
    internal const int MAX_CELLS_PER_COLLIDER = 64;

    private const float COORD_LIMIT = 1e6f;

    private int[] x0 = new int[64];
    private int[] z0 = new int[64];
    private int[] x1 = new int[64];
    private int[] z1 = new int[64];
    private bool[] isLarge = new bool[64];
    private int[] large = new int[8];
    private int largeCount;

    // Cell slots (dense cells or hash buckets) with their entries, sorted by slot.
    private int[] slotStart = new int[257];
    private int[] slotCursor = new int[257];
    private int[] sortedX = new int[128];
    private int[] sortedZ = new int[128];

    // Per entry, in slot order: what the pair scans read, in sequence.
    private Entry[] entries = new Entry[128];
    private int slotCount;
    private int entryCount;
    private bool dense;
    private int minCellX;
    private int minCellZ;
    private int width;

    /// <summary>Edge of one square cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Enters the colliders' bounds and reports every candidate pair to <paramref name="sink"/>.</summary>
    public void FindPairs(ContactItem[] items, int count, TriggerContacts sink)
    {
        Measure(items, count);
        Fill(items, count);
        if (dense)
        {
            ScanDense(sink);
        }
        else
        {
            ScanHashed(sink);
        }

        ScanLarge(count, sink);
    }

    private void Measure(ContactItem[] items, int count)
    {
        EnsureItems(count);
        largeCount = 0;
        entryCount = 0;
        var inv = 1f / MathF.Max(CellSize, 1e-3f);
        int loX = int.MaxValue, loZ = int.MaxValue, hiX = int.MinValue, hiZ = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref items[i];
            var ax = Cell(c.Min.X, inv);
            var az = Cell(c.Min.Z, inv);
            var bx = Cell(c.Max.X, inv);
            var bz = Cell(c.Max.Z, inv);
            x0[i] = ax;
            z0[i] = az;
            x1[i] = bx;
            z1[i] = bz;
            var cells = (long)(bx - ax + 1) * (bz - az + 1);
            isLarge[i] = cells > MAX_CELLS_PER_COLLIDER;
            if (isLarge[i])
            {
                Append(ref large, largeCount++, i);
                continue;
            }

            entryCount += (int)cells;
            loX = Math.Min(loX, ax);
            loZ = Math.Min(loZ, az);
            hiX = Math.Max(hiX, bx);
            hiZ = Math.Max(hiZ, bz);
        }

        minCellX = loX;
        minCellZ = loZ;
        var area = entryCount == 0 ? 0L : (long)(hiX - loX + 1) * (hiZ - loZ + 1);
        dense = area <= 8L * entryCount + 1024;
        if (dense)
        {
            width = entryCount == 0 ? 1 : hiX - loX + 1;
            slotCount = (int)area;
        }
        else
        {
            slotCount = 16;
            while (slotCount < entryCount * 2)
            {
                slotCount <<= 1;
            }
        }
    }

    private static int Cell(float v, float inv) =>
        (int)MathF.Floor(Math.Clamp(v, -COORD_LIMIT, COORD_LIMIT) * inv);

    private int Slot(int x, int z) => dense
        ? (x - minCellX) + (z - minCellZ) * width
        : (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (slotCount - 1);

    /// <summary>Counting sort of every (cell, collider) entry by slot.</summary>
    private void Fill(ContactItem[] items, int count)
    {
        if (slotStart.Length < slotCount + 1)
        {
            slotStart = new int[slotCount + 1];
            slotCursor = new int[slotCount + 1];
        }

        if (entries.Length < entryCount)
        {
            var size = Math.Max(entryCount, entries.Length * 2);
            sortedX = new int[size];
            sortedZ = new int[size];
            entries = new Entry[size];
        }

        Array.Clear(slotStart, 0, slotCount + 1);
        for (var i = 0; i < count; i++)
        {
            if (isLarge[i])
            {
                continue;
            }

            for (var z = z0[i]; z <= z1[i]; z++)
            {
                for (var x = x0[i]; x <= x1[i]; x++)
                {
                    slotStart[Slot(x, z) + 1]++;
                }
            }
        }

        for (var s = 0; s < slotCount; s++)
        {
            slotStart[s + 1] += slotStart[s];
        }

        Array.Copy(slotStart, slotCursor, slotCount + 1);
        for (var i = 0; i < count; i++)
        {
            if (isLarge[i])
            {
                continue;
            }

            ref readonly var item = ref items[i];
            var entry = new Entry(item.Min.X, item.Max.X, item.Min.Z, item.Max.Z, item.Row, 1u << item.Layer, item.Trigger, x0[i], z0[i], i);
            for (var z = z0[i]; z <= z1[i]; z++)
            {
                for (var x = x0[i]; x <= x1[i]; x++)
                {
                    var at = slotCursor[Slot(x, z)]++;
                    sortedX[at] = x;
                    sortedZ[at] = z;
                    entries[at] = entry;
                }
            }
        }
    }

    private void ScanDense(TriggerContacts sink)
    {
        for (var s = 0; s < slotCount; s++)
        {
            var start = slotStart[s];
            var end = slotStart[s + 1];
            if (end - start >= 2)
            {
                ScanCell(start, end, sortedX[start], sortedZ[start], false, sink);
            }
        }
    }

    private void ScanHashed(TriggerContacts sink)
    {
        for (var s = 0; s < slotCount; s++)
        {
            var start = slotStart[s];
            var end = slotStart[s + 1];
            for (var a = start; a < end - 1; a++)
            {
                ScanCell(a, end, sortedX[a], sortedZ[a], true, sink);
            }
        }
    }

    /// <summary>
    /// Pairs of entries of cell (x, z) from <paramref name="start"/> on (only the first against the rest when
    /// <paramref name="firstOnly"/>, since hashed buckets mix cells) whose ground bounds meet, whose layers may
    /// touch and of which one is a trigger, reported from their first common cell only.
    /// </summary>
    private void ScanCell(int start, int end, int x, int z, bool firstOnly, TriggerContacts sink)
    {
        var last = firstOnly ? start + 1 : end - 1;
        for (var a = start; a < last; a++)
        {
            ref readonly var p = ref entries[a];
            for (var b = a + 1; b < end; b++)
            {
                ref readonly var q = ref entries[b];

                // Non-short-circuit tests: the outcome is random, so branches would mostly mispredict.
                var meet = (p.MinX <= q.MaxX) & (q.MinX <= p.MaxX) & (p.MinZ <= q.MaxZ) & (q.MinZ <= p.MaxZ)
                    & ((p.Row & q.Bit) != 0) & (p.Trigger | q.Trigger)
                    & (Math.Max(p.X0, q.X0) == x) & (Math.Max(p.Z0, q.Z0) == z);
                if (meet & (!firstOnly | ((sortedX[b] == x) & (sortedZ[b] == z))))
                {
                    sink.ConsiderMatched(p.Item, q.Item);
                }
            }
        }
    }

    /// <summary>An entry's ground bounds, first cell and what it may meet, so most pairs are settled here.</summary>
    private readonly record struct Entry(float MinX, float MaxX, float MinZ, float MaxZ, uint Row, uint Bit, bool Trigger, int X0, int Z0, int Item);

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
        if (x0.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, x0.Length * 2);
        x0 = new int[size];
        z0 = new int[size];
        x1 = new int[size];
        z1 = new int[size];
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
}
