using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Every mesh id the scene may name, built once from primitives at start-up. A model is a list of parts:
/// tinted parts (white, coloured by the renderer's material) and fixed parts (stone, wood, windows).
/// </summary>
public sealed class ModelLibrary : IDisposable
{
    private static readonly RColor White = new(255, 255, 255, 255);
    private static readonly RColor Wall = new(238, 226, 204, 255);
    private static readonly RColor Stone = new(170, 166, 160, 255);
    private static readonly RColor DarkStone = new(120, 116, 112, 255);
    private static readonly RColor Wood = new(140, 96, 62, 255);
    private static readonly RColor Window = new(70, 80, 96, 255);

    // The game's houses take about 1.6 units (their pick volume), towers a little less.
    private const float HOUSE_SCALE = 1.6f;
    private const float TOWER_SCALE = 1.45f;

    private readonly Dictionary<string, ModelPart[]> models = new(StringComparer.Ordinal);

    public ModelLibrary()
    {
        // raylib's cube is indexed (24 vertices, not 36): less vertex work for the crowds.
        models["cube"] = [new(Raylib.GenMeshCube(1f, 1f, 1f), true)];
        models["sphere"] = [new(new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 10, 16, White).Build(), true)];
        models["bullet"] = [new(new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 6, 10, White).Build(), true)];
        models["ground"] = [new(new MeshBuilder().Box(new Vector3(0, -0.05f, 0), new Vector3(1, 0.1f, 1), White).Build(), true)];
        // Obstacles come as unit solids centred on their node, which the level scales to the obstacle's size.
        models["obstacle"] = [new(StoneBlock(), true)];
        models["obstacle_round"] = [new(new MeshBuilder()
            .Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 0.9f, 20, White)
            .Cylinder(new Vector3(0, 0.4f, 0), 0.5f, 0.44f, 0.1f, 20, new RColor(228, 226, 222, 255)).Build(), true)];
        // A warrior's ground shadow: a flat disc the instanced shader fades from its middle to its rim.
        models["shadow_disc"] = [new(Raylib.GenMeshPoly(8, 0.5f), true)];
        models["eraser"] = [new(new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 0.42f, 0.25f, 24, White).Build(), true)];
        for (var stage = 1; stage <= 3; stage++)
        {
            models["house_" + stage] = House(stage);
            models["tower_" + stage] = Tower(stage);
        }
    }

    /// <summary>The parts of the mesh id, or the cube for an id the painter does not know.</summary>
    public ModelPart[] Get(string? id) =>
        id != null && models.TryGetValue(id, out var parts) ? parts : models["cube"];

    public bool Has(string id) => models.ContainsKey(id);

    /// <summary>The colour a mesh has when the scene gives it no material of its own (grass, stone, white).</summary>
    public static RColor NaturalColor(string? id) => id switch
    {
        "ground" => new RColor(128, 186, 106, 255),
        "obstacle" or "obstacle_round" => new RColor(176, 168, 156, 255),
        "eraser" => new RColor(250, 250, 252, 230),
        _ => White,
    };

    public void Dispose()
    {
        foreach (var parts in models.Values)
        {
            foreach (var p in parts)
            {
                Raylib.UnloadMesh(p.Mesh);
            }
        }

        models.Clear();
    }

    // Houses fit a footprint of about one unit; each stage is taller and richer. Every stage carries the owner
    // mark (a plinth, the eaves and a banner), which shows the owner even on a house whose roof keeps its own colour.
    private static ModelPart[] House(int stage)
    {
        var fixedParts = new MeshBuilder();
        var tinted = new MeshBuilder();
        var mark = new MeshBuilder();
        switch (stage)
        {
            case 1:
                fixedParts.Box(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.7f), Wall);
                Openings(fixedParts, 0.8f, 0.7f, 0.2f, 0.38f, 0.4f, 1);
                tinted.Pyramid(new Vector3(0, 0.62f, 0), 0.96f, 0.86f, 0.45f, White);
                Marks(mark, 0.8f, 0.7f, 0.6f, 0.96f, 0.86f, new Vector3(0.46f, 0, -0.4f), 1.25f);
                break;
            case 2:
                fixedParts.Box(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.8f), Wall);
                Openings(fixedParts, 0.9f, 0.8f, 0.2f, 0.4f, 0.65f, 2);
                fixedParts.Box(new Vector3(0.28f, 1.15f, -0.15f), new Vector3(0.14f, 0.4f, 0.14f), DarkStone);
                tinted.Pyramid(new Vector3(0, 0.92f, 0), 1.06f, 0.96f, 0.55f, White);
                Marks(mark, 0.9f, 0.8f, 0.9f, 1.06f, 0.96f, new Vector3(-0.5f, 0, -0.44f), 1.6f);
                break;
            default:
                fixedParts.Box(new Vector3(0, 0.4f, 0), new Vector3(1.1f, 0.8f, 0.9f), Stone);
                Openings(fixedParts, 1.1f, 0.9f, 0.24f, 0.44f, 0.6f, 2);
                fixedParts.Cylinder(new Vector3(0.42f, 0, -0.3f), 0.24f, 0.24f, 1.35f, 12, Stone);
                for (var i = 0; i < 6; i++)
                {
                    var a = MathF.Tau * i / 6;
                    fixedParts.Box(new Vector3(0.42f + (MathF.Cos(a) * 0.25f), 1.38f, -0.3f + (MathF.Sin(a) * 0.25f)), new Vector3(0.08f, 0.1f, 0.08f), DarkStone);
                }

                tinted.Pyramid(new Vector3(-0.08f, 0.82f, 0.05f), 1.0f, 0.86f, 0.55f, White);
                tinted.Cylinder(new Vector3(0.42f, 1.35f, -0.3f), 0.3f, 0f, 0.5f, 12, White);
                fixedParts.Box(new Vector3(0.42f, 2.0f, -0.3f), new Vector3(0.02f, 0.3f, 0.02f), Wood);
                mark.Box(new Vector3(0.55f, 2.08f, -0.3f), new Vector3(0.26f, 0.14f, 0.02f), White);
                Marks(mark, 1.1f, 0.9f, 0.8f, 1.0f, 0.86f, null, 0f);
                break;
        }

        return [new(fixedParts.Build(HOUSE_SCALE), false), new(tinted.Build(HOUSE_SCALE), true), new(mark.Build(HOUSE_SCALE), true, true)];
    }

    // A door in the middle of the front and back, and windows either side of it.
    private static void Openings(MeshBuilder b, float width, float depth, float doorWidth, float doorHeight, float windowY, int windows)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * ((depth / 2f) + 0.001f);
            b.Box(new Vector3(0, doorHeight / 2f, z), new Vector3(doorWidth, doorHeight, 0.02f), Wood);
            for (var w = 0; w < windows; w++)
            {
                var x = (w == 0 ? -1f : 1f) * width * 0.3f;
                b.Box(new Vector3(x, windowY, z), new Vector3(0.15f, 0.16f, 0.02f), Window);
            }
        }

        b.Box(new Vector3(0, 0.04f, 0), new Vector3(width + 0.06f, 0.08f, depth + 0.06f), DarkStone);
    }

    // The owner mark: a plinth round the walls, a band under the eaves and, when given, a banner on a pole.
    private static void Marks(MeshBuilder b, float width, float depth, float eaves, float roofWidth, float roofDepth, Vector3? pole, float poleHeight)
    {
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(width + 0.22f, 0.06f, depth + 0.22f), White);
        b.Box(new Vector3(0, eaves + 0.01f, 0), new Vector3(roofWidth + 0.04f, 0.06f, roofDepth + 0.04f), White);
        if (pole is { } p)
        {
            b.Box(p + new Vector3(0, poleHeight / 2f, 0), new Vector3(0.04f, poleHeight, 0.04f), White);
            b.Box(p + new Vector3(p.X > 0 ? -0.14f : 0.14f, poleHeight - 0.1f, 0), new Vector3(0.26f, 0.18f, 0.03f), White);
        }
    }

    private static ModelPart[] Tower(int stage)
    {
        var fixedParts = new MeshBuilder();
        var tinted = new MeshBuilder();
        var height = 0.9f + (stage * 0.35f);
        var radius = 0.3f + (stage * 0.04f);
        fixedParts.Cylinder(Vector3.Zero, radius * 1.15f, radius, height, 14, stage == 1 ? Wood : Stone);
        fixedParts.Box(new Vector3(0, height * 0.55f, radius * 0.98f), new Vector3(0.1f, 0.18f, 0.04f), Window);
        // A door front and back, and from the second stage a footing of darker stones round the base.
        for (var side = -1; side <= 1; side += 2)
        {
            fixedParts.Box(new Vector3(0, 0.14f, side * radius * 1.17f), new Vector3(0.16f, 0.28f, 0.04f), Wood);
        }

        for (var i = 0; stage >= 2 && i < 10; i++)
        {
            var a = (MathF.Tau * i / 10) + 0.3f;
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius * 1.16f;
            fixedParts.Box(p + new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.12f, 0.1f), DarkStone, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }

        tinted.Cylinder(new Vector3(0, height, 0), radius * 1.25f, radius * 1.25f, 0.14f, 14, White);
        for (var i = 0; i < 6 + (stage * 2); i++)
        {
            var a = MathF.Tau * i / (6 + (stage * 2));
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius * 1.1f;
            fixedParts.Box(p + new Vector3(0, height + 0.2f, 0), new Vector3(0.1f, 0.12f, 0.1f), stage == 1 ? Wood : Stone,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }

        if (stage >= 2)
        {
            tinted.Cylinder(new Vector3(0, height + 0.14f, 0), radius * 0.9f, 0f, 0.35f + (stage * 0.12f), 14, White);
        }

        return [new(fixedParts.Build(TOWER_SCALE), false), new(tinted.Build(TOWER_SCALE), true)];
    }

    // A stone block with a lighter capping, so a long wall reads as built, not as a shadow.
    private static Mesh StoneBlock()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.06f, 0), new Vector3(1f, 0.88f, 1f), White);
        b.Box(new Vector3(0, 0.44f, 0), new Vector3(1.02f, 0.12f, 1.04f), new RColor(228, 226, 222, 255));
        // Joints between courses of stone on the long faces, so the wall reads as laid stones.
        for (var course = 0; course < 2; course++)
        {
            b.Box(new Vector3(0, -0.2f + (course * 0.3f), 0), new Vector3(1.005f, 0.02f, 1.005f), new RColor(200, 196, 190, 255));
        }

        return b.Build();
    }

}
