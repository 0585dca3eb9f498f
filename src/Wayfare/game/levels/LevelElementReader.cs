using System.Numerics;
using Wayfare.Enums;

namespace Wayfare.Game.Levels;

/// <summary>Reads the owners and buildings of a level file.</summary>
internal static class LevelElementReader
{
    public const int MAX_PLAYERS = 8;
    public const int MAX_HOUSES = 200;
    public const int MAX_TOWERS = 100;
    public const int MAX_PRESETS = 32;
    public const int MAX_LEVEL = 9999;
    public const float MAX_SECONDS = 3600f;

    private static readonly string[] aiFields = { "actionDelay", "reactionDelayMin", "reactionDelayMax", "behaviorType", "presetBehaviors" };

    public static List<LevelPlayerData> Players(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array("players", MAX_PLAYERS);
        var list = new List<LevelPlayerData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item("players", items, i);
            var id = r.RequiredId("id");
            var kind = r.RequiredEnum<PlayerType>("kind");
            ids.Declare(id, LevelIds.PLAYER, r.Path, kind == PlayerType.Player);
            var color = r.RequiredColor("color");
            var materials = r.OptionalObject("materials");
            var player = new LevelPlayerData
            {
                Id = id,
                Kind = kind,
                Color = color,
                HouseMaterial = materials?.Color("house", color) ?? color,
                HouseAttackMaterial = materials?.Color("houseAttack", color) ?? color,
                TowerMaterial = materials?.Color("tower", color) ?? color,
                DefaultWarriorMaterial = materials?.Color("defaultWarrior", color) ?? color,
                AttackWarriorMaterial = materials?.Color("attackWarrior", color) ?? color,
                ActionDelay = kind == PlayerType.AI ? r.Float("actionDelay", 1f, 0.01f, MAX_SECONDS) : 1f,
                ReactionDelayMin = kind == PlayerType.AI ? r.Float("reactionDelayMin", 1f, 0f, MAX_SECONDS) : 1f,
                ReactionDelayMax = kind == PlayerType.AI ? r.Float("reactionDelayMax", 2f, 0f, MAX_SECONDS) : 2f,
                BehaviorType = kind == PlayerType.AI ? r.Enum("behaviorType", AiBehavior.Attack) : AiBehavior.Attack,
                PresetBehaviors = kind == PlayerType.AI ? Presets(r, ids) : System.Array.Empty<LevelBehaviorData>(),
            };
            materials?.Finish();

            if (player.ReactionDelayMin > player.ReactionDelayMax)
            {
                throw r.Fail("reactionDelayMin", "is greater than reactionDelayMax");
            }

            if (kind != PlayerType.AI)
            {
                foreach (var field in aiFields)
                {
                    if (r.Has(field))
                    {
                        throw r.Fail(field, "belongs only to computer players (kind \"AI\")");
                    }
                }
            }

            r.Finish();
            list.Add(player);
        }

        if (LevelReader.CountKind(list, PlayerType.Player) != 1)
        {
            throw root.Fail("players", "must hold exactly one player of kind \"Player\" (the human)");
        }

