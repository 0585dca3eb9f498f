using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.Game.Houses;

public partial class House
{
    private const float CAPTURE_CHECK_DELAY = 1.5f;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Constants.WARRIOR)
        {
            var warrior = other.GetComponentInParent<WarriorBase>();
            if (warrior == null || spawnedWarriors.Contains(warrior))
            {
                return;
            }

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
        else if (other.Tag == Constants.BULLET)
        {
            OnBulletArrived(other);
        }
    }

    /// <summary>An enemy tower's bullet wears the level down by one, never below 0 and never to a capture.</summary>
    private void OnBulletArrived(Collider other)
    {
        var bullet = other.GetComponentInParent<BulletFly>();
        if (bullet == null || bullet.MainOwner == owner.CurrentValue)
        {
            return;
        }

        HouseArt?.PunchAnimate();
        SetLevel(Math.Max(0, houseLevel.CurrentValue - 1));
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
        if (addedWays.Count > 0)
        {
            // Reinforcement beyond the maximum is forwarded as one warrior of the arriving type.
            var way = addedWays[random.Index(addedWays.Count)];
            SpawnWarrior(way, warrior.WarriorType);
        }
    }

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

    private void SetNewOwner(PlayerController newOwner)
    {
        DestroyAllWays();
        KillAllWarriors();
        var current = owner.CurrentValue;
        if (!ChangedConstants.Instance.IsTouch && gameStarted && newOwner.PlayerType == PlayerType.Player
            && current.PlayerType != PlayerType.Neutral)
        {
            ShowInterOnCaptureHouse();
        }

        current.Houses.Remove(this);
        owner.Value = newOwner;
        newOwner.Houses.Add(this);
    }

    private void KillAllWarriors()
    {
        // Kills only start death sequences; the list shrinks later, as each warrior returns to its pool.
        for (var i = spawnedWarriors.Count - 1; i >= 0; i--)
        {
            if (i < spawnedWarriors.Count)
            {
                spawnedWarriors[i].Kill();
            }
        }
    }

    private void ShowInterOnCaptureHouse() => CheckCaptureLater().Forget();

    private async Task CheckCaptureLater()
    {
        var loop = World.Loop!;
        await loop.Tasks.Delay(CAPTURE_CHECK_DELAY, unscaled: true);
        var level = gameController?.Level.CurrentValue;
        if (level == null || gameController == null)
        {
            return;
        }

        if (RemoteThreshold.IsReached(level.LevelIndex, ShowInterAfterLevel()) && owner.CurrentValue.PlayerType == PlayerType.Player)
        {
            CaptureChecksPassed++;
            gameController.ShowInterOnCapture();
        }
    }

    private static uint ShowInterAfterLevel() =>
        PelmorApp.IsInitialized ? PelmorApp.Sdk.RemoteConfig.show_inter_after_level : PelmorGameConfig.DEFAULT_SHOW_INTER_AFTER_LEVEL;

    /// <summary>Capture checks that passed and asked the game controller for an interstitial.</summary>
    internal int CaptureChecksPassed { get; private set; }

    protected internal override void OnDestroy()
    {
        destroyed = true;
        DestroyAllWays();
        DespawnAllWarriors();
        StopGrowLevelTimer();
        DespawnAllWarriors();
        levelBinding?.Dispose();
        disposables.Dispose();
    }
}
