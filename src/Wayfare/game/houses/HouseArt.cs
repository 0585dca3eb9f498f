using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.Game.Houses;

/// <summary>
/// The visual model of a house or tower: one mesh per stage (one, two or three allowed ways), a collision
/// shape that follows the stage, a stage-change effect, a grow animation and a punch for hits.
/// </summary>
public sealed class HouseArt : Component
{
    private const float GROW_FROM = 0.7f;
    private const float GROW_TIME = 0.3f;

    private bool startStage;

    /// <summary>Played when the stage changes after the art's creation.</summary>
    public ParticleEffect? StageUpdateParticle { get; set; }

    /// <summary>The building's renderer; the building sets its material.</summary>
    public MeshRenderer? Renderer { get; set; }

    /// <summary>The building's collision shape, resized per stage.</summary>
    public Collider? MeshHitCollider { get; set; }

    /// <summary>Visible mesh id per stage 0, 1, 2.</summary>
    public string[] MeshesByLevelHouse { get; set; } = ["house_1", "house_2", "house_3"];

    /// <summary>Collision shape per stage 0, 1, 2.</summary>
    public HouseStageShape[] MeshesForMeshCollider { get; set; } = [new(0.5f, 0.8f), new(0.6f, 1.1f), new(0.7f, 1.4f)];

    private Tween? punch;
    private Tween? grow;

    public Vector3 PunchScale { get; set; } = new(0.05f, 0.05f, 0.05f);

    public float Duration { get; set; } = 0.3f;

    public int Vibrato { get; set; } = 5;

    public float Elasticity { get; set; } = 1f;

    /// <summary>Outline settings kept with the model; nothing draws them.</summary>
    public float OutlineWidth { get; set; } = 0.1f;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Current stage index; buildings offset their label anchors by it.</summary>
    public int CurrentLevelIndex { get; private set; }

    /// <summary>The mesh id shown now.</summary>
    public string CurrentMesh => Renderer?.Mesh ?? MeshesByLevelHouse[CurrentLevelIndex];

    /// <summary>The collision shape used now.</summary>
    public HouseStageShape CurrentShape { get; private set; }

    protected internal override void Awake()
    {
        startStage = true;

        // Both animations are made with the house, not at the first hit in the middle of a fight.
        if (Node.World?.Loop != null)
        {
            grow = Node.DOScale(Vector3.One, GROW_TIME).SetEase(Ease.InOutBack);
            grow.Kill();
            punch = Node.DOPunchScale(PunchScale, Duration, Vibrato, Elasticity);
            punch.Kill();
        }
    }

    /// <summary>The renderer's material := <paramref name="material"/>, replacing it as a whole.</summary>
    public void Material(Material material)
    {
        if (Renderer != null)
        {
            Renderer.SharedMaterial = material;
        }
    }

    /// <summary>The colour of the owner mark on the model (null: the material's own).</summary>
    public void Accent(Color? color)
    {
        if (Renderer != null)
        {
            Renderer.AccentColor = color;
        }
    }

    public void UpdateHouseLevelArt(int levelIndex)
    {
        CurrentLevelIndex = levelIndex;
        if (Renderer != null)
        {
            Renderer.Mesh = MeshesByLevelHouse[levelIndex];
        }

        CurrentShape = MeshesForMeshCollider[levelIndex];
        ApplyShape(CurrentShape);
        if (startStage)
        {
            StageUpdateParticle?.Play();
        }
        else
        {
            startStage = true;
        }
    }

    private void ApplyShape(HouseStageShape shape)
    {
        if (MeshHitCollider is CylinderCollider cylinder)
        {
            cylinder.Radius = shape.Radius;
            cylinder.Height = shape.Height;
            cylinder.Center = new Vector3(0f, shape.Height * 0.5f, 0f);
        }
    }

    /// <summary>Takes over the visible meshes of another model (in place) and shows the current stage's.</summary>
    public void ChangeMesh(string[] meshes)
    {
        for (var i = 0; i < MeshesByLevelHouse.Length; i++)
        {
            MeshesByLevelHouse[i] = meshes[i];
        }

        UpdateHouseLevelArt(CurrentLevelIndex);
    }

    /// <summary>The grow animation of a stage change: from 0.7 to full size in 0.3 s.</summary>
    public void Animate()
    {
        Node.DOComplete();
        Node.LocalScale = new Vector3(GROW_FROM);

        // Like the punch, one grow per house, restarted: stages change all through a level.
        if (grow == null)
        {
            grow = Node.DOScale(Vector3.One, GROW_TIME).SetEase(Ease.InOutBack);
        }
        else
        {
            grow.Restart();
        }
    }

    /// <summary>Hits and arrivals punched so far; the program plays an arrival for each new one.</summary>
    public int Punches { get; private set; }

    /// <summary>The punch of a hit or an arrival: the scale swings around its rest value and settles back.</summary>
    public void PunchAnimate()
    {
        Punches++;
        Node.DOComplete();

        // One punch per house, restarted on every hit: arrivals come many times a second.
        if (punch == null)
        {
            punch = Node.DOPunchScale(PunchScale, Duration, Vibrato, Elasticity);
        }
        else
        {
            punch.Restart();
        }
    }

    public void Select()
    {
    }

    public void Deselect()
    {
    }
}
