/*
 * Keeps the tower's bullets in a pool that is filled once, in Awake, and grows when a shot finds
 * no free bullet. A bullet is free while its node is inactive; it deactivates itself when its
 * flight ends, so nothing hands it back.
 */
using Wayfare.Game.Warriors;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Towers;

public partial class Tower
{
    private void CreateBulletPool()
    {
        if (Bullet == null)
        {
            return;
        }

        bulletGroup = World.CreateNode("Bullets", Node);
        for (var i = 0; i < INITIAL_BULLETS; i++)
        {
            bulletPool.Add(MakeBullet());
        }
    }

    private BulletFly MakeBullet()
    {
        var node = Bullet!.Build();
        node.SetActive(false);
        World.Add(node, bulletGroup);
        return node.GetComponent<BulletFly>() ?? throw new InvalidOperationException("The bullet template of " + Node.Name + " has no BulletFly");
    }

    /// <summary>
    /// Callers pass either a warrior to home in on or a house node, whose position is read at
    /// launch.
    /// </summary>
    private void SpawnBullet(WarriorBase? war, Node? house)
    {
        // The pool stays empty when Awake found no template, so the tower then fires nothing.
        if (bulletPool.Count == 0)
        {
            return;
        }

        BulletFly? bullet = null;
        foreach (var b in bulletPool)
        {
            if (!b.Node.ActiveSelf)
            {
                bullet = b;
                break;
            }
        }

        if (bullet == null)
        {
            // All in flight: one more, carrying the first bullet's current tint.
            bullet = MakeBullet();
            bullet.CopyTint(bulletPool[0]);
            bulletPool.Add(bullet);
        }

        // Placed before GetFlyAim, which clears the trail, so the jump to the muzzle leaves no
        // streak.
        bullet.Node.Position = (BulletPositionNode ?? Node).Position;
        bullet.Node.SetActive(true);
        ShotsFired++;
        if (war != null)
        {
            bullet.GetFlyAim(BulletSpeed, war, Owner.CurrentValue);
        }
        else
        {
            bullet.GetFlyAim(BulletSpeed, house!, Owner.CurrentValue);
        }
    }
}
