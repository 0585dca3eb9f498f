/*
 * Turns the obstacles and the single-object blocks of a level file into data objects. Each single
 * block follows one path: if absent, the method returns defaults or null; otherwise it reads the
 * fields, checks the rules that span several values and closes the reader with Finish. Eraser
 * takes the list made by LevelElementReader.Players, so the players must be read first. Ids go
 * through the same LevelIds as the buildings, with references made by
 * LevelElementReader.Reference.
 */
using System.Numerics;
using Wayfare.Game.Player;

namespace Wayfare.Game.Levels;

/// <summary>Reads obstacles, the eraser, the camera, the ground and the optional tutorial blocks of a level file.</summary>
internal static class LevelExtrasReader
{
    /// <summary>
    /// Reads each obstacle's common fields, then those of its shape, and refuses the fields of the
    /// other shape.
    /// </summary>
    public static List<LevelObstacleData> Obstacles(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array(LevelData.ObstaclesField.Name, LevelData.MAX_OBSTACLES);
        var list = new List<LevelObstacleData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item(LevelData.ObstaclesField.Name, items, i);
            var id = r.RequiredId(LevelObstacleData.IdField.Name);
            ids.Declare(id, LevelIds.OBSTACLE, r.Path);
            var shape = r.RequiredEnum(LevelObstacleData.ShapeField);
            var position = r.RequiredVector2(LevelObstacleData.PositionField.Name);
            LevelObstacleData obstacle;
            if (shape == LevelObstacleShape.Box)
            {
                var size = r.Vector3(LevelObstacleData.SizeField);
                // One flat side is enough to fail: [2, 1, 0] is refused.
                if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                {
                    throw r.Fail(LevelObstacleData.SizeField.Name, "every side of a box must be above 0");
                }

                obstacle = new LevelObstacleData { Id = id, Shape = shape, Position = position, Size = size, Rotation = r.Float(LevelObstacleData.RotationField) };
                // A radius or height on a box throws, whatever its value, instead of being left
                // unread. The cylinder branch does the same for size and rotation.
                Refuse(r, "box", LevelObstacleData.RadiusField, LevelObstacleData.HeightField);
            }
            else
            {
                obstacle = new LevelObstacleData
                {
                    Id = id,
                    Shape = shape,
                    Position = position,
                    Radius = r.Float(LevelObstacleData.RadiusField),
                    Height = r.Float(LevelObstacleData.HeightField),
                };
                Refuse(r, "cylinder", LevelObstacleData.SizeField, LevelObstacleData.RotationField);
            }

            r.Finish();
            list.Add(obstacle);
        }

