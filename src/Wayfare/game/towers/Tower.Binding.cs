using Wayfare.Game.Player;

namespace Wayfare.Game.Towers;

// How a tower follows the level it is bound to and its own owner.
public partial class Tower
{
    protected override void OnLevelStarted() => StartObserveEnemy();

    // A pending arming is dropped; an armed tower stays armed.
    protected override void OnLevelStopped() => CancelArming();

    protected override void OnOwnerChanged(PlayerController newOwner)
    {
        base.OnOwnerChanged(newOwner);
        foreach (var bullet in bulletPool)
        {
            bullet.Tint(newOwner.AnotherColor);
        }
    }
}
