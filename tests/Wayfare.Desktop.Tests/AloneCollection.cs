namespace Wayfare.Desktop.Tests;

/// <summary>
/// Window tests whose figure depends on the program running at its own pace (resident memory over a timed
/// stretch) run in this collection: after the parallel ones and alone, so other windows do not slow it down.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string NAME = "Alone";
}
