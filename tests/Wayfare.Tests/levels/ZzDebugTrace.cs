/*
 * Plays one level through HumanBot and writes the owners, house levels and ways to the test output
 * every 120 bot steps. It asserts nothing, so only an exception fails it.
 */
using Wayfare.Tests.Bot;
using Xunit.Abstractions;

namespace Wayfare.Tests.Levels;

public sealed class ZzDebugTrace(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var name = Environment.GetEnvironmentVariable("ZZ_LEVEL") ?? "LevelView 2";
        using var game = ShippedLevels.Start(name, 1);
        game.RunFrames(2);
        game.Run(game.Game.StartLevel);
        var bot = new HumanBot(game);
        // At most 4800 bot steps, so up to 40 lines (i = 0, 120, ... 4680); leaving the Started
        // state ends the loop sooner.
        for (var i = 0; i < 60 * 80; i++)
        {
            bot.Step();
            if (i % 120 == 0)
            {
                var line = $"{game.Loop.Time.GameTime:0}s ";
                foreach (var h in game.Level.Houses)
                {
                    line += $"{h.Name}:{h.Owner.CurrentValue.Name}/{h.HouseLevel.CurrentValue}[";
                    foreach (var w in h.AddedWays)
                    {
                        if (w.House1 == h)
                        {
                            // A way without a second house shows its tower's name; "<>" means that
                            // the line back to House1 is active too.
                            line += (w.House2?.Name ?? w.Tower?.Name) + (w.LineHouse2ToHouse1.IsActive ? "<>" : ">") + " ";
                        }
                    }
                    line += "] ";
                }
                foreach (var t in game.Level.Towers) line += $"{t.Name}:{t.Owner.CurrentValue.Name}/{t.HouseLevel.CurrentValue} ";
                output.WriteLine(line);
            }
            if (game.Level.State.CurrentValue != Wayfare.Enums.LevelState.Started) break;
        }
    }
}
