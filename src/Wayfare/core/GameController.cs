using R3;

namespace Wayfare.Core;

/// <summary>Top-level flow of the game scene: owns the current level and advances the progress.</summary>
public sealed class GameController : IDisposable
{
    private readonly ReactiveProperty<ILevelInfo?> level = new(null);

    /// <summary>The current level; null until the first level is loaded.</summary>
    public ReadOnlyReactiveProperty<ILevelInfo?> Level => level;

    public void Dispose() => level.Dispose();
}