        return list;
    }

    private static List<LevelBehaviorData> Presets(JsonFieldReader player, LevelIds ids)
    {
        var items = player.Array("presetBehaviors", MAX_PRESETS);
        var list = new List<LevelBehaviorData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = player.Item("presetBehaviors", items, i);
            var kind = r.RequiredEnum<LevelBehaviorKind>("kind");
            if (kind == LevelBehaviorKind.Delay)
            {
                list.Add(new LevelBehaviorData { Kind = kind, Delay = r.Float("delay", 0f, 0f, MAX_SECONDS) });
            }
            else
            {
                var own = Reference(r, "ownHouse", LevelIds.HOUSE, ids);
                var house = Reference(r, "targetHouse", LevelIds.HOUSE, ids);
                var tower = Reference(r, "targetTower", LevelIds.TOWER, ids);
                if (house == null && tower == null)
                {
                    throw r.Fail("targetHouse", "is missing (a create-way behaviour needs a targetHouse or a targetTower)");
                }

                list.Add(new LevelBehaviorData
                {
                    Kind = kind,
                    OwnHouse = own,
                    TargetHouse = house,
                    TargetTower = tower,
                    AttackDelay = r.Float("attackDelay", 1f, 0f, MAX_SECONDS),
                });
            }

            r.Finish();
        }

        return list;
    }

    public static List<LevelHouseData> Houses(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array("houses", MAX_HOUSES);
        if (items.Length == 0)
        {
            throw root.Fail("houses", "must hold at least one house");
        }

        var list = new List<LevelHouseData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item("houses", items, i);
            var b = Building(r, LevelIds.HOUSE, ids);
            list.Add(new LevelHouseData
            {
                Id = b.Id,
                Owner = b.Owner,
                Position = b.Position,
                StartLevel = b.StartLevel,
                MaxLevel = b.MaxLevel,
                DefaultGrowLevelTime = r.Float("defaultGrowLevelTime", 2f, 0.01f, MAX_SECONDS),
                SpawnWarriorSpeed = r.Float("spawnWarriorSpeed", 0.5f, 0f, 100f),
                CoefficientByWayCount = r.Float("coefficientByWayCount", 0.2f, 0f, 100f),
                SpawnedWarrior = r.Enum("spawnedWarrior", WarriorType.Default),
                IsZombieVersion = r.Bool("isZombieVersion", false),
            });
            r.Finish();
        }

        return list;
    }

    public static List<LevelTowerData> Towers(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array("towers", MAX_TOWERS);
        var list = new List<LevelTowerData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item("towers", items, i);
            var b = Building(r, LevelIds.TOWER, ids);
            list.Add(new LevelTowerData
            {
                Id = b.Id,
                Owner = b.Owner,
                Position = b.Position,
                StartLevel = b.StartLevel,
                MaxLevel = b.MaxLevel,
                DefaultAttackDelay = r.Float("defaultAttackDelay", 2f, 0.01f, MAX_SECONDS),
                DefaultAttackRadius = r.Float("defaultAttackRadius", 0.5f, 0.01f, 100f),
                CoefficientSpeedByLevelUp = r.Float("coefficientSpeedByLevelUp", 1f, 0.01f, 100f),
                CoefficientRadiusByLevelUp = r.Float("coefficientRadiusByLevelUp", 1f, 0f, 100f),
                BulletSpeed = r.Float("bulletSpeed", 15f, 0.1f, 1000f),
                MinRadius = r.Float("minRadius", 1f, 0f, 1000f),
                IsAttackSpeedCanIncreased = r.Bool("isAttackSpeedCanIncreased", false),
                IsAttackRadiusCanIncreased = r.Bool("isAttackRadiusCanIncreased", false),
                CanAttackAnotherHouse = r.Bool("canAttackAnotherHouse", false),
                SphereRadius = r.Float("sphereRadius", LevelTowerData.DEFAULT_SPHERE_RADIUS, 0.01f, 100f),
            });
            r.Finish();
        }

        return list;
    }

    public static string? Reference(JsonFieldReader r, string field, string kind, LevelIds ids)
    {
        var id = r.OptionalId(field);
        if (id != null)
        {
            ids.Refer(id, kind, r.FieldPath(field));
        }

        return id;
    }

    /// <summary>The fields every building has, read in the order their errors are reported.</summary>
    private static (string Id, string Owner, Vector2 Position, int StartLevel, int MaxLevel) Building(JsonFieldReader r, string kind, LevelIds ids)
    {
        var id = r.RequiredId("id");
        ids.Declare(id, kind, r.Path);
        var (startLevel, maxLevel) = Levels(r);
        var owner = Reference(r, "owner", LevelIds.PLAYER, ids) ?? throw r.Fail("owner", "is missing");
        return (id, owner, r.RequiredVector2("position"), startLevel, maxLevel);
    }

    private static (int Start, int Max) Levels(JsonFieldReader r)
    {
        var max = r.RequiredInt("maxLevel", 1, MAX_LEVEL);
        var start = r.Int("startLevel", 0, 0, MAX_LEVEL);
        if (start > max)
        {
            throw r.Fail("startLevel", $"{start} is above maxLevel {max}");
        }

        return (start, max);
    }
}
