namespace Wayfare.Platform.Rendering;

/// <summary>The particle effects the game uses, by the name a <see cref="ParticleEffect"/> takes as its kind.</summary>
public static class ParticleKinds
{
    /// <summary>A building changes owner.</summary>
    public const string CHANGE = "change";

    /// <summary>Chunks thrown off by a hit.</summary>
    public const string DEBRIS = "debris";

    /// <summary>A building reaches a new stage.</summary>
    public const string STAGE = "stage";

    /// <summary>The victory celebration.</summary>
    public const string CONFETTI = "confetti";

    /// <summary>A warrior dies.</summary>
    public const string DEATH = "death";

    /// <summary>Burst size, lifetime (s), speed (units/s), gravity (units/s², negative pulls down), size, upward bias of the directions.</summary>
    internal static (int Burst, float Lifetime, float Speed, float Gravity, float Size, float UpBias) Settings(string kind) => kind switch
    {
        CHANGE => (40, 0.8f, 3.6f, -4f, 0.24f, 0.9f),
        DEBRIS => (16, 0.8f, 4f, -9.8f, 0.12f, 1f),
        STAGE => (30, 0.8f, 2.5f, 1f, 0.12f, 0.3f),
        CONFETTI => (120, 2f, 6f, -3f, 0.1f, 1.5f),
        DEATH => (20, 0.5f, 3f, -6f, 0.1f, 0.2f),
        _ => throw new ArgumentException($"Unknown particle kind '{kind}'", nameof(kind)),
    };
}
