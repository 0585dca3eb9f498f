namespace Wayfare.UI.Widgets;

/// <summary>
/// Waiting for several sequences without leaving the loop. Task.WhenAll finishes on a pool thread when its tasks
/// resume asynchronously (as tween completions do), so the caller would come back at a moment the loop does not
/// choose; awaiting each task in turn always resumes through the loop's own context.
/// </summary>
public static class LoopAwaits
{
    public static async Task All(params Task[] tasks)
    {
        foreach (var task in tasks)
        {
            await task;
        }
    }
}
