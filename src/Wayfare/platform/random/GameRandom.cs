using System.Numerics;

namespace Wayfare.Platform.Random;

/// <summary>Seedable source of the game's random numbers, so that a seed replays a level exactly.</summary>
public sealed class GameRandom
{
    private System.Random source;

    public GameRandom(int seed) => source = new System.Random(seed);

    /// <summary>Steps the generator took since the seed was set: a replay seeds it again and skips as many.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        source = new System.Random(seed);
        Draws = 0;
    }

    /// <summary>A uniform value in [0, 1].</summary>
    /// <summary>Takes <paramref name="steps"/> steps, as that many draws would.</summary>
    public void Skip(long steps)
    {
        for (var i = 0L; i < steps; i++)
        {
            source.NextDouble();
        }

        Draws += steps;
    }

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
        // A range wider than int.MaxValue takes two steps of the generator.
        Draws += (long)max - min > int.MaxValue ? 2 : 1;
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
