using System.Numerics;

namespace Wayfare.Platform.Random;

/// <summary>Seedable source of the game's random numbers, so that a seed replays a level exactly.</summary>
public sealed class GameRandom
{
    private System.Random source;

    public GameRandom(int seed) => source = new System.Random(seed);

    /// <summary>Numbers drawn since the seed was set (a replay checks that a level starts from a fresh seed).</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        source = new System.Random(seed);
        Draws = 0;
    }

    /// <summary>A uniform value in [0, 1].</summary>
    public float Value()
    {
        Draws++;
        return (float)source.NextDouble();
    }

    /// <summary>A uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A uniform integer in [0, count); 0 when count is not positive.</summary>
    public int Index(int count)
    {
        Draws++;
        return count <= 0 ? 0 : source.Next(count);
    }

    /// <summary>A uniform integer in [min, max).</summary>
    public int Range(int min, int max)
    {
        Draws++;
        return max <= min ? min : source.Next(min, max);
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = Value() * MathF.Tau;
        var radius = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
