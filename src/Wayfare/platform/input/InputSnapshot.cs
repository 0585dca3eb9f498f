using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>
/// One frame of the pointer device: a press and a release may both fall into one frame. <paramref name="Wheel"/> is
/// the wheel's turn this frame in notches (positive away from the user).
/// </summary>
public readonly record struct InputSnapshot(Vector2 Position, bool Held, bool Pressed, bool Released, bool Back, float Wheel = 0f);
