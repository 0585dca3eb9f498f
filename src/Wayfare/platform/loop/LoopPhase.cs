namespace Wayfare.Platform.Loop;

/// <summary>The parts of one frame that <see cref="LoopPhaseClock"/> times apart.</summary>
public enum LoopPhase
{
    Input = 0,
    FixedUpdates = 1,
    Bodies = 2,
    Contacts = 3,
    Updates = 4,
    Tasks = 5,
    Tweens = 6,
    Observations = 7,
    Destroy = 8,
}
