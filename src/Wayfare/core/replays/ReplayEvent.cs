namespace Wayfare.Core.Replays;

/// <summary>One recorded input or window event, stamped with the frame (from 0) whose input it belongs to.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, float X = 0f, float Y = 0f, int Value = 0);
