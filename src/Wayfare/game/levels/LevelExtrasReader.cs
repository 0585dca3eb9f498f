using System.Numerics;
using Wayfare.Enums;

namespace Wayfare.Game.Levels;

/// <summary>Reads obstacles, the eraser, the camera, the ground and the optional tutorial blocks of a level file.</summary>
internal static class LevelExtrasReader
{
    public const int MAX_OBSTACLES = 500;
    public const int MAX_TEXTS = 3;

    public static List<LevelObstacleData> Obstacles(JsonFieldReader root, LevelIds ids)
    {
        var items = root.Array("obstacles", MAX_OBSTACLES);
        var list = new List<LevelObstacleData>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = root.Item("obstacles", items, i);
            var id = r.RequiredId("id");
            ids.Declare(id, LevelIds.OBSTACLE, r.Path);
            var shape = r.RequiredEnum<LevelObstacleShape>("shape");
            var position = r.RequiredVector2("position");
            LevelObstacleData obstacle;
            if (shape == LevelObstacleShape.Box)
            {
                var size = r.Vector3("size", Vector3.One, 500f);
                if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                {
                    throw r.Fail("size", "every side of a box must be above 0");
                }

                obstacle = new LevelObstacleData { Id = id, Shape = shape, Position = position, Size = size, Rotation = r.Float("rotation", 0f, -360f, 360f) };
                Refuse(r, "box", "radius", "height");
            }
            else
            {
                obstacle = new LevelObstacleData
                {
                    Id = id,
                    Shape = shape,
                    Position = position,
                    Radius = r.Float("radius", 0.5f, 0.01f, 500f),
                    Height = r.Float("height", 1f, 0.01f, 500f),
                };
                Refuse(r, "cylinder", "size", "rotation");
            }

            r.Finish();
            list.Add(obstacle);
        }

        return list;
    }

    public static LevelEraserData Eraser(JsonFieldReader root, LevelIds ids, IReadOnlyList<LevelPlayerData> players)
    {
        var human = "";
        foreach (var p in players)
        {
            if (p.Kind == PlayerType.Player)
            {
                human = p.Id;
            }
        }

        var r = root.OptionalObject("eraser");
        if (r == null)
        {
            return new LevelEraserData { Id = "eraser", Owner = human };
        }

        var id = r.OptionalId("id") ?? "eraser";
        ids.Declare(id, LevelIds.ERASER, r.Path);
        var eraser = new LevelEraserData
        {
            Id = id,
            Owner = LevelElementReader.Reference(r, "owner", LevelIds.HUMAN, ids) ?? human,
            Speed = r.Float("speed", LevelEraserData.DEFAULT_SPEED, 0.01f, 1000f),
            Radius = r.Float("radius", LevelEraserData.DEFAULT_RADIUS, 0.01f, 50f),
        };
        r.Finish();
        return eraser;
    }

    public static LevelCameraData Camera(JsonFieldReader root)
    {
        var r = root.OptionalObject("camera");
        if (r == null)
        {
            return new LevelCameraData();
        }

        var camera = new LevelCameraData
        {
            Position = r.Vector3("position", LevelCameraData.DefaultPosition),
            LookAt = r.Vector3("lookAt", Vector3.Zero),
            FieldOfView = r.Float("fieldOfView", 50f, 1f, 179f),
            Near = r.Float("near", 0.3f, 0.001f, 100f),
            Far = r.Float("far", 200f, 0.01f, 10000f),
        };
        if (camera.Far <= camera.Near)
        {
            throw r.Fail("far", "must be greater than near");
        }

        if (Vector3.DistanceSquared(camera.Position, camera.LookAt) < 1e-6f)
        {
            throw r.Fail("lookAt", "must differ from position");
        }

        r.Finish();
        return camera;
    }

    public static LevelGroundData Ground(JsonFieldReader root)
    {
        var r = root.OptionalObject("ground");
        if (r == null)
        {
            return new LevelGroundData();
        }

        var size = r.Vector2("size", LevelGroundData.DefaultSize, 2000f);
        if (size.X <= 0f || size.Y <= 0f)
        {
            throw r.Fail("size", "both sides must be above 0");
        }

        r.Finish();
        return new LevelGroundData { Size = size };
    }

    public static LevelTutorialData? Tutorial(JsonFieldReader root, LevelIds ids)
    {
        var r = root.OptionalObject("tutorial");
        if (r == null)
        {
            return null;
        }

        var kind = r.RequiredEnum<LevelTutorialKind>("kind");
        var targetKind = kind == LevelTutorialKind.Tower ? LevelIds.TOWER : LevelIds.HOUSE;
        var tutorial = new LevelTutorialData
        {
            Kind = kind,
            PlayerHouse = LevelElementReader.Reference(r, "playerHouse", LevelIds.HOUSE, ids) ?? throw r.Fail("playerHouse", "is missing"),
            FirstTarget = LevelElementReader.Reference(r, "firstTarget", targetKind, ids) ?? throw r.Fail("firstTarget", "is missing"),
            SecondHouse = kind == LevelTutorialKind.Level ? LevelElementReader.Reference(r, "secondHouse", LevelIds.HOUSE, ids) : null,
            ThirdHouse = kind == LevelTutorialKind.Level ? LevelElementReader.Reference(r, "thirdHouse", LevelIds.HOUSE, ids) : null,
            EraserFrom = kind == LevelTutorialKind.Level ? r.Vector2("eraserFrom", Vector2.Zero) : Vector2.Zero,
            EraserTo = kind == LevelTutorialKind.Level ? r.Vector2("eraserTo", Vector2.Zero) : Vector2.Zero,
            Obstacles = ObstacleIds(r, ids),
            Texts = r.Strings("texts", kind == LevelTutorialKind.Level ? MAX_TEXTS : 1, JsonFieldReader.MAX_TEXT_LENGTH, false),
            TextTop = r.Float("textTop", LevelTutorialData.DEFAULT_TEXT_TOP, 0f, 1920f),
        };
        if (kind == LevelTutorialKind.Tower)
        {
            Refuse(r, "tower tutorial", "secondHouse", "thirdHouse", "eraserFrom", "eraserTo");
        }

        r.Finish();
        return tutorial;
    }

    public static LevelPopupData? Popup(JsonFieldReader root)
    {
        var r = root.OptionalObject("popup");
        if (r == null)
        {
            return null;
        }

        var popup = new LevelPopupData
        {
            FadeTime = r.Float("fadeTime", LevelPopupData.DEFAULT_FADE_TIME, 0f, 60f),
            Title = r.OptionalString("title") ?? "",
            Text = r.OptionalString("text") ?? "",
        };
        r.Finish();
        return popup;
    }

    private static List<string> ObstacleIds(JsonFieldReader r, LevelIds ids)
    {
        var list = r.Strings("obstacles", MAX_OBSTACLES, 64, true);
        for (var i = 0; i < list.Count; i++)
        {
            ids.Refer(list[i], LevelIds.OBSTACLE, r.FieldPath("obstacles[" + i + "]"));
        }

        return list;
    }

    private static void Refuse(JsonFieldReader r, string what, params string[] fields)
    {
        foreach (var field in fields)
        {
            if (r.Has(field))
            {
                throw r.Fail(field, $"is not a field of a {what}");
            }
        }
    }
}
