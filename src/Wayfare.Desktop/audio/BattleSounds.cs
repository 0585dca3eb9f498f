using Wayfare.Core.Flow;
using Wayfare.Game.Player;

namespace Wayfare.Desktop.Audio;

/// <summary>
/// Turns what happens in the level into sounds by comparing it with the last frame: a way drawn by the player, a
/// warrior reaching a building, a building won or lost, a tower's shot, a lost level. The arrays are remade only
/// when a new level appears.
/// </summary>
public sealed class BattleSounds
{
    private readonly SoundBank sounds;
    private ILevelInfo? level;
    private PlayerController?[] houseOwners = [];
    private int[] houseWays = [];
    private int[] housePunches = [];
    private PlayerController?[] towerOwners = [];
    private int[] towerShots = [];
    private LevelState state;

    public BattleSounds(SoundBank sounds) => this.sounds = sounds;

    /// <summary>True while a level is being played (the battle music's moment).</summary>
    public static bool InBattle(ILevelInfo? level) => level?.State.CurrentValue is LevelState.Started or LevelState.Paused;

    public void Update(ILevelInfo? current)
    {
        if (!ReferenceEquals(current, level))
        {
            Adopt(current);
            return;
        }

        if (level == null)
        {
            return;
        }

        var now = level.State.CurrentValue;
        if (now != state && now == LevelState.Lose)
        {
            sounds.Play(SoundEffect.Defeat);
        }

        state = now;
        var houses = level.Houses;
        for (var i = 0; i < houses.Length && i < houseOwners.Length; i++)
        {
            var house = houses[i];
            var owner = house.Owner.CurrentValue;
            Owner(ref houseOwners[i], owner);
            var ways = house.AddedWaysCount.CurrentValue;
            if (ways > houseWays[i] && owner?.PlayerType == PlayerType.Player)
            {
                sounds.Play(SoundEffect.Way);
            }

            houseWays[i] = ways;
            var punches = house.HouseArt?.Punches ?? 0;
            if (punches > housePunches[i])
            {
                sounds.Play(SoundEffect.Arrival);
            }

            housePunches[i] = punches;
        }

        var towers = level.Towers;
        for (var i = 0; i < towers.Length && i < towerOwners.Length; i++)
        {
            Owner(ref towerOwners[i], towers[i].Owner.CurrentValue);
            if (towers[i].ShotsFired > towerShots[i])
            {
                sounds.Play(SoundEffect.Shot);
            }

            towerShots[i] = towers[i].ShotsFired;
        }
    }

    private void Owner(ref PlayerController? last, PlayerController? now)
    {
        if (ReferenceEquals(last, now))
        {
            return;
        }

        if (now?.PlayerType == PlayerType.Player)
        {
            sounds.Play(SoundEffect.CaptureOwn);
        }
        else if (last?.PlayerType == PlayerType.Player)
        {
            sounds.Play(SoundEffect.CaptureLost);
        }

        last = now;
    }

    // A new level starts from what it shows now: nothing of its set-up sounds.
    private void Adopt(ILevelInfo? current)
    {
        level = current;
        if (current == null)
        {
            return;
        }

        state = current.State.CurrentValue;
        var houses = current.Houses;
        houseOwners = new PlayerController?[houses.Length];
        houseWays = new int[houses.Length];
        housePunches = new int[houses.Length];
        for (var i = 0; i < houses.Length; i++)
        {
            houseOwners[i] = houses[i].Owner.CurrentValue;
            houseWays[i] = houses[i].AddedWaysCount.CurrentValue;
            housePunches[i] = houses[i].HouseArt?.Punches ?? 0;
        }

        var towers = current.Towers;
        towerOwners = new PlayerController?[towers.Length];
        towerShots = new int[towers.Length];
        for (var i = 0; i < towers.Length; i++)
        {
            towerOwners[i] = towers[i].Owner.CurrentValue;
            towerShots[i] = towers[i].ShotsFired;
        }
    }
}
