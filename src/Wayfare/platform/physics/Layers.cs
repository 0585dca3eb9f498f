namespace Wayfare.Platform.Physics;

/// <summary>
/// Named physics layers (indices 0 to 31 on <see cref="Scene.Node.Layer"/>) and 32-bit masks built from them.
/// Which layers touch each other is decided per scene with <see cref="PhysicsWorld.SetLayerCollision"/>.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers a mask can hold.</summary>
    public const int COUNT = 32;

    /// <summary>A mask that lets every layer through.</summary>
    public const int ALL = -1;

    private static readonly string[] Names =
    [
        "Default", "Ground", "Obstacle", "Select", "Warriors", "Ways", "Houses", "Towers", "Bullets", "Eraser",
        "Debris",
    ];

    public static int Default => 0;

    public static int Ground => 1;

    public static int Obstacle => 2;

    public static int Select => 3;

    public static int Warriors => 4;

    public static int Ways => 5;

    public static int Houses => 6;

    public static int Towers => 7;

    public static int Bullets => 8;

    public static int Eraser => 9;

    /// <summary>Pieces that fly apart and land (a warrior's burst): they meet nothing.</summary>
    public static int Debris => 10;

    /// <summary>The mask of one layer (no array is made for the common small cases).</summary>
    public static int Mask(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    public static int Mask(int a, int b) => Mask(a) | Mask(b);

    public static int Mask(int a, int b, int c) => Mask(a) | Mask(b) | Mask(c);

    /// <summary>The mask with a bit set for each given layer index. Build masks once, not per frame.</summary>
    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            Check(layer);
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when <paramref name="mask"/> lets <paramref name="layer"/> through.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < COUNT && (mask & (1 << layer)) != 0;

    /// <summary>The name of a named layer, or "Layer n" for the others.</summary>
    public static string NameOf(int layer)
    {
        Check(layer);
        return layer < Names.Length ? Names[layer] : "Layer " + layer;
    }

    /// <summary>The index of a named layer, or -1 when there is none by that name.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    internal static void Check(int layer)
    {
        if ((uint)layer >= COUNT)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is an index from 0 to 31");
        }
    }
}
