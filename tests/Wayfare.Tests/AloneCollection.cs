namespace Wayfare.Tests;

/// <summary>
/// Tests that measure the whole process (the managed heap) run in this collection: after the parallel ones and
/// alone, so that what they measure is theirs and not another test's games.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string NAME = "Alone";
}
