using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>One frame of the pointer device: a press and a release may both fall into one frame.</summary>
public readonly record struct InputSnapshot(Vector2 Position, bool Held, bool Pressed, bool Released, bool Back);
