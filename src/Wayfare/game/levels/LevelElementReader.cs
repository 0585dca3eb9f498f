/*
 * Turns the players, houses and towers lists of a level file into data objects, in file order.
 * Each entry gets its own field reader, which is closed with Finish once its fields have been
 * read, and the first broken rule throws. All methods share one LevelIds: entries declare their
 * own id in it, and fields that name another entry are passed to it through Reference along with
 * the kind they expect. LevelExtrasReader uses the same Reference method and needs the finished
 * player list for the eraser.
 */
using System.Numerics;
using Wayfare.Game.Player;

namespace Wayfare.Game.Levels;

/// <summary>Reads the owners and buildings of a level file.</summary>
internal static class LevelElementReader
{
    /// <summary>
    /// Reads the owners, applies the rules that depend on their kind, and checks the number of
    /// humans once the list is complete.
    /// </summary>
    public static List<LevelPlayerData> Players(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array(LevelData.PlayersField.Name, LevelData.MAX_PLAYERS);
        var list = new List<LevelPlayerData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item(LevelData.PlayersField.Name, items, i);
            var id = r.RequiredId(LevelPlayerData.IdField.Name);
            var kind = r.RequiredEnum(LevelPlayerData.KindField);
            // The kind has to be read before this call, because the last argument marks the id as
            // the human's. The eraser's owner is later referred to as LevelIds.HUMAN.
            ids.Declare(id, LevelIds.PLAYER, r.Path, kind == PlayerType.Player);
            var color = r.RequiredColor(LevelPlayerData.ColorField.Name);
            // The player's colour stands in for each material that is not given. With only the
            // first material set, the house uses that one and the other four use the colour. The
            // materials are picked by index below, so the order of MaterialNames must match these
            // properties.
            var materials = r.OptionalObject(LevelPlayerData.MaterialsField.Name);
            // The AI settings are read only for kind AI. Other kinds get the fallbacks and an
            // empty preset list, so the properties are filled for every player.
            var player = new LevelPlayerData
            {
                Id = id,
                Kind = kind,
                Color = color,
                HouseMaterial = materials?.Color(LevelPlayerData.MaterialNames[0], color) ?? color,
                HouseAttackMaterial = materials?.Color(LevelPlayerData.MaterialNames[1], color) ?? color,
                TowerMaterial = materials?.Color(LevelPlayerData.MaterialNames[2], color) ?? color,
                DefaultWarriorMaterial = materials?.Color(LevelPlayerData.MaterialNames[3], color) ?? color,
                AttackWarriorMaterial = materials?.Color(LevelPlayerData.MaterialNames[4], color) ?? color,
                ActionDelay = kind == PlayerType.AI ? r.Float(LevelPlayerData.ActionDelayField) : LevelPlayerData.ActionDelayField.Fallback,
                ReactionDelayMin = kind == PlayerType.AI ? r.Float(LevelPlayerData.ReactionDelayMinField) : LevelPlayerData.ReactionDelayMinField.Fallback,
                ReactionDelayMax = kind == PlayerType.AI ? r.Float(LevelPlayerData.ReactionDelayMaxField) : LevelPlayerData.ReactionDelayMaxField.Fallback,
                BehaviorType = kind == PlayerType.AI ? r.Enum(LevelPlayerData.BehaviorTypeField) : LevelPlayerData.BehaviorTypeField.Fallback,
                PresetBehaviors = kind == PlayerType.AI ? Presets(r, ids) : System.Array.Empty<LevelBehaviorData>(),
            };
            // Comes after the five colours have been read, and only when the block exists.
            materials?.Finish();

            // Each delay has its own range, but only this check relates the two. Equal values
            // pass. Giving just a minimum can also fail, since it is then compared with the
            // default maximum.
            if (player.ReactionDelayMin > player.ReactionDelayMax)
            {
                throw r.Fail(LevelPlayerData.ReactionDelayMinField.Name, "is greater than " + LevelPlayerData.ReactionDelayMaxField.Name);
            }

            // A field listed in AiFields is refused by its presence, even if it holds the default
            // value. A new AI-only setting needs an entry in that list to get this message.
            if (kind != PlayerType.AI)
            {
                foreach (var field in LevelPlayerData.AiFields)
                {
                    if (r.Has(field.Name))
                    {
                        throw r.Fail(field.Name, "belongs only to computer players (kind \"AI\")");
                    }
                }
            }

            r.Finish();
            list.Add(player);
        }

        // Needs the complete list, so it follows the loop. No human and two humans both fail, and
        // an empty list fails here too. LevelExtrasReader.Eraser relies on this when it looks for
        // the human.
        if (LevelReader.CountKind(list, PlayerType.Player) != 1)
        {
            throw root.Fail(LevelData.PlayersField.Name, "must hold exactly one player of kind \"Player\" (the human)");
        }

