using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

public sealed class Rigidbody : Component
{
}
