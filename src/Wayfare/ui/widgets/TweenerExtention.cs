using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Widgets;

/// <summary>Waiting for a tween from asynchronous interface code.</summary>
public static class TweenerExtention
{
    /// <summary>
    /// Waits frame by frame while the tween is active and playing; a tween already finished, killed or paused
    /// ends the wait at once. Resumes in the first frame after the tween ends.
    /// </summary>
    public static async Task AsyncWaitForCompletion(this Tween tweener, LoopTasks tasks, CancellationToken cancellation = default)
    {
        while (tweener.IsActive && tweener.IsPlaying)
        {
            await tasks.NextFrame(cancellation);
        }
    }
}
