/*
 * Compares each pair of players once, six colours against six, and keeps only the closest match
 * over the simulated kinds of vision. A pair therefore yields at most one problem, filed under the
 * player listed first and naming both fields and the vision.
 */
using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Levels.Lint;

/// <summary>The colours of two different owners stay apart under normal sight and the three common colour-vision deficiencies.</summary>
public sealed class ColourContrastRule : LevelRule
{
    /// <summary>Smallest OKLab distance between any two colours of different owners, under every vision.</summary>
    public const float MIN_COLOUR_DISTANCE = 0.10f;

    /// <summary>
    /// Must keep the order of the array built by Colours, because the index of a colour there picks
    /// its field name here.
    /// </summary>
    private static readonly string[] Fields = ["color", "houseMaterial", "houseAttackMaterial", "towerMaterial", "defaultWarriorMaterial", "attackWarriorMaterial"];

    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        var players = level.Players;
        for (var i = 0; i < players.Count; i++)
        {
            for (var j = i + 1; j < players.Count; j++)
            {
                // Starts at the largest float so that the first comparison replaces it.
                var worst = (Distance: float.MaxValue, Vision: ColourVision.Vision.Normal, A: 0, B: 0);
                var a = Colours(players[i]);
                var b = Colours(players[j]);
                for (var x = 0; x < a.Length; x++)
                {
                    for (var y = 0; y < b.Length; y++)
                    {
                        var (d, v) = ColourVision.Worst(a[x], b[y]);
                        // Strictly less, so on a tie the earlier colour pair is the one reported.
                        if (d < worst.Distance)
                        {
                            worst = (d, v, x, y);
                        }
                    }
                }

                if (worst.Distance < MIN_COLOUR_DISTANCE)
                {
                    problems.Add(Problem(level, Player(players[i].Id), Fields[worst.A],
                        $"{a[worst.A].ToHex()} and {Fields[worst.B]} {b[worst.B].ToHex()} of player \"{players[j].Id}\" look alike with "
                        + $"{worst.Vision} (OKLab distance {worst.Distance:0.000}, at least {MIN_COLOUR_DISTANCE})"));
                }
            }
        }
    }

    private static Color[] Colours(LevelPlayerData p) =>
        [p.Color, p.HouseMaterial, p.HouseAttackMaterial, p.TowerMaterial, p.DefaultWarriorMaterial, p.AttackWarriorMaterial];
}
