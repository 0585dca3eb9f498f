/*
 * Maps pair keys to list indices by linear probing over three parallel arrays. A slot is in use
 * only while its stamp equals the current generation, so Clear empties the table by moving to the
 * next generation. Entries are not removed singly, which lets a probe stop at the first unused
 * slot.
 */
namespace Wayfare.Platform.Physics;

/// <summary>
/// Open-addressing map from a pair key to its index in a step's contact list. Emptied in O(1) by a generation
/// stamp, so a step never clears or allocates it (it grows only when contacts outnumber its room).
/// </summary>
internal sealed class ContactTable
{
    private ulong[] keys = new ulong[512];
    private int[] values = new int[512];
    private int[] stamps = new int[512];
    private int generation = 1;
    private int count;

    public void Clear()
    {
        count = 0;
        generation++;
        // Restarts before the counter can overflow; stamps are zeroed first so that old ones
        // cannot match a reused generation, and 0 stays the unused mark.
        if (generation == int.MaxValue)
        {
            Array.Clear(stamps);
            generation = 1;
        }
    }

    public void Add(ulong key, int value)
    {
        // Kept at most half full, so a probe always reaches an unused slot: with 512 slots, the
        // 257th key doubles the table.
        if ((count + 1) * 2 > keys.Length)
        {
            Grow();
        }

        var mask = keys.Length - 1;
        var slot = Slot(key, mask);
        while (stamps[slot] == generation)
        {
            if (keys[slot] == key)
            {
                values[slot] = value;
                return;
            }

            slot = (slot + 1) & mask;
        }

        keys[slot] = key;
        values[slot] = value;
        stamps[slot] = generation;
        count++;
    }

    public bool TryGet(ulong key, out int value)
    {
        var mask = keys.Length - 1;
        var slot = Slot(key, mask);
        while (stamps[slot] == generation)
        {
            if (keys[slot] == key)
            {
                value = values[slot];
                return true;
            }

            slot = (slot + 1) & mask;
        }

        value = -1;
        return false;
    }

    /// <summary>
    /// Masking works as a modulo only because the length stays a power of two.
    /// </summary>
    private static int Slot(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15ul) >> 40) & mask;

    private void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        var oldStamps = stamps;
        var live = generation;
        keys = new ulong[oldKeys.Length * 2];
        values = new int[oldKeys.Length * 2];
        stamps = new int[oldKeys.Length * 2];
        generation = 1;
        count = 0;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] == live)
            {
                Add(oldKeys[i], oldValues[i]);
            }
        }
    }
}
