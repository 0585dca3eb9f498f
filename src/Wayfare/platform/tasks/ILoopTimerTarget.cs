namespace Wayfare.Platform.Tasks;

/// <summary>Called back by <see cref="LoopTasks.After"/> once its wait is over.</summary>
public interface ILoopTimerTarget
{
    void OnTimer();
}
