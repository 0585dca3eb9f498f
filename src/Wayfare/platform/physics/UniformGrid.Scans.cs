using System.Numerics;
using System.Runtime.Intrinsics;

namespace Wayfare.Platform.Physics;

/// <summary>The grid's pair scans: dense cells four entries at a time, hashed buckets one by one, large colliders against all.</summary>
internal sealed partial class UniformGrid
{
    private void ScanDense(TriggerContacts sink)
    {
        for (var s = 0; s < slotCount; s++)
        {
            var start = slotStart[s];
            var end = slotStart[s + 1];
            if (end - start >= 2)
            {
                ScanCellWide(start, end, sortedX[start], sortedZ[start], sink);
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
                var x = sortedX[a];
                var z = sortedZ[a];
                for (var b = a + 1; b < end; b++)
                {
                    // Different cells can share a bucket.
                    if (sortedX[b] == x && sortedZ[b] == z && Meet(a, b, x, z))
                    {
                        sink.ConsiderMatched(eItem[a], eItem[b]);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Two entries of cell (x, z) go on when their ground bounds meet, their layers may touch and one is a
    /// trigger, from their first common cell only (so that a pair comes once).
    /// </summary>
    private bool Meet(int a, int b, int x, int z) =>
        eMinX[a] <= eMaxX[b] && eMinX[b] <= eMaxX[a] && eMinZ[a] <= eMaxZ[b] && eMinZ[b] <= eMaxZ[a]
        && (eRow[a] & eBit[b]) != 0 && (eTrigger[a] | eTrigger[b]) != 0
        && Math.Max(eX0[a], eX0[b]) == x && Math.Max(eZ0[a], eZ0[b]) == z;

    /// <summary>The same test as <see cref="Meet"/>, for one entry against the cell's later entries four at a time.</summary>
    private void ScanCellWide(int start, int end, int x, int z, TriggerContacts sink)
    {
        var cellX = Vector128.Create(x);
        var cellZ = Vector128.Create(z);
        var lanes = Vector128.Create(0, 1, 2, 3);
        var last = Vector128.Create(end);
        for (var a = start; a < end - 1; a++)
        {
            var minX = Vector128.Create(eMinX[a]);
            var maxX = Vector128.Create(eMaxX[a]);
            var minZ = Vector128.Create(eMinZ[a]);
            var maxZ = Vector128.Create(eMaxZ[a]);
            var row = Vector128.Create(eRow[a]);
            var trigger = Vector128.Create(eTrigger[a]);
            var ax0 = Vector128.Create(eX0[a]);
            var az0 = Vector128.Create(eZ0[a]);
            for (var b = a + 1; b < end; b += LANES)
            {
                var bounds = Vector128.LessThanOrEqual(minX, Load(eMaxX, b)) & Vector128.LessThanOrEqual(Load(eMinX, b), maxX)
                    & Vector128.LessThanOrEqual(minZ, Load(eMaxZ, b)) & Vector128.LessThanOrEqual(Load(eMinZ, b), maxZ);
                var mask = bounds.AsInt32()
                    & ~Vector128.Equals(row & Load(eBit, b), Vector128<int>.Zero)
                    & (trigger | Load(eTrigger, b))
                    & Vector128.Equals(Vector128.Max(ax0, Load(eX0, b)), cellX)
                    & Vector128.Equals(Vector128.Max(az0, Load(eZ0, b)), cellZ)
                    & Vector128.LessThan(lanes + Vector128.Create(b), last);
                var bits = mask.ExtractMostSignificantBits();
                while (bits != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(bits);
                    sink.ConsiderMatched(eItem[a], eItem[b + lane]);
                    bits &= bits - 1;
                }
            }
        }
    }

    private static Vector128<float> Load(float[] array, int at) => Vector128.Create(new ReadOnlySpan<float>(array, at, LANES));

    private static Vector128<int> Load(int[] array, int at) => Vector128.Create(new ReadOnlySpan<int>(array, at, LANES));

    /// <summary>
    /// Each large collider against the colliders on the layers it may touch, found through this step's layer
    /// buckets: a long way that meets only the eraser does not look at every warrior.
    /// </summary>
    private void ScanLarge(ContactItem[] items, int count, TriggerContacts sink)
    {
        if (largeCount == 0)
        {
            return;
        }

        SortByLayer(items, count);
        for (var l = 0; l < largeCount; l++)
        {
            var i = large[l];
            var layers = items[i].Row & layersPresent;
            while (layers != 0)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                layers &= layers - 1;
                for (var k = layerStart[layer]; k < layerStart[layer + 1]; k++)
                {
                    var j = byLayer[k];
                    if (j == i || (isLarge[j] && j < i))
                    {
                        continue;
                    }

                    sink.Consider(i, j);
                }
            }
        }
    }

    /// <summary>A counting sort of this step's colliders by layer, into <see cref="byLayer"/>.</summary>
    private void SortByLayer(ContactItem[] items, int count)
    {
        if (byLayer.Length < count)
        {
            byLayer = new int[Math.Max(count, byLayer.Length * 2)];
        }

        Array.Clear(layerStart);
        layersPresent = 0;
        for (var i = 0; i < count; i++)
        {
            layerStart[items[i].Layer + 1]++;
            layersPresent |= 1u << items[i].Layer;
        }

        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            layerStart[layer + 1] += layerStart[layer];
            layerCursor[layer] = layerStart[layer];
        }

        for (var i = 0; i < count; i++)
        {
            byLayer[layerCursor[items[i].Layer]++] = i;
        }
    }
}
