namespace Wayfare.Platform.Physics;

/// <summary>
/// Broad phase over the ground plane (x, z). Every collider is entered in the cells its bounds cover; cells
/// are laid out densely over the occupied area (or hashed into buckets when a few stray colliders would make
/// that area huge) and filled by a counting sort. Each pair sharing a cell is reported once, from the cell at
/// the low corner of the overlap of their cell ranges. Colliders covering many cells (the ground, large
/// volumes) are kept aside and tested against everything. Arrays grow and are reused: nothing is allocated in
/// steady play.
/// </summary>
internal sealed partial class UniformGrid
{
    /// <summary>A collider covering more cells than this is tested against all others instead.</summary>
    internal const int MAX_CELLS_PER_COLLIDER = 64;

    private const float COORD_LIMIT = 1e6f;
    private const int LANES = 4;

    private int[] x0 = new int[64];
    private int[] z0 = new int[64];
    private int[] x1 = new int[64];
    private int[] z1 = new int[64];
    private bool[] isLarge = new bool[64];
    private int[] large = new int[8];
    private int largeCount;

    // This step's colliders by layer, for the large ones' scans.
    private readonly int[] layerStart = new int[Layers.COUNT + 1];
    private readonly int[] layerCursor = new int[Layers.COUNT];
    private int[] byLayer = new int[64];
    private uint layersPresent;

    // Cell slots (dense cells or hash buckets) with their entries, sorted by slot.
    private int[] slotStart = new int[257];
    private int[] slotCursor = new int[257];
    private int[] sortedX = new int[128];
    private int[] sortedZ = new int[128];

    // Per entry, in slot order, one array per field (read in sequence, four at a time by the dense scan; padded
    // by a vector's width so a read past the last entry stays in bounds).
    private float[] eMinX = new float[128 + LANES];
    private float[] eMaxX = new float[128 + LANES];
    private float[] eMinZ = new float[128 + LANES];
    private float[] eMaxZ = new float[128 + LANES];
    private int[] eX0 = new int[128 + LANES];
    private int[] eZ0 = new int[128 + LANES];
    private int[] eRow = new int[128 + LANES];
    private int[] eBit = new int[128 + LANES];
    private int[] eTrigger = new int[128 + LANES];
    private int[] eItem = new int[128 + LANES];
    private int slotCount;
    private int entryCount;
    private bool dense;
    private int minCellX;
    private int minCellZ;
    private int width;

    /// <summary>Edge of one square cell in world units, the least: a sparse field gets coarser cells.</summary>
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

        ScanLarge(items, count, sink);
    }

    private void Measure(ContactItem[] items, int count)
    {
        EnsureItems(count);
        largeCount = 0;
        entryCount = 0;
        var inv = 1f / ChooseCell(items, count);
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

    /// <summary>
    /// The configured edge, or up to four times coarser when the colliders are spread thinly, so that the cells to
    /// walk stay about four times as many as the colliders (a stress board's warriors sit on a field twenty times that).
    /// </summary>
    private float ChooseCell(ContactItem[] items, int count)
    {
        var least = MathF.Max(CellSize, 1e-3f);
        var reach = least * 8f;
        float loX = float.MaxValue, loZ = float.MaxValue, hiX = float.MinValue, hiZ = float.MinValue;
        var small = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref items[i];

            // Those far larger than a cell are scanned apart anyway; they would only stretch the field.
            if (c.Max.X - c.Min.X > reach || c.Max.Z - c.Min.Z > reach)
            {
                continue;
            }

            small++;
            loX = MathF.Min(loX, c.Min.X);
            loZ = MathF.Min(loZ, c.Min.Z);
            hiX = MathF.Max(hiX, c.Max.X);
            hiZ = MathF.Max(hiZ, c.Max.Z);
        }

        if (small == 0)
        {
            return least;
        }

        var area = Math.Clamp(hiX - loX, 0f, COORD_LIMIT) * Math.Clamp(hiZ - loZ, 0f, COORD_LIMIT);
        var edge = MathF.Sqrt(area / (4f * small));
        return float.IsFinite(edge) ? Math.Clamp(edge, least, least * 4f) : least;
    }

    private static int Cell(float v, float inv) =>
        (int)MathF.Floor(Math.Clamp(v, -COORD_LIMIT, COORD_LIMIT) * inv);

    private int Slot(int x, int z) => dense
        ? (x - minCellX) + (z - minCellZ) * width
        : (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (slotCount - 1);

    /// <summary>Counting sort of every (cell, collider) entry by slot.</summary>
    private void Fill(ContactItem[] items, int count)
    {
        // The occupied area creeps outwards as warriors spread: grow with room to spare, not to the exact size each time.
        if (slotStart.Length < slotCount + 1)
        {
            var size = Math.Max(slotCount + 1, slotStart.Length * 2);
            slotStart = new int[size];
            slotCursor = new int[size];
        }

        if (eItem.Length < entryCount + LANES)
        {
            var size = Math.Max(entryCount, eItem.Length * 2) + LANES;
            sortedX = new int[size];
            sortedZ = new int[size];
            eMinX = new float[size];
            eMaxX = new float[size];
            eMinZ = new float[size];
            eMaxZ = new float[size];
            eX0 = new int[size];
            eZ0 = new int[size];
            eRow = new int[size];
            eBit = new int[size];
            eTrigger = new int[size];
            eItem = new int[size];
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

            for (var z = z0[i]; z <= z1[i]; z++)
            {
                for (var x = x0[i]; x <= x1[i]; x++)
                {
                    var at = slotCursor[Slot(x, z)]++;
                    sortedX[at] = x;
                    sortedZ[at] = z;
                    eItem[at] = i;
                }
            }
        }

        // Scattering three fields and then filling the rest in order costs less than scattering all of them.
        for (var at = 0; at < entryCount; at++)
        {
            var i = eItem[at];
            ref readonly var item = ref items[i];
            eMinX[at] = item.Min.X;
            eMaxX[at] = item.Max.X;
            eMinZ[at] = item.Min.Z;
            eMaxZ[at] = item.Max.Z;
            eX0[at] = x0[i];
            eZ0[at] = z0[i];
            eRow[at] = (int)item.Row;
            eBit[at] = 1 << item.Layer;
            eTrigger[at] = item.Trigger ? -1 : 0;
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
