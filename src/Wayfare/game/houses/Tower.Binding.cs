/*
 * Binds the tower to the level that the subscription in Awake delivers. OnLevelChanged listens to
 * that level's state and to the owner, and the two handlers below start or cancel the shooting and
 * repaint the tower.
 */
using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Platform.Reactive;

namespace Wayfare.Game.Houses;

public partial class Tower
{
    /// <summary>
    /// A null level leaves the present binding in place; only a new level replaces it.
    /// </summary>
    private void OnLevelChanged(ILevelInfo? level)
    {
        if (level == null)
        {
            return;
        }

        // A tower lives in one level; should another arrive, the old binding ends rather than doubling up.
        levelBinding?.Dispose();
        var frames = World.Loop!.Frames;
        // Combined, so the one Dispose above ends both subscriptions.
        levelBinding = Disposable.Combine(
            level.State.ObservePerFrame(frames).Subscribe(this, static (state, self) => self.OnLevelStateChanged(state)),
            owner.ObservePerFrame(frames).Subscribe(this, static (o, self) => self.OnOwnerChanged(o)));
    }

    private void OnLevelStateChanged(LevelState state)
    {
        if (state == LevelState.Started)
        {
            StartObserveEnemy();
            OwnerChangeParticles.ShowOnLevelStart(ChangeParticles);
        }
        else
        {
            CancelArming();
        }
    }

    private void OnOwnerChanged(PlayerController newOwner)
    {
        ApplyArtMaterial(newOwner);
        // The whole pool is tinted, so bullets made under the previous owner do not keep its
        // colour.
        foreach (var bullet in bulletPool)
        {
            bullet.Tint(newOwner.AnotherColor);
        }

        DebrisParticles?.Color = newOwner.AnotherColor;
        OwnerChangeParticles.Play(ChangeParticles, newOwner.AnotherColor);
    }

    private void ApplyArtMaterial(PlayerController materialOwner) => HouseArt?.Material(materialOwner.TowerMaterial);
}
