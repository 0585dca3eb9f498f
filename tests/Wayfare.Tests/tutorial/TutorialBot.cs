using System.Numerics;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Tutorial;

namespace Wayfare.Tests.Tutorial;

/// <summary>
/// Plays a tutorial level as a first-time player would, only through the pointer: OK on the card, the way the hint
/// shows, the swipe the eraser hint shows, then ways from every free house of the human to the weakest other
/// building until the level is won. It checks each hint against the label points of the buildings it names.
/// </summary>
internal sealed class TutorialBot
{
    private readonly TutorialGame t;

    public TutorialBot(TutorialGame game) => t = game;

    /// <summary>What the bot did, for failure messages.</summary>
    public List<string> Log { get; } = new();

    public void CloseCard()
    {
        if (t.Popup is not { } popup)
        {
            return;
        }

        Require(() => popup.IsShown && popup.CanvasGroup.Alpha >= 1f, 2f, "the card fades in");
        t.Tap(popup.OkButton);
        Require(() => !popup.IsShown && t.TimeScale == 1f, 2f, "OK gives the game back");
    }

    public void PlayHouseTutorial(TutorialLevel script)
    {
        Require(() => script.Step == TutorialStep.DrawWay, 1f, "the first hint shows");
        FollowWayHint(script.Hint, script.PlayerHouse, script.FirstHouse, script.FirstHouse.UiPosition, script.FirstHouse.WayPosition);
        Require(() => script.Step == TutorialStep.WaitingForCapture, 0.5f, "the way to the first house is drawn");
        Require(() => script.Step == TutorialStep.EraseWay, 60f, "the first house is captured");
        AssertHint(script.Hint, ScreenSizeHelper.WorldToReference(script.EraserPointFrom.Position), ScreenSizeHelper.WorldToReference(script.EraserPointTo.Position));

        Log.Add("swipe along the eraser hint");
        t.Game.Drag(script.EraserPointFrom.Position, script.EraserPointTo.Position, 40);
        Require(() => script.Step >= TutorialStep.Collapsing, 1f, "the swipe erases the way");
        Require(() => script.Step >= TutorialStep.ThirdText, 1f, "the obstacles collapse");
        AssertCollapsed(script.Obstacles);
    }

    public void PlayTowerTutorial(TowerTutorial script)
    {
        Require(() => script.Step == TutorialStep.DrawWay, 1f, "the tower hint shows");
        FollowWayHint(script.Hint, script.PlayerHouse, script.FirstHouse, script.FirstHouse.UiPosition, script.FirstHouse.WayPosition);
        Require(() => script.Step == TutorialStep.WaitingForCapture, 0.5f, "the way to the tower is drawn");
        Require(() => script.Step == TutorialStep.Done, 60f, "the tower is captured");
        AssertCollapsed(script.Obstacles);
    }

    /// <summary>Draws ways from the human's free houses to the weakest buildings of others until the level is won.</summary>
    public void Conquer(float maxSeconds)
    {
        var level = t.Level;
        var human = t.Human;
        var end = t.Game.Loop.Time.GameTime + maxSeconds;
        while (level.State.CurrentValue == LevelState.Started && t.Game.Loop.Time.GameTime < end)
        {
            foreach (var house in level.Houses)
            {
                if (house.Owner.CurrentValue != human || house.FreeWaysCount.CurrentValue < 1)
                {
                    continue;
                }

                var target = Weakest(house, human);
                if (target != null)
                {
                    Drag(house.WayPosition, target.WayPosition);
                }
            }

            t.Seconds(0.5f);
        }

        t.RunUntil(() => level.State.CurrentValue != LevelState.Started, 1f);
        Assert.True(level.State.CurrentValue == LevelState.Win, $"the level is won ({level.State.CurrentValue}: {Buildings()}); " + Recent());
    }

    private static House? Weakest(House from, HumanPlayerController human)
    {
        House? best = null;
        foreach (var other in from.Node.Parent!.Children)
        {
            var house = other.GetComponent<House>();
            if (house == null || house == from || house.Owner.CurrentValue == human || from.HasWayWith(house))
            {
                continue;
            }

            if (best == null || house.HouseLevel.CurrentValue < best.HouseLevel.CurrentValue)
            {
                best = house;
            }
        }

        return best;
    }

    // The way hint runs from the player's house label to the target's label; the bot then drags along it.
    private void FollowWayHint(TutorialHint hint, House player, object target, Vector2 targetUi, Vector3 targetWay)
    {
        AssertHint(hint, player.UiPosition, targetUi);
        AssertOnBuilding(player, hint.From);
        AssertOnBuilding(target, hint.To);
        Drag(player.WayPosition, targetWay);
    }

    private static void AssertCollapsed(Wayfare.Platform.Scene.Node[] obstacles)
    {
        foreach (var obstacle in obstacles)
        {
            Assert.False(obstacle.ActiveSelf);
        }
    }

    private void Drag(Vector3 from, Vector3 to)
    {
        Log.Add($"drag {from} -> {to} at {t.Game.Loop.Time.GameTime:0.0}s");
        t.Game.Drag(from, to, 12);
    }

    private string Buildings()
    {
        var parts = new List<string>();
        foreach (var h in t.Level.Houses)
        {
            parts.Add($"{h.Node.Name} {h.Owner.CurrentValue.Node.Name} {h.HouseLevel.CurrentValue} ways {h.AddedWaysCount.CurrentValue}");
        }

        foreach (var tower in t.Level.Towers)
        {
            parts.Add($"{tower.Node.Name} {tower.Owner.CurrentValue.Node.Name} {tower.HouseLevel.CurrentValue}");
        }

        return string.Join(", ", parts);
    }

    private string Recent() => string.Join("; ", Log.Count > 12 ? Log.GetRange(Log.Count - 12, 12) : Log);

    private void Require(Func<bool> condition, float seconds, string what) =>
        Assert.True(t.RunUntil(condition, seconds), what + "; " + Recent());

    private static void AssertHint(TutorialHint hint, Vector2 from, Vector2 to)
    {
        Assert.Equal(from, hint.From);
        Assert.Equal(to, hint.To);
        Assert.Equal(from, hint.Hand.Rect.AnchoredPosition);
        Assert.Equal(from, hint.Circle.Rect.AnchoredPosition);
    }

    /// <summary>The hint point lies on the building itself, as the camera shows it (the labels sit beside it).</summary>
    private static void AssertOnBuilding(object building, Vector2 point)
    {
        var outline = building switch
        {
            House h => h.ScreenOutline,
            Tower t => t.ScreenOutline,
            _ => throw new ArgumentException("not a building", nameof(building)),
        };
        Assert.True(outline.Contains(point), $"hint point {point} is on the building at {outline}");
    }
}
