using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Reactive;

namespace Wayfare.Game.Houses;

public partial class House
{
    private void OnLevelChanged(ILevelInfo? levelInfo)
    {
        if (levelInfo == null)
        {
            return;
        }

        // One binding at a time: a house follows only the level it is bound to last.
        levelBinding?.Dispose();
        var frames = World.Loop!.Frames;
        levelBinding = Disposable.Combine(
            levelInfo.State.ObservePerFrame(frames).Subscribe(this, static (state, self) => self.OnLevelStateChanged(state)),
            owner.ObservePerFrame(frames).Subscribe(this, static (newOwner, self) => self.OnOwnerChanged(newOwner)));
    }

    private void OnLevelStateChanged(LevelState state)
    {
        if (state == LevelState.Started)
        {
            gameStarted = true;
            if (owner.CurrentValue.PlayerType != PlayerType.Neutral)
            {
                StartGrowLevelTimer();
            }

            OwnerChangeParticles.ShowOnLevelStart(ChangeParticles);

            return;
        }

        gameStarted = false;
        StopGrowLevelTimer();
        for (var i = 0; i < addedWays.Count; i++)
        {
            addedWays[i].StopSpawn();
        }
    }

    private void OnOwnerChanged(PlayerController newOwner)
    {
        if (IsZombieVersion && HouseArt != null && newOwner.Houses.Count > 0)
        {
            HouseArt.ChangeMesh(newOwner.Houses[0].GetHouseArtMeshes());
        }

        ApplyHouseMaterial(newOwner);
        DebrisParticles?.Color = newOwner.AnotherColor;

        if (gameStarted && newOwner.PlayerType == PlayerType.Player)
        {
            ShowInterOnCaptureHouse();
        }

        OwnerChangeParticles.Play(ChangeParticles, newOwner.AnotherColor);
    }

    /// <summary>
    /// Attack houses wear the attack material, plain ones the house material; other kinds keep the template's,
    /// and their owner shows on the mark painted in the owner's house colour.
    /// </summary>
    private void ApplyHouseMaterial(PlayerController materialOwner)
    {
        if (HouseArt == null)
        {
            return;
        }

        HouseArt.Accent(materialOwner.HouseMaterial.Color);

        if (SpawnedWarrior == WarriorType.Attack)
        {
            HouseArt.Material(materialOwner.HouseAttackMaterial);
        }
        else if (SpawnedWarrior == WarriorType.Default)
        {
            HouseArt.Material(materialOwner.HouseMaterial);
        }
    }
}
