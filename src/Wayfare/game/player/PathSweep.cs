using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;

namespace Wayfare.Game.Player;

/// <summary>The box sweep along a straight way that tells whether the way would be blocked.</summary>
internal static class PathSweep
{
    // Below this length there is no direction to sweep along; such a way is treated as blocked.
    private const float MIN_LENGTH = 1e-4f;

    /// <summary>
    /// Sweeps a box of the scene's path half size from <paramref name="from"/> towards <paramref name="to"/>, facing
    /// along the way, against the obstacle layer. Returns the first collider hit, if any.
    /// </summary>
    public static bool Cast(GameLoop loop, Vector3 from, Vector3 to, out Collider? hit) =>
        Cast(loop, from, from, to, out hit);

    /// <summary>The same sweep, starting at <paramref name="origin"/> with the direction and length of <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Cast(GameLoop loop, Vector3 origin, Vector3 from, Vector3 to, out Collider? hit)
    {
        hit = null;
        var delta = to - from;
        var length = delta.Length();
        if (!(length > MIN_LENGTH))
        {
            return false;
        }

        var direction = delta / length;
        var masks = LayerMaskContainer.Instance;
        if (!loop.Physics.BoxCast(origin, masks.BoxHalfSize, direction, LookAlong(direction), length, masks.ObstacleLayer, out var first))
        {
            return false;
        }

        hit = first.Collider;
        return true;
    }

    /// <summary>A rotation that turns the forward axis (+z) onto <paramref name="direction"/> with the world's up kept up.</summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
