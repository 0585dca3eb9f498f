/*
 * Tests the input script language and its player without opening a window. A script text is
 * parsed, the player is stepped by hand with a frame time and a window size, and the results are
 * read in two places: pointer events through Read, and the other commands as strings recorded by
 * the fake Host. Because the tests choose the frame times, they can state in which update a
 * command must take effect.
 */
using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Scripting;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Tests;

public sealed class InputScriptTests
{
    private sealed class Host : IScriptHost
    {
        /// <summary>
        /// One list for the different commands, so a comparison checks their order as well as their
        /// arguments.
        /// </summary>
        public List<string> Calls { get; } = new();

        /// <summary>
        /// A test may add a building between two updates, which is how one comes into view while a
        /// script is already waiting for it.
        /// </summary>
        public Dictionary<string, Vector2> Buildings { get; } = new();

        public bool TryLocate(string id, out Vector2 screen) => Buildings.TryGetValue(id, out screen);

        public void Capture(string path) => Calls.Add("capture " + path);

        public void Quit() => Calls.Add("quit");

        public void Resize(int width, int height) => Calls.Add($"size {width}x{height}");

        public void ToggleFullscreen() => Calls.Add("fullscreen");

        public void Dump() => Calls.Add("dump");

        public void PressKey(KeyboardKey key) => Calls.Add("key " + key);
    }

    /// <summary>
    /// Shares in the scripts are taken of this size: 50% 25% becomes 270, 240.
    /// </summary>
    private static readonly Vector2 Window = new(540, 960);

    [Theory]
    [InlineData("jump 1 2", "s:1: unknown command \"jump\"")]
    [InlineData("wait", "s:1: wait needs a number")]
    [InlineData("wait -1", "s:1: wait needs a number from 0 to 3600, not \"-1\"")]
    [InlineData("\n\npress 10", "s:3: the point \"10\" needs a second coordinate")]
    [InlineData("tap @", "s:1: \"@\" needs the id of a building, e.g. @h1")]
    [InlineData("move 1 2 3", "s:1: unexpected \"3\" after move")]
    [InlineData("press x 2", "s:1: \"x\" is not a coordinate")]
    [InlineData("try wait 1", "s:1: try only goes with a command that takes points, not wait")]
    [InlineData("key", "s:1: key needs the name of a key")]
    [InlineData("key 42", "s:1: \"42\" is not a key (a digit, a letter, or a name such as space or escape)")]
    [InlineData("key null", "s:1: \"null\" is not a key (a digit, a letter, or a name such as space or escape)")]
    public void AMistakeNamesTheLine(string text, string message)
    {
        // The second argument is the script's name and heads the message. Blank lines count, so
        // "\n\npress 10" is reported at s:3.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s"));
        Assert.Equal(message, e.Message);
    }

    private readonly record struct Frame(bool Pressed, bool Released, bool Held, Vector2 Position);

    // What the pointer reports for one frame: whether a press and a release came, and where it is now.
    private static Frame Read(ScriptedPointer pointer)
    {
        // A new batch for each call, so events gathered for an earlier frame cannot be counted
        // again.
        var batch = new InputBatch();
        pointer.Read(batch);
        return new Frame(batch.Pointer.Any(e => e.IsDown), batch.Pointer.Any(e => !e.IsDown), batch.Held, batch.Position);
    }

    [Fact]
    public void PressAndReleaseWithoutAWaitFallIntoOneFrame()
    {
        var host = new Host();
        var player = new InputScriptPlayer(InputScript.Parse("press 10 20 # a comment\nrelease\nframes 1\nquit", "s"), host);
        player.Update(1 / 60f, Window);
        var s = Read(player.Pointer);
        // Held is already false although a press came: a click this short shows only in the
        // events, not in the button's state.
        Assert.True(s.Pressed && s.Released && !s.Held);
        Assert.Equal(new Vector2(10, 20), s.Position);
        // "frames 1" keeps quit out of the first update; it has to arrive within the next two.
        Assert.Empty(host.Calls);
        player.Update(1 / 60f, Window);
        player.Update(1 / 60f, Window);
        Assert.Equal(["quit"], host.Calls);
        Assert.True(player.Finished);
    }