        return list;
    }

    /// <summary>
    /// Builds the eraser, with the human as owner unless the block names one.
    /// </summary>
    public static LevelEraserData Eraser(JsonFieldReader root, LevelIds ids, IReadOnlyList<LevelPlayerData> players)
    {
        // LevelElementReader.Players has ensured that exactly one entry matches, so the loop has
        // no case for finding none.
        var human = "";
        foreach (var p in players)
        {
            if (p.Kind == PlayerType.Player)
            {
                human = p.Id;
            }
        }

        var r = root.OptionalObject(LevelData.EraserField.Name);
        if (r == null)
        {
            return new LevelEraserData { Id = LevelEraserData.DEFAULT_ID, Owner = human };
        }

        // A block without an id takes the default one, which is declared just like an id from the
        // file.
        var id = r.OptionalId(LevelEraserData.IdField.Name) ?? LevelEraserData.DEFAULT_ID;
        ids.Declare(id, LevelIds.ERASER, r.Path);
        var eraser = new LevelEraserData
        {
            Id = id,
            Owner = LevelElementReader.Reference(r, LevelEraserData.OwnerField.Name, LevelIds.HUMAN, ids) ?? human,
            Speed = r.Float(LevelEraserData.SpeedField),
            Radius = r.Float(LevelEraserData.RadiusField),
        };
        r.Finish();
        return eraser;
    }

    public static LevelCameraData Camera(JsonFieldReader root)
    {
        var r = root.OptionalObject(LevelData.CameraField.Name);
        if (r == null)
        {
            return new LevelCameraData();
        }

        var camera = new LevelCameraData
        {
            Position = r.Vector3(LevelCameraData.PositionField),
            LookAt = r.Vector3(LevelCameraData.LookAtField),
            FieldOfView = r.Float(LevelCameraData.FieldOfViewField),
            Near = r.Float(LevelCameraData.NearField),
            Far = r.Float(LevelCameraData.FarField),
        };
        // Leaving out far cannot fail here, since near is at most 100 and far defaults to 200.
        // Leaving out near can: far 0.2 is below the default 0.3.
        if (camera.Far <= camera.Near)
        {
            throw r.Fail(LevelCameraData.FarField.Name, "must be greater than " + LevelCameraData.NearField.Name);
        }

        // The camera needs a direction to look in. The limit is on the squared distance, so points
        // closer than 0.001 units count as equal. A position of [0, 0, 0] alone fails, because
        // lookAt defaults to the origin.
        if (Vector3.DistanceSquared(camera.Position, camera.LookAt) < 1e-6f)
        {
            throw r.Fail(LevelCameraData.LookAtField.Name, "must differ from " + LevelCameraData.PositionField.Name);
        }

        r.Finish();
        return camera;
    }

    public static LevelGroundData Ground(JsonFieldReader root)
    {
        var r = root.OptionalObject(LevelData.GroundField.Name);
        if (r == null)
        {
            return new LevelGroundData();
        }

        var size = r.Vector2(LevelGroundData.SizeField);
        // The field's range runs from -2000 to 2000, because LevelField.Value mirrors its limit,
        // so zero and negative sides get this far. [14, 0] throws here.
        if (size.X <= 0f || size.Y <= 0f)
        {
            throw r.Fail(LevelGroundData.SizeField.Name, "both sides must be above 0");
        }

        r.Finish();
        return new LevelGroundData { Size = size };
    }

    /// <summary>
    /// Returns null when there is no tutorial. The kind is read first because it decides which
    /// fields are allowed, what the first target is and how many texts fit.
    /// </summary>
    public static LevelTutorialData? Tutorial(JsonFieldReader root, LevelIds ids)
    {
        var r = root.OptionalObject(LevelData.TutorialField.Name);
        if (r == null)
        {
            return null;
        }

        var kind = r.RequiredEnum(LevelTutorialData.KindField);
        // The first target is a tower in a Tower tutorial and a house otherwise.
        var targetKind = kind == LevelTutorialKind.Tower ? LevelIds.TOWER : LevelIds.HOUSE;
        // Only kind Level reads the second and third house and the eraser points; otherwise they
        // stay null and zero. The text limit also depends on the kind: MAX_TEXTS for Level, one
        // for the rest.
        var tutorial = new LevelTutorialData
        {
            Kind = kind,
            PlayerHouse = Required(r, LevelTutorialData.PlayerHouseField, LevelIds.HOUSE, ids),
            FirstTarget = Required(r, LevelTutorialData.FirstTargetField, targetKind, ids),
            SecondHouse = kind == LevelTutorialKind.Level ? LevelElementReader.Reference(r, LevelTutorialData.SecondHouseField.Name, LevelIds.HOUSE, ids) : null,
            ThirdHouse = kind == LevelTutorialKind.Level ? LevelElementReader.Reference(r, LevelTutorialData.ThirdHouseField.Name, LevelIds.HOUSE, ids) : null,
            EraserFrom = kind == LevelTutorialKind.Level ? r.Vector2(LevelTutorialData.EraserFromField) : Vector2.Zero,
            EraserTo = kind == LevelTutorialKind.Level ? r.Vector2(LevelTutorialData.EraserToField) : Vector2.Zero,
            Obstacles = ObstacleIds(r, ids),
            Texts = r.Strings(LevelTutorialData.TextsField.Name, kind == LevelTutorialKind.Level ? LevelTutorialData.MAX_TEXTS : 1, JsonFieldReader.MAX_TEXT_LENGTH, false),
            TextTop = r.Float(LevelTutorialData.TextTopField),
        };
        // The initialiser skipped these four fields for a tower tutorial, so their presence is
        // reported here, before Finish.
        if (kind == LevelTutorialKind.Tower)
        {
            Refuse(r, "tower tutorial", LevelTutorialData.SecondHouseField, LevelTutorialData.ThirdHouseField, LevelTutorialData.EraserFromField, LevelTutorialData.EraserToField);
        }

        r.Finish();
        return tutorial;
    }

    /// <summary>
    /// An absent block gives null, but an empty one gives a popup with the default fade time and
    /// empty title and text.
    /// </summary>
    public static LevelPopupData? Popup(JsonFieldReader root)
    {
        var r = root.OptionalObject(LevelData.PopupField.Name);
        if (r == null)
        {
            return null;
        }

        var popup = new LevelPopupData
        {
            FadeTime = r.Float(LevelPopupData.FadeTimeField),
            Title = r.OptionalString(LevelPopupData.TitleField.Name) ?? "",
            Text = r.OptionalString(LevelPopupData.TextField.Name) ?? "",
        };
        r.Finish();
        return popup;
    }

    /// <summary>
    /// Reads the list of obstacle ids and refers to each one as an obstacle.
    /// </summary>
    private static List<string> ObstacleIds(JsonFieldReader r, LevelIds ids)
    {
        var name = LevelTutorialData.ObstaclesField.Name;
        var list = r.Strings(name, LevelData.MAX_OBSTACLES, 64, true);
        for (var i = 0; i < list.Count; i++)
        {
            // The index goes into the path, so the second entry is reported as [1] of the list.
            ids.Refer(list[i], LevelIds.OBSTACLE, r.FieldPath(name + "[" + i + "]"));
        }

        return list;
    }

    /// <summary>
    /// Reference for a field that must be there: a null result becomes an "is missing" error.
    /// </summary>
    private static string Required(JsonFieldReader r, LevelField field, string kind, LevelIds ids) =>
        LevelElementReader.Reference(r, field.Name, kind, ids) ?? throw r.Fail(field.Name, "is missing");

    /// <summary>
    /// Throws for the first listed field that is present; the last argument of the message is the
    /// text in what, as in "is not a field of a box".
    /// </summary>
    private static void Refuse(JsonFieldReader r, string what, params LevelField[] fields)
    {
        foreach (var field in fields)
        {
            if (r.Has(field.Name))
            {
                throw r.Fail(field.Name, $"is not a field of a {what}");
            }
        }
    }
}
