using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;

namespace Wayfare.Game.Houses;

// How a house follows the level it is bound to and its own owner.
public partial class House
{
    /// <summary>The level's state is <see cref="LevelState.Started"/>.</summary>
    public bool GameStarted { get; private set; }

    protected override void OnLevelStarted()
    {
        GameStarted = true;
        if (Owner.CurrentValue.PlayerType != PlayerType.Neutral)
        {
            StartGrowLevelTimer();
        }
    }

    protected override void OnLevelStopped()
    {
        GameStarted = false;
        StopGrowLevelTimer();
        var ways = Ways;
        for (var i = 0; i < ways.Count; i++)
        {
            ways[i].StopSpawn();
        }
    }

    protected override void OnOwnerChanged(PlayerController newOwner)
    {
        if (IsZombieVersion && HouseArt != null && newOwner.Houses.Count > 0)
        {
            HouseArt.ChangeMesh(newOwner.Houses[0].GetHouseArtMeshes());
        }

        base.OnOwnerChanged(newOwner);
        if (GameStarted && newOwner.PlayerType == PlayerType.Player)
        {
            ShowInterOnCaptureHouse();
        }
    }

    /// <summary>
    /// Attack houses wear the attack material, plain ones the house material; other kinds keep the template's,
    /// and their owner shows on the mark painted in the owner's house colour.
    /// </summary>
    protected override void ApplyOwnerMaterial(PlayerController materialOwner)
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
