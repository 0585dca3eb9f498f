using Wayfare.Platform.Log;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.Tutorial;

public sealed class TutorialPopupTests
{
    [Fact]
    public void TheCardFreezesTheGameUntilOkAndTouchesReachOnlyTheCard()
    {
        using var t = TutorialGame.FromText(TutorialLevels.Popup());
        var popup = t.Popup!;
        var home = t.House("home");
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.False(popup.CanvasGroup.BlocksTouches);
        Assert.False(popup.CanvasGroup.Interactable);

        t.StartLevel();
        Assert.True(popup.IsShown);
        Assert.Equal(0f, t.TimeScale);
        Assert.False(t.Human.Enabled);
        Assert.True(popup.CanvasGroup.BlocksTouches);
        t.Seconds(0.35f);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);

        // Nothing on game time moves: the house does not grow, game time stands still.
        var level = home.HouseLevel.CurrentValue;
        var gameTime = t.Game.Loop.Time.GameTime;
        t.Seconds(5f);
        Assert.Equal(level, home.HouseLevel.CurrentValue);
        Assert.Equal(gameTime, t.Game.Loop.Time.GameTime);

        // A press on the battlefield lands on the card.
        t.Game.PressAt(home.WayPosition);
        t.Frames(1);
        Assert.True(t.Game.Loop.Input.PressTakenByInterface);
        t.Game.Pointer.Release();
        t.Frames(1);
        Assert.Null(t.Human.SelectedHouse);

        t.Tap(popup.OkButton);
        t.Seconds(popup.FadeTime + 0.05f);
        Assert.False(popup.IsShown);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.False(popup.CanvasGroup.BlocksTouches);
        Assert.False(popup.CanvasGroup.Interactable);
        Assert.Equal(1f, t.TimeScale);
        Assert.True(t.Human.Enabled);
        t.Seconds(4f);
        Assert.True(home.HouseLevel.CurrentValue > level);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void OkDuringTheFadeInFinishesItAtOnceAndFadesOut()
    {
        using var t = TutorialGame.FromText(TutorialLevels.Popup(fadeTime: 1f));
        var popup = t.Popup!;
        t.StartLevel();
        t.Frames(6);
        Assert.InRange(popup.CanvasGroup.Alpha, 0.01f, 0.9f);

        t.Game.Run(popup.OkButton.SimulateClick);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
        t.Frames(2);
        Assert.InRange(popup.CanvasGroup.Alpha, 0.9f, 0.999f);
        Assert.Equal(0f, t.TimeScale);
        Assert.True(t.RunUntil(() => t.TimeScale == 1f, 1.1f));
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.True(t.Human.Enabled);
    }

    [Fact]
    public void ASecondOkCompletesTheFirstFadeOutAndReleasesTheGameOnce()
    {
        using var t = TutorialGame.FromText(TutorialLevels.Popup(fadeTime: 1f));
        var popup = t.Popup!;
        t.StartLevel();
        t.Seconds(1.1f);
        t.Game.Run(popup.OkButton.SimulateClick);
        t.Frames(10);
        Assert.InRange(popup.CanvasGroup.Alpha, 0.05f, 0.95f);

        t.Game.Run(popup.OkButton.SimulateClick);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        t.Frames(2);
        Assert.Equal(1f, t.TimeScale);
        Assert.True(t.Human.Enabled);
        Assert.False(popup.CanvasGroup.Interactable);

        // The second sequence ends later and changes nothing more.
        t.Seconds(1.1f);
        Assert.Equal(1f, t.TimeScale);
        Assert.True(t.Human.Enabled);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.False(popup.CanvasGroup.BlocksTouches);
        t.Game.Run(popup.OkButton.SimulateClick);
        t.Frames(2);
        Assert.Equal(1f, t.TimeScale);
        Assert.Empty(GameLog.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelLeftWhileTheCardIsShownLeavesTheTimeScaleAtOne(bool duringFadeOut)
    {
        using var t = TutorialGame.FromText(TutorialLevels.Popup(fadeTime: 1f));
        var popup = t.Popup!;
        t.StartLevel();
        t.Seconds(0.5f);
        if (duringFadeOut)
        {
            t.Game.Run(popup.OkButton.SimulateClick);
            t.Frames(5);
        }

        Assert.Equal(0f, t.TimeScale);
        t.Game.Run(t.Game.Game.Restart);
        t.Frames(2);
        Assert.Equal(1f, t.TimeScale);
        Assert.True(popup.IsDestroyed);

        // The next level's card waits for its own start, then shows again.
        var next = t.Popup!;
        Assert.NotSame(popup, next);
        Assert.False(next.IsShown);
        t.Seconds(1.5f);
        Assert.Equal(1f, t.TimeScale);
        t.StartLevel();
        Assert.True(next.IsShown);
        Assert.Equal(0f, t.TimeScale);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void TheHintsLieUnderTheWindowsAndTheCardOverEverything()
    {
        using var t = TutorialGame.Shipped("1TutorLevel");
        var ui = UiSystem.Of(t.Game.World);
        var canvases = new List<UiCanvas>(ui.Canvases);
        var hints = canvases.IndexOf(t.Script!.Hand.Rect.Canvas!);
        var card = canvases.IndexOf(t.Popup!.CanvasGroup.Node.Rect().Canvas!);
        var victory = canvases.IndexOf(t.Game.World.FindComponent<VictoryWindowView>(includeInactive: true)!.Node.Rect().Canvas!);
        var settings = canvases.IndexOf(t.Game.World.FindComponent<SettingsPopup>(includeInactive: true)!.Node.Rect().Canvas!);

        Assert.True(hints >= 0 && hints < victory, "a hint still showing at the end is covered by the victory and lose windows");
        Assert.True(card > settings, "the card lies over every window and popup");
    }

    [Fact]
    public void TheFirstHintWaitsBehindTheCardUntilOk()
    {
        using var t = TutorialGame.Shipped("1TutorLevel");
        t.StartLevel();
        t.Seconds(2f);
        var script = t.Script!;
        Assert.Equal(0d, script.Hint.HandSequence!.Elapsed);
        Assert.Equal(0f, script.Hand.Color.A);
        Assert.Equal(0f, script.FirstStepText!.Color.A);

        t.Tap(t.Popup!.OkButton);
        t.Seconds(t.Popup.FadeTime + 0.5f);
        Assert.True(script.Hint.HandSequence.Elapsed > 0.3d);
        Assert.Equal(1f, script.FirstStepText.Color.A);
    }
}
