using System.Numerics;
using Wayfare.Core.Scene;

namespace Wayfare.Tests.Tutorial;

/// <summary>
/// Checks every hint a tutorial script starts while someone else plays: the first hint runs from the human's
/// house to the first target's label point, the eraser hint between the projected eraser anchors.
/// </summary>
internal sealed class TutorialHintWatch
{
    private readonly TutorialGame t;
    private int checkedPlays;

    public TutorialHintWatch(TutorialGame game) => t = game;

    /// <summary>Hints started and checked so far.</summary>
    public int Seen => checkedPlays;

    public void Check()
    {
        if (t.Script is { } script && script.Hint.PlayCount > checkedPlays)
        {
            checkedPlays = script.Hint.PlayCount;
            if (checkedPlays == 1)
            {
                Same(script.PlayerHouse.UiPosition, script.Hint.From);
                Same(script.FirstHouse.UiPosition, script.Hint.To);
            }
            else
            {
                Same(ScreenSizeHelper.WorldToReference(script.EraserPointFrom.Position), script.Hint.From);
                Same(ScreenSizeHelper.WorldToReference(script.EraserPointTo.Position), script.Hint.To);
            }
        }
        else if (t.TowerScript is { } tower && tower.Hint.PlayCount > checkedPlays)
        {
            checkedPlays = tower.Hint.PlayCount;
            Same(tower.PlayerHouse.UiPosition, tower.Hint.From);
            Same(tower.FirstHouse.UiPosition, tower.Hint.To);
        }
    }

    // Label points move with a building's art stage, so the check runs in the frame the hint starts.
    private static void Same(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"hint point {actual}, label point {expected}");
}
