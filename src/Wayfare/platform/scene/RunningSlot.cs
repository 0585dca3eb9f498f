namespace Wayfare.Platform.Scene;

/// <summary>Where a component sits in a <see cref="RunningList"/>; the default is in none.</summary>
public readonly struct RunningSlot
{
    internal RunningSlot(RunningList list, int index)
    {
        List = list;
        Index = index;
    }

    internal RunningList? List { get; }

    internal int Index { get; }
}