        return list;
    }

    /// <summary>
    /// Reads the scripted opening of one computer player, keeping the file's order. Called only for
    /// kind AI.
    /// </summary>
    private static List<LevelBehaviorData> Presets(JsonFieldReader player, LevelIds ids)
    {
        var items = player.Array(LevelPlayerData.PresetBehaviorsField.Name, LevelPlayerData.MAX_PRESETS);
        var list = new List<LevelBehaviorData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = player.Item(LevelPlayerData.PresetBehaviorsField.Name, items, i);
            var kind = r.RequiredEnum(LevelBehaviorData.KindField);
            // The enum has two values, so the other branch means CreateWay. A new kind would land
            // there too unless it gets its own branch.
            if (kind == LevelBehaviorKind.Delay)
            {
                list.Add(new LevelBehaviorData { Kind = kind, Delay = r.Float(LevelBehaviorData.DelayField) });
            }
            else
            {
                // A missing own house is accepted here and stays null; only the targets are
                // checked.
                var own = Reference(r, LevelBehaviorData.OwnHouseField.Name, LevelIds.HOUSE, ids);
                var house = Reference(r, LevelBehaviorData.TargetHouseField.Name, LevelIds.HOUSE, ids);
                var tower = Reference(r, LevelBehaviorData.TargetTowerField.Name, LevelIds.TOWER, ids);
                // One target is enough, and when both are given both are stored. The error is
                // filed under targetHouse although a tower would satisfy it as well.
                if (house == null && tower == null)
                {
                    throw r.Fail(LevelBehaviorData.TargetHouseField.Name, "is missing (a create-way behaviour needs a targetHouse or a targetTower)");
                }

                list.Add(new LevelBehaviorData
                {
                    Kind = kind,
                    OwnHouse = own,
                    TargetHouse = house,
                    TargetTower = tower,
                    AttackDelay = r.Float(LevelBehaviorData.AttackDelayField),
                });
            }

            r.Finish();
        }

        return list;
    }

    /// <summary>
    /// Reads the houses: the shared building fields through Building, then those only a house has.
    /// </summary>
    public static List<LevelHouseData> Houses(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array(LevelData.HousesField.Name, LevelData.MAX_HOUSES);
        // Refused before any entry is read; Towers has no such check and returns an empty list.
        if (items.Length == 0)
        {
            throw root.Fail(LevelData.HousesField.Name, "must hold at least one house");
        }

        var list = new List<LevelHouseData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item(LevelData.HousesField.Name, items, i);
            // Runs before the house's own fields, so a bad id, level, owner or position is
            // reported ahead of them.
            var b = Building(r, LevelIds.HOUSE, ids);
            list.Add(new LevelHouseData
            {
                Id = b.Id,
                Owner = b.Owner,
                Position = b.Position,
                StartLevel = b.StartLevel,
                MaxLevel = b.MaxLevel,
                DefaultGrowLevelTime = r.Float(LevelHouseData.DefaultGrowLevelTimeField),
                SpawnWarriorSpeed = r.Float(LevelHouseData.SpawnWarriorSpeedField),
                CoefficientByWayCount = r.Float(LevelHouseData.CoefficientByWayCountField),
                SpawnedWarrior = r.Enum(LevelHouseData.SpawnedWarriorField),
                IsZombieVersion = r.Bool(LevelHouseData.IsZombieVersionField),
            });
            r.Finish();
        }

        return list;
    }

    /// <summary>
    /// Works as Houses does, but declares its ids as LevelIds.TOWER, the kind that targetTower
    /// references ask for.
    /// </summary>
    public static List<LevelTowerData> Towers(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array(LevelData.TowersField.Name, LevelData.MAX_TOWERS);
        var list = new List<LevelTowerData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item(LevelData.TowersField.Name, items, i);
            var b = Building(r, LevelIds.TOWER, ids);
            list.Add(new LevelTowerData
            {
                Id = b.Id,
                Owner = b.Owner,
                Position = b.Position,
                StartLevel = b.StartLevel,
                MaxLevel = b.MaxLevel,
                DefaultAttackDelay = r.Float(LevelTowerData.DefaultAttackDelayField),
                DefaultAttackRadius = r.Float(LevelTowerData.DefaultAttackRadiusField),
                CoefficientSpeedByLevelUp = r.Float(LevelTowerData.CoefficientSpeedByLevelUpField),
                CoefficientRadiusByLevelUp = r.Float(LevelTowerData.CoefficientRadiusByLevelUpField),
                BulletSpeed = r.Float(LevelTowerData.BulletSpeedField),
                MinRadius = r.Float(LevelTowerData.MinRadiusField),
                IsAttackSpeedCanIncreased = r.Bool(LevelTowerData.IsAttackSpeedCanIncreasedField),
                IsAttackRadiusCanIncreased = r.Bool(LevelTowerData.IsAttackRadiusCanIncreasedField),
                CanAttackAnotherHouse = r.Bool(LevelTowerData.CanAttackAnotherHouseField),
                SphereRadius = r.Float(LevelTowerData.SphereRadiusField),
            });
            r.Finish();
        }

        return list;
    }

    /// <summary>
    /// Reads an optional id and passes it to LevelIds with the expected kind and the field's path.
    /// Null means the field was left out, and the caller decides what follows: Building throws,
    /// Eraser falls back to the human, and Presets may keep the null.
    /// </summary>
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
        var id = r.RequiredId(LevelBuildingFields.Id.Name);
        ids.Declare(id, kind, r.Path);
        var (startLevel, maxLevel) = Levels(r);
        var ownerName = LevelBuildingFields.Owner.Name;
        // A building has no default owner, so an absent one is an error.
        var owner = Reference(r, ownerName, LevelIds.PLAYER, ids) ?? throw r.Fail(ownerName, "is missing");
        return (id, owner, r.RequiredVector2(LevelBuildingFields.Position), startLevel, maxLevel);
    }

    /// <summary>
    /// Reads both levels and enforces start &lt;= max, which the separate ranges cannot do. With
    /// maxLevel 5, a start of 5 passes and 6 throws "6 is above maxLevel 5". A start left out
    /// becomes 0 and passes, since maxLevel is at least 1.
    /// </summary>
    private static (int Start, int Max) Levels(JsonFieldReader r)
    {
        var max = r.RequiredInt(LevelBuildingFields.MaxLevel);
        var start = r.Int(LevelBuildingFields.StartLevel);
        if (start > max)
        {
            throw r.Fail(LevelBuildingFields.StartLevel.Name, $"{start} is above {LevelBuildingFields.MaxLevel.Name} {max}");
        }

        return (start, max);
    }
}
