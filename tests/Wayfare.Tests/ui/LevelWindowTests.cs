using System.Numerics;
using System.Reflection;
using R3;
using Wayfare.Core.Ads;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

public sealed class LevelWindowTests
{
    private static LevelProgressBar Bar(GameLoop loop, int segments, float width)
    {
        var canvas = UiBuild.Canvas(loop.World, "Canvas");
        return LevelProgressBar.Create(canvas, UiBuild.Top, Vector2.Zero, new Vector2(width, 40f), segments);
    }

    [Theory]
    [InlineData(new[] { 3, 1, 0 }, new[] { 225f, 75f, 0f, 0f })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 100f, 100f, 100f, 0f })] // a total of 0: equal shares, never NaN
    [InlineData(new int[0], new[] { 0f, 0f, 0f, 0f })]
    public void Bar_divides_its_width_by_share(int[] counts, float[] widths)
    {
        var loop = new GameLoop();
        var bar = Bar(loop, 4, 300f);
        var sum = 0;
        foreach (var c in counts)
        {
            sum += c;
        }

        bar.UpdateSize(counts, sum);
        for (var i = 0; i < widths.Length; i++)
        {
            Assert.Equal(widths[i], bar.WidthOf(i), 3);
            Assert.Equal(widths[i], bar.PlayerValues[i].Rect.Width, 3);
        }
    }

    [Fact]
    public void More_players_than_segments_collapse_the_extras_and_log_once()
    {
        GameLog.Clear();
        var loop = new GameLoop();
        var bar = Bar(loop, 2, 300f);
        bar.SetColors(new[] { Color.White, Color.Black, Color.Gray });
        bar.UpdateSize(new[] { 1, 1, 1 }, 3);
        bar.UpdateSize(new[] { 2, 1, 0 }, 3);
        Assert.Equal(200f, bar.WidthOf(0), 3);
        Assert.Equal(100f, bar.WidthOf(1), 3);
        Assert.Single(GameLog.Entries);
        Assert.Equal(Color.Black, bar.PlayerValues[1].Color);
    }

    private static void SetValue<T>(object target, string field, T value)
    {
        // The field may sit on a base class: private fields are found only on the type that declares them.
        FieldInfo? f = null;
        for (var type = target.GetType(); f == null && type != null; type = type.BaseType)
        {
            f = type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic);
        }

        if (f == null)
        {
            throw new InvalidOperationException($"{target.GetType().Name} has no field {field}");
        }

        ((ReactiveProperty<T>)f.GetValue(target)!).Value = value;
    }

    [Theory]
    [InlineData(3, 1, "1000")] // visible dots 0-2; dot 0 free
    [InlineData(2, -1, "0000")] // a negative free count: every visible dot at half alpha
    [InlineData(4, 4, "1111")]
    public void Way_dots_show_available_and_free_ways(int available, int free, string expectedFree)
    {
        var loop = new GameLoop();
        var canvas = UiBuild.Canvas(loop.World, "Canvas");
        var label = Resources.Instantiate(new DelegateTemplate("L", () => HouseUiView.BuildTemplate(4)), loop.World, canvas).GetComponent<HouseUiView>()!;
        label.UpdateAvailableWays(available);
        label.UpdateFreeWays(free);
        for (var i = 0; i < 4; i++)
        {
            var dot = label.WayDots[i];
            Assert.Equal(i < available, dot.Node.ActiveSelf);
            if (i < available)
            {
                Assert.Equal(expectedFree[i] == '1', dot.IsFree);
                Assert.Equal(expectedFree[i] == '1' ? 1f : 0.5f, dot.Dot.Color.A);
            }
        }
    }

    [Theory]
    [InlineData(WarriorType.Default, null)]
    [InlineData(WarriorType.Attack, UiPictures.ATTACK)]
    [InlineData(WarriorType.Defense, UiPictures.DEFENSE)]
    [InlineData(WarriorType.Universal, UiPictures.DEFENSE)]
    public void House_labels_follow_their_house(WarriorType warrior, string? icon)
    {
        using var game = UiGames.Start();
        var inner = new TestLevelBuilder().Human().Ai().House("human", 5).House("ai", 3).Build();
        game.Play(UiGames.Edited(inner, root => root.GetComponentInChildren<Game.Houses.House>()!.SpawnedWarrior = warrior));
        game.Step();
        var label = game.Get<LevelWindowController>().HouseUiViews[0];
        var fresh = label.House!;
        Assert.Equal(icon != null, label.HouseIconHolder!.ActiveSelf);
        if (icon != null)
        {
            Assert.Equal(icon, label.HouseIcon.Picture);
        }

        SetValue(fresh, "availableWays", 2);
        SetValue(fresh, "freeWaysCount", 1);
        SetValue(fresh, "houseLevelText", "Max");
        Assert.Equal("Max", label.Level.Text); // follows at once
        Assert.Equal(1, label.Level.Node.Parent!.GetComponent<LabelPulse>()!.Pulses); // and the pill pulses once
        game.Step();
        Assert.True(label.WayDots[1].Node.ActiveSelf);
        Assert.False(label.WayDots[2].Node.ActiveSelf);
        Assert.False(label.WayDots[1].IsFree);
        Assert.True(label.Content.Offset(label.Node.Rect().AnchoredPosition).Min.Y >= fresh.ScreenOutline.Max.Y);
    }

    [Fact]
    public void New_levels_replace_the_labels_and_the_bar_takes_the_players_colours()
    {
        using var game = UiGames.Start();
        var controller = game.Get<LevelWindowController>();
        var old = controller.HouseUiViews[0];
        game.Play();
        Assert.True(old.Node.ActiveInHierarchy);
        game.Run(game.Game.Restart);
        game.Step();
        Assert.True(old.IsDestroyed);
        Assert.Equal(2, controller.HouseUiViews.Count);
        Assert.NotSame(old, controller.HouseUiViews[0]);
        Assert.Equal(game.Level.Players[0].AnotherColor, game.Ui().LevelWindow.LevelProgressBar.PlayerValues[0].Color);
        Assert.False(game.Ui().LabelsCanvas.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, "1", true)]
    [InlineData(0, "2", false)]
    [InlineData(5, "0", false)]
    public void Back_button_restarts_after_the_reload_interstitial_when_due(int levelIndex, string showInter, bool interstitial)
    {
        using var game = UiGames.Start(levelIndex, remote: $"{{\"show_inter_after_level\":{showInter}}}");
        game.Play();
        var before = game.Level;
        game.Tap(game.Ui().LevelWindow.BackButton);
        Assert.True(game.RunUntil(() => game.Level != before, 10));
        Assert.Equal(levelIndex, game.Level.LevelIndex);
        Assert.Equal(interstitial, game.Sdk.ShownPlaces.Contains(PelmorApp.AD_INTERSTITIAL_RELOAD));
        game.Step();
        Assert.IsType<MainWindowController>(game.Windows().OpenedWindow);
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(11, "Level 12")]
    [InlineData(int.MaxValue, "Level 2147483647")]
    public void Hud_shows_the_level_number(int levelIndex, string text)
    {
        using var game = UiGames.Start(levelIndex);
        Assert.Equal(text, game.Ui().Hud.Level.Text);
    }

    [Fact]
    public void Labels_and_bar_never_take_the_battlefields_press()
    {
        using var game = UiGames.Start();
        game.Play();
        var label = game.Get<LevelWindowController>().HouseUiViews[0];
        var ui = UiSystem.Of(game.World);
        Assert.Null(ui.Raycast(ui.CanvasToScreen(label.Node.Rect().CanvasCenter)));
        Assert.Null(ui.Raycast(ui.CanvasToScreen(game.Ui().LevelWindow.LevelProgressBar.Node.Rect().CanvasCenter)));
        Assert.Null(ui.Raycast(new Vector2(540f, 900f)));
    }
}