    [Fact]
    public void SharesOfTheWindowAndBuildingsArePlacedEachFrame()
    {
        var host = new Host();
        var player = new InputScriptPlayer(InputScript.Parse("drag 50% 25% @h2 0.1", "s"), host);
        player.Update(1 / 60f, Window);
        // The drag does not press at its start point while the building at its end cannot be
        // located.
        Assert.False(Read(player.Pointer).Pressed);
        host.Buildings["h2"] = new Vector2(100, 800);
        player.Update(1 / 60f, Window);
        var down = Read(player.Pointer);
        Assert.True(down.Pressed && down.Held);
        Assert.Equal(new Vector2(270, 240), down.Position);
        // 0.1 s of moving at 60 frames per second ends over the target; the release follows in the next frame.
        var held = new List<Vector2>();
        var s = Read(player.Pointer);
        // The cap of 20 frames ends the loop if the release never comes, and the assertions below
        // then fail.
        for (var i = 0; i < 20 && !s.Released; i++)
        {
            player.Update(1 / 60f, Window);
            s = Read(player.Pointer);
            if (s.Held)
            {
                held.Add(s.Position);
            }
        }

        Assert.True(s.Released && !s.Held);
        Assert.Equal(new Vector2(100, 800), s.Position);
        Assert.Equal(6, held.Count);
        Assert.Equal(new Vector2(100, 800), held[^1]);
        // The third of six steps lies near the middle between 270 and 100. The range only asks
        // that it is strictly between the ends, which rules out a pointer that jumps.
        Assert.InRange(held[2].X, 101f, 269f);
        Assert.True(player.Finished);
    }

    [Fact]
    public void WaitsCountRealSecondsAndPicturesEndTheFrame()
    {
        var host = new Host();
        var player = new InputScriptPlayer(InputScript.Parse("wait 0.05\nscreenshot a b.png\nsize 640 480\nquit", "s"), host);
        player.Update(0.03f, Window);
        Assert.Empty(host.Calls);
        player.Update(0.03f, Window);
        // The first 0.03 s is short of the 0.05 s wait and the second brings it to 0.06 s. The
        // picture's path keeps its space, and the commands after it stay out of this update.
        Assert.Equal(["capture a b.png"], host.Calls);
        player.Update(0.03f, Window);
        player.Update(0.03f, Window);
        Assert.Equal(["capture a b.png", "size 640x480", "quit"], host.Calls);
    }

    [Fact]
    public void KeysAreNamedAsTheKeyboardShowsThem()
    {
        var host = new Host();
        var player = new InputScriptPlayer(InputScript.Parse("key 8\nkey Space\nkey escape\nkey p", "s"), host);
        player.Update(1 / 60f, Window);
        // A digit comes out under its Raylib name, "8" as Eight, and letter case does not matter.
        // All four keys are pressed in a single update.
        Assert.Equal(["key Eight", "key Space", "key Escape", "key P"], host.Calls);
    }

    [Fact]
    public void ABuildingThatNeverAppearsFailsTheScript()
    {
        var player = new InputScriptPlayer(InputScript.Parse("tap @nowhere", "s"), new Host());
        // 200 updates of 0.1 s make 20 s of script time, enough to pass the 15 s limit without any
        // real waiting.
        for (var i = 0; i < 200 && !player.Finished; i++)
        {
            player.Update(0.1f, Window);
        }

        Assert.Equal("line 1: no building \"nowhere\" on screen after 15 s", player.Error);
    }

    [Fact]
    public void ATriedTapOnSomethingNotOnScreenIsSkippedAtOnce()
    {
        var host = new Host();
        var player = new InputScriptPlayer(InputScript.Parse("try tap @ad\ntry drag @a @b\ndump", "s"), host);
        player.Update(1 / 60f, Window);
        var s = Read(player.Pointer);
        Assert.False(s.Pressed || s.Released || s.Held);
        // The dump in the very first update shows that the two skipped commands cost no frame,
        // where a plain tap would have waited for its building.
        Assert.Equal(["dump"], host.Calls);
        Assert.True(player.Finished);
        // A skipped try is not a failure, so the script ends without an error.
        Assert.Null(player.Error);
    }
}
