using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.Game.Houses;

public partial class House : ILoopTimerTarget
{
    private const float CAPTURE_CHECK_DELAY = 1.5f;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Constants.WARRIOR)
        {
            // A warrior leaving through its own house's volume is not an arrival.
            var warrior = other.GetComponentInParent<WarriorBase>();
            if (warrior != null && !spawnedWarriors.Contains(warrior))
            {
                OnWarriorArrived(warrior);
            }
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
        if (bullet == null || bullet.MainOwner == Owner.CurrentValue)
        {
            return;
        }

        HouseArt?.PunchAnimate();
        SetLevel(Math.Max(0, HouseLevel.CurrentValue - 1));
    }

    // Reinforcement beyond the maximum is forwarded as one warrior of the arriving type.
    protected override void OnLevelSurplus(WarriorBase warrior)
    {
        if (Ways.Count > 0)
        {
            var way = Ways[random.Index(Ways.Count)];
            SpawnWarrior(way, warrior.WarriorType);
        }
    }

    /// <summary>Capture: the house's ways end and its warriors die before it moves to the new owner.</summary>
    protected override void SetNewOwner(PlayerController newOwner)
    {
        DestroyAllWays();
        KillAllWarriors();
        if (!ChangedConstants.Instance.IsTouch && GameStarted && newOwner.PlayerType == PlayerType.Player
            && Owner.CurrentValue.PlayerType != PlayerType.Neutral)
        {
            ShowInterOnCaptureHouse();
        }

        base.SetNewOwner(newOwner);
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

    // Captures come all through a level: the check waits on the loop's timer, with the house as its target.
    private void ShowInterOnCaptureHouse() => Loop.Tasks.After(CAPTURE_CHECK_DELAY, unscaled: true, this);

    void ILoopTimerTarget.OnTimer()
    {
        var level = GameController?.Level.CurrentValue;
        if (level == null || GameController == null)
        {
            return;
        }

        if (RemoteThreshold.IsReached(level.LevelIndex, ShowInterAfterLevel()) && Owner.CurrentValue.PlayerType == PlayerType.Player)
        {
            CaptureChecksPassed++;
            GameController.ShowInterOnCapture();
        }
    }

    private static uint ShowInterAfterLevel() =>
        PelmorApp.IsInitialized ? PelmorApp.Sdk.RemoteConfig.show_inter_after_level : PelmorGameConfig.DEFAULT_SHOW_INTER_AFTER_LEVEL;

    /// <summary>Capture checks that passed and asked the game controller for an interstitial.</summary>
    internal int CaptureChecksPassed { get; private set; }

    protected override void OnDestroying()
    {
        DestroyAllWays();
        DespawnAllWarriors();
        StopGrowLevelTimer();
        DespawnAllWarriors();
        disposables.Dispose();
    }
}
