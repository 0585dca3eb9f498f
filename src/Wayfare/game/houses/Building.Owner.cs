using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Reactive;

namespace Wayfare.Game.Houses;

// The level binding, the owner's changes and the arrival of a warrior, the same for every kind of building.
public abstract partial class Building
{
    /// <summary>Runs when the level this building is bound to starts.</summary>
    protected abstract void OnLevelStarted();

    /// <summary>Runs when the level this building is bound to leaves <see cref="LevelState.Started"/>.</summary>
    protected abstract void OnLevelStopped();

    /// <summary>Runs on the per-frame read of a new owner: the owner's material, debris colour and the change burst.</summary>
    protected virtual void OnOwnerChanged(PlayerController newOwner)
    {
        ApplyOwnerMaterial(newOwner);
        DebrisParticles?.Color = newOwner.AnotherColor;
        OwnerChangeParticles.Play(ChangeParticles, newOwner.AnotherColor);
    }

    /// <summary>Reinforcement beyond the maximum level arrived; the level is already at the maximum.</summary>
    protected virtual void OnLevelSurplus(WarriorBase warrior)
    {
    }

    /// <summary>Capture: moves the building from its owner's collection to the new owner's.</summary>
    protected virtual void SetNewOwner(PlayerController newOwner)
    {
        LeaveOwner(owner.CurrentValue);
        owner.Value = newOwner;
        JoinOwner(newOwner);
    }

    /// <summary>
    /// A warrior the kind accepts has arrived: the art punches, a friend raises the level and a foe lowers it (below
    /// zero it captures), and the warrior is gone.
    /// </summary>
    protected void OnWarriorArrived(WarriorBase warrior)
    {
        HouseArt?.PunchAnimate();
        if (warrior.Owner == owner.CurrentValue)
        {
            AddLevel(warrior);
        }
        else
        {
            Damage(warrior);
        }

        warrior.Despawn();
    }

    private void AddLevel(WarriorBase warrior)
    {
        var level = houseLevel.CurrentValue + warrior.Defense;
        if (level <= MaxLevel)
        {
            SetLevel(level);
            return;
        }

        SetLevel(MaxLevel);
        OnLevelSurplus(warrior);
    }

    // A hit that leaves exactly 0 keeps the owner; one more captures.
    private void Damage(WarriorBase warrior)
    {
        var level = houseLevel.CurrentValue - warrior.Attack;
        if (level >= 0)
        {
            SetLevel(level);
            return;
        }

        SetLevel(0);
        SetNewOwner(warrior.Owner);
    }

    private void OnLevelChanged(ILevelInfo? levelInfo)
    {
        if (levelInfo == null)
        {
            return;
        }

        // One binding at a time: a building follows only the level it is bound to last.
        levelBinding?.Dispose();
        var frames = Loop.Frames;
        levelBinding = Disposable.Combine(
            levelInfo.State.ObservePerFrame(frames).Subscribe(this, static (state, self) => self.OnLevelStateChanged(state)),
            owner.ObservePerFrame(frames).Subscribe(this, static (newOwner, self) => self.OnOwnerChanged(newOwner)));
    }

    private void OnLevelStateChanged(LevelState state)
    {
        if (state == LevelState.Started)
        {
            OnLevelStarted();
            OwnerChangeParticles.ShowOnLevelStart(ChangeParticles);
            return;
        }

        OnLevelStopped();
    }
}
