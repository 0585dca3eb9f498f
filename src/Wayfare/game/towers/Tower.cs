using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Towers;

/// <summary>
/// A defensive building: owned and captured like a house, but never grows and never sends warriors. It shoots
/// bullets at enemy warriors in its detection sphere, nearest first, and when so configured at enemy houses.
/// </summary>
public partial class Tower : Building
{
    private float curAttackDelay;
    private float curAttackRadius;

    public event Action<Tower, WayBase>? TowerUnderAttack;

    public Node? BulletPositionNode { get; set; }

    /// <summary>Builds one bullet: a node with a <see cref="BulletFly"/>, a trail and a first child with a mesh renderer.</summary>
    public ITemplate? Bullet { get; set; }

    public TowerDetectTrigger? TowerDetectTrigger { get; set; }

    /// <summary>Seconds between shots; also the per-level factor of the rate formula.</summary>
    public float DefaultAttackDelay { get; set; } = LevelTowerData.DefaultAttackDelayField.Fallback;

    /// <summary>Scale of the detection sphere at the lowest stage.</summary>
    public float DefaultAttackRadius { get; set; } = LevelTowerData.DefaultAttackRadiusField.Fallback;

    public float CoefficientSpeedByLevelUp { get; set; } = LevelTowerData.CoefficientSpeedByLevelUpField.Fallback;

    public float CoefficientRadiusByLevelUp { get; set; } = LevelTowerData.CoefficientRadiusByLevelUpField.Fallback;

    /// <summary>Units per second.</summary>
    public float BulletSpeed { get; set; } = LevelTowerData.BulletSpeedField.Fallback;

    /// <summary>Warriors closer to the tower than this are not shot.</summary>
    public float MinRadius { get; set; } = LevelTowerData.MinRadiusField.Fallback;

    public bool IsAttackSpeedCanIncreased { get; set; }

    public bool IsAttackRadiusCanIncreased { get; set; }

    public bool CanAttackAnotherHouse { get; set; }

    /// <summary>Current pause between shots, in seconds.</summary>
    public float CurAttackDelay => curAttackDelay;

    /// <summary>Current scale of the detection sphere.</summary>
    public float CurAttackRadius => curAttackRadius;

    /// <summary>Bullets fired since the tower was made; the program plays a shot for each new one.</summary>
    public int ShotsFired { get; private set; }

    protected override float OutlineHalfWidth => BuildingOutline.TOWER_HALF_WIDTH;

    protected override (float Eaves, float Top) OutlineStage(int stageIndex) => BuildingOutline.TowerStage(stageIndex);

    public void Construct(GameController gameController) => GameController = gameController;

    protected internal override void Awake()
    {
        curAttackRadius = DefaultAttackRadius;
        TowerDetectTrigger?.ChangeColliderRadius(curAttackRadius);
        curAttackDelay = DefaultAttackDelay;
        if (SelectCollider != null)
        {
            SelectCollider.Node.Tag = Constants.TOWER;
        }

        CreateBulletPool();
        base.Awake();
    }

    protected override void JoinOwner(PlayerController newOwner) => newOwner.Towers.Add(this);

    protected override void LeaveOwner(PlayerController oldOwner) => oldOwner.Towers.Remove(this);

    protected override void ApplyOwnerMaterial(PlayerController materialOwner) => HouseArt?.Material(materialOwner.TowerMaterial);

    protected override void OnStageChanged(int stage)
    {
        if (IsAttackRadiusCanIncreased)
        {
            curAttackRadius = DefaultAttackRadius + CoefficientRadiusByLevelUp * (stage - 1);
            TowerDetectTrigger?.ChangeColliderRadius(curAttackRadius);
        }
    }

    protected override void OnLevelApplied(int level)
    {
        if (IsAttackSpeedCanIncreased)
        {
            curAttackDelay = CoefficientSpeedByLevelUp * 60f / (DefaultAttackDelay * HouseLevel.CurrentValue + 60f);
        }
    }

    public void OnTowerUnderAttack(WayBase attackWay) => TowerUnderAttack?.Invoke(this, attackWay);

    public override void Select() => HouseArt?.Select();

    public override void Deselect() => HouseArt?.Deselect();
}
