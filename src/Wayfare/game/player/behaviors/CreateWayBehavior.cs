using Wayfare.Game.Houses;
using Wayfare.Game.Towers;

namespace Wayfare.Game.Player.Behaviors;

/// <summary>
/// A planned opening move: after <see cref="AttackDelay"/> seconds draws one way to <see cref="TargetTower"/> or
/// <see cref="TargetHouse"/>, from <see cref="OwnHouse"/> when it can, else from the first other house that can.
/// Completes after the delay whether or not a way was made.
/// </summary>
public sealed class CreateWayBehavior : TimedBehavior
{
    private readonly List<House> freeHouses = new();

    public House? OwnHouse { get; set; }

    public House? TargetHouse { get; set; }

    public Tower? TargetTower { get; set; }

    /// <summary>Seconds of driven game time before the attack.</summary>
    public float AttackDelay { get; set; } = 1f;

    protected override float WaitSeconds => AttackDelay;

    // The owner of OwnHouse is not asked: the path checks alone decide.
    protected override void Act()
    {
        var ai = AiPlayerController;
        var own = OwnHouse is { IsExist: true } ? OwnHouse : null;
        if (TargetTower != null && own != null && ai.CheckCreateWayToTowerCondition(own, TargetTower))
        {
            ai.CreateWayToTower(own, TargetTower);
            return;
        }

        if (TargetHouse != null && own != null && ai.CheckCreateWayCondition(own, TargetHouse))
        {
            ai.CreateWay(own, TargetHouse);
            return;
        }

        ai.GetFreeWayHousesExcept(OwnHouse, freeHouses);
        foreach (var house in freeHouses)
        {
            if (TargetHouse != null && ai.CheckCreateWayCondition(house, TargetHouse))
            {
                ai.CreateWay(house, TargetHouse);
                return;
            }

            if (TargetTower != null && ai.CheckCreateWayToTowerCondition(house, TargetTower))
            {
                ai.CreateWayToTower(house, TargetTower);
                return;
            }
        }
    }
}
