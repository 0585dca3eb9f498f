using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Game.Levels;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.UI;
using Wayfare.Tests.Levels;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

/// <summary>Building labels leave their buildings readable: every shipped level, at a tall, a large and a wide window.</summary>
public sealed class LabelCoverTests
{
    // Most of a building must stay in view; the labels of all buildings count, not only its own.
    private const float MAX_COVERED = 0.4f;
    private const int SAMPLES = 24;

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in ShippedLevels.Names())
        {
            data.Add(name, 540, 960);
            data.Add(name, 1080, 1920);
            data.Add(name, 1280, 720);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Labels_cover_at_most_two_fifths_of_any_building(string level, int width, int height)
    {
        using var game = StartAt(level, width, height);

        var controller = game.Get<LevelWindowController>();
        var labels = controller.HouseUiViews.Select(l => l.Content.Offset(l.Node.Rect().AnchoredPosition))
            .Concat(controller.TowerUiViews.Select(l => l.Content.Offset(l.Node.Rect().AnchoredPosition)))
            .ToList();
        var buildings = game.Level.Houses.Select(h => (h.Node.Name, h.ScreenOutline))
            .Concat(game.Level.Towers.Select(t => (t.Node.Name, t.ScreenOutline)));
        var faults = buildings
            .Select(b => (b.Name, Covered: CoveredShare(b.ScreenOutline, labels)))
            .Where(b => b.Covered > MAX_COVERED)
            .Select(b => $"{b.Name} {b.Covered:P0}")
            .ToList();
        Assert.True(faults.Count == 0, $"{level} at {width}x{height}: labels cover " + string.Join(", ", faults));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_camera_shows_every_building_whole_under_the_share_bar(string level, int width, int height)
    {
        using var game = StartAt(level, width, height);

        var canvas = LabelPlacement.Canvas();
        var screen = new ReferenceRect(Vector2.Zero, new Vector2(canvas.X, canvas.Y * 0.9f));
        var outside = game.Level.Houses.Select(h => (h.Node.Name, h.ScreenOutline))
            .Concat(game.Level.Towers.Select(t => (t.Node.Name, t.ScreenOutline)))
            .Where(b => !screen.Contains(b.ScreenOutline.Min) || !screen.Contains(b.ScreenOutline.Max))
            .Select(b => b.Name)
            .ToList();
        Assert.True(outside.Count == 0, $"{level} at {width}x{height}: not wholly in view: " + string.Join(", ", outside));
    }

    // A card of the rules (tip, tutorial welcome) holds game time at 0: the intro still settles behind it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_intro_settles_the_camera_onto_its_framing(bool heldByCard)
    {
        var level = new DelegateTemplate("Intro", () =>
        {
            var root = new LevelTemplate("LevelView 1", ShippedLevels.Read("LevelView 1")).Build();
            root.GetComponentInChildren<BoardFraming>()!.IntroSeconds = 1f;
            return root;
        });
        using var game = ShippedLevels.Start(level);
        if (heldByCard)
        {
            game.Loop.Time.TimeScale = 0f;
        }

        var camera = game.World.FindComponent<Camera>()!;
        var start = camera.Node.Position;
        game.RunFrames(30);
        var half = camera.Node.Position;
        game.RunFrames(45);
        var settled = camera.Node.Position;
        game.RunFrames(30);
        Assert.True(start.Y > half.Y && half.Y > settled.Y, $"the camera comes down: {start.Y} {half.Y} {settled.Y}");
        Assert.Equal(settled, camera.Node.Position);
    }

    [Fact]
    public void A_label_follows_its_house_when_the_house_or_the_window_changes()
    {
        using var game = UiGames.Start();
        game.Play();
        var label = game.Get<LevelWindowController>().HouseUiViews[1];
        var house = label.House!;
        var placed = label.Node.Rect().AnchoredPosition;
        Assert.Equal(0f, CoveredShare(house.ScreenOutline, [label.Content.Offset(placed)]));

        house.Node.LocalPosition += new Vector3(2f, 0f, 1f);
        game.Step();
        var moved = label.Node.Rect().AnchoredPosition;
        Assert.NotEqual(placed, moved);
        Assert.Equal(0f, CoveredShare(house.ScreenOutline, [label.Content.Offset(moved)]));

        game.World.FindComponent<Camera>()!.SetPixelSize(1280, 720);
        UiSystem.Of(game.World).SetScreen(1280, 720);
        game.Step();
        Assert.NotEqual(moved, label.Node.Rect().AnchoredPosition);
        Assert.Equal(0f, CoveredShare(house.ScreenOutline, [label.Content.Offset(label.Node.Rect().AnchoredPosition)]));
    }

    [Theory]
    [InlineData(500f, 800f, false)] // room above: centred over the building
    [InlineData(500f, 1700f, true)] // under the share bar: beside it
    [InlineData(1040f, 1700f, true)] // at the right edge and the top: on the left
    public void Labels_go_above_unless_the_top_of_the_screen_is_near(float x, float top, bool beside)
    {
        var outline = new ReferenceRect(new Vector2(x - 60f, top - 150f), new Vector2(x + 60f, top));
        var content = new ReferenceRect(new Vector2(-136f, -58f), new Vector2(75f, 58f));
        var canvas = new Vector2(1080f, 1920f);
        var at = LabelPlacement.Place(outline, content, canvas);
        var drawn = content.Offset(at);
        Assert.True(drawn.Max.Y <= canvas.Y - LabelPlacement.TOP_RESERVE + 1e-3f || beside);
        Assert.True(drawn.Min.X >= 0f && drawn.Max.X <= canvas.X, $"the label stays on the screen: {drawn}");
        Assert.Equal(0f, CoveredShare(outline, [drawn]));
        Assert.Equal(beside, drawn.Min.Y < outline.Max.Y);
    }

    // The shipped level in play in a window of the size, its labels placed.
    private static TestGame StartAt(string level, int width, int height)
    {
        var game = ShippedLevels.Start(level);
        game.World.FindComponent<Camera>()!.SetPixelSize(width, height);
        UiSystem.Of(game.World).SetScreen(width, height);
        game.Play();
        game.RunFrames(2);
        return game;
    }

    private static float CoveredShare(ReferenceRect outline, IReadOnlyList<ReferenceRect> labels)
    {
        var covered = 0;
        for (var i = 0; i < SAMPLES; i++)
        {
            for (var j = 0; j < SAMPLES; j++)
            {
                var p = outline.Min + new Vector2((i + 0.5f) / SAMPLES * outline.Width, (j + 0.5f) / SAMPLES * outline.Height);
                if (labels.Any(l => l.Contains(p)))
                {
                    covered++;
                }
            }
        }

        return covered / (float)(SAMPLES * SAMPLES);
    }
}
