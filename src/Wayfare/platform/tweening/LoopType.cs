namespace Wayfare.Platform.Tweening;

/// <summary>How a looping tween repeats: from its start each time, or forward then backward.</summary>
public enum LoopType
{
    Restart = 0,
    Yoyo = 1,
}
