using System.Numerics;

namespace Wayfare.Game.Warriors;

public partial class WarriorBase
{
    private const float DEATH_GROW_TIME = 0.3f;
    private const float DEATH_SHRINK_TIME = 0.3f;

    private bool dying;
    private float dyingTime;

    /// <summary>
    /// The default death: swell to 1.2 times the rest scale in 0.3 s, shrink to nothing in 0.3 s (both eased out
    /// quadratically, like the default tween), then despawn. The warrior animates itself so that a death allocates
    /// nothing; returning to the pool drops the animation, so it never despawns a later life.
    /// </summary>
    protected virtual void StartDeathSequence()
    {
        dying = true;
        dyingTime = 0f;
    }

    /// <summary>Drops a running death sequence, so its despawn never reaches a later life.</summary>
    protected void StopDeathSequence() => dying = false;

    protected internal override void Update()
    {
        if (!dying)
        {
            return;
        }

        dyingTime += Time.DeltaTime;
        if (dyingTime < DEATH_GROW_TIME)
        {
            Node.LocalScale = Vector3.Lerp(scale, scale * 1.2f, OutQuad(dyingTime / DEATH_GROW_TIME));
            return;
        }

        var t = (dyingTime - DEATH_GROW_TIME) / DEATH_SHRINK_TIME;
        if (t < 1f)
        {
            Node.LocalScale = Vector3.Lerp(scale * 1.2f, Vector3.Zero, OutQuad(t));
            return;
        }

        Node.LocalScale = Vector3.Zero;
        dying = false;
        Despawn();
    }

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
}
