using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// The visual model of a house or tower: one mesh per stage (one, two or three allowed ways), a collision
/// shape that follows the stage, a stage-change effect, a grow animation and a punch for hits.
/// </summary>
public sealed class HouseArt : Component
{
    private bool startStage;

    /// <summary>Visible mesh id per stage 0, 1, 2.</summary>
    public string[] MeshesByLevelHouse { get; set; } = ["house_1", "house_2", "house_3"];

    /// <summary>Current stage index; buildings offset their label anchors by it.</summary>
    public int CurrentLevelIndex { get; private set; }

    protected internal override void Awake() => startStage = true;

    public void UpdateHouseLevelArt(int levelIndex)
    {
        CurrentLevelIndex = levelIndex;
        _ = startStage;
    }

    public void ChangeMesh(string[] meshes)
    {
        for (var i = 0; i < MeshesByLevelHouse.Length; i++)
        {
            MeshesByLevelHouse[i] = meshes[i];
        }

        UpdateHouseLevelArt(CurrentLevelIndex);
    }

    public void Animate()
    {
    }

    public void PunchAnimate()
    {
    }

    public void Select()
    {
    }

    public void Deselect()
    {
    }
}
