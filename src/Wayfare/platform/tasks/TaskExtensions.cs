using Wayfare.Platform.Log;

namespace Wayfare.Platform.Tasks;

public static class TaskExtensions
{
    /// <summary>
    /// Starts a sequence without waiting for it. A failure ends that sequence only and is written to the
    /// log of unobserved failures; a cancellation is a normal end.
    /// </summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget<T>(this Task<T> task) => ((Task)task).Forget();

    private static void Report(Task task)
    {
        if (task.IsFaulted && task.Exception != null)
        {
            foreach (var e in task.Exception.InnerExceptions)
            {
                GameLog.Exception(e);
            }
        }
    }
}
