using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>One press or release of the primary pointer, where it happened (window pixels from the bottom left, y up).</summary>
public readonly record struct PointerEvent(bool IsDown, Vector2 Position);
