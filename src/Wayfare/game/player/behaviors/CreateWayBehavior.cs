using Wayfare.Game.Houses;

namespace Wayfare.Game.Player.Behaviors;

/// <summary>
/// A planned opening move: after <see cref="AttackDelay"/> seconds draws one way to <see cref="TargetTower"/> or
/// <see cref="TargetHouse"/>, from <see cref="OwnHouse"/> when it can, else from the first other house that can.
/// Completes after the delay whether or not a way was made.
/// </summary>
public sealed class CreateWayBehavior : Behavior
{
    private readonly List<House> freeHouses = new();
    private float timer;

    public House? OwnHouse { get; set; }

    public House? TargetHouse { get; set; }

    public Tower? TargetTower { get; set; }

    /// <summary>Seconds of driven game time before the attack.</summary>
    public float AttackDelay { get; set; } = 1f;

    public override void StartBehavior()
    {
        timer = 0f;
        base.StartBehavior();
    }

    public override void UpdateBehavior()
    {
        if (Completed)
        {
            return;
        }

        if (AttackDelay > timer)
        {
            timer += Time.DeltaTime;
            return;
        }

        Attack();
        OnComplete();
    }

    // The owner of OwnHouse is not asked: the path checks alone decide.
    private void Attack()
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
