using Wayfare.Platform.UI;

namespace Wayfare.Tests.UI;

public sealed class UiAllocationTests
{
    [Fact]
    public void Steady_frames_of_the_interface_allocate_nothing()
    {
        using var game = UiGames.Start();
        game.Play();
        var ui = UiSystem.Of(game.World);
        var items = new List<UiDrawItem>();
        game.RunFrames(120);
        ui.CollectDrawItems(items);

        // Hit tests and the draw list run every frame in the program; a press on empty ground too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            items.Clear();
            ui.CollectDrawItems(items);
            ui.Raycast(new System.Numerics.Vector2(270f, 480f));
        }

        var drawing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, drawing);
        Assert.NotEmpty(items);
    }
}
