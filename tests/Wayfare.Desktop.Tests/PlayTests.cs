/*
 * Plays whole levels through ScriptRun, which runs the program with an input script and gives back
 * its output for checking. The scripts are built from shared pieces: START gets from the main
 * window into the level, WIN goes on to beat it, and CLOSE_ADS clears what may appear on the way.
 * Each piece is joined as plain text, so a line break must stand between two of them. The checks
 * read the dumped texts and colours, the located points, the screenshot pixels and the saved
 * settings. The ids, colours and start levels they expect come from LEVEL.
 */
using System.Text.Json;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The game played in its window by input scripts, on a level of the tests' own as the only level (so that the
/// shipped catalogue and its tutorials can change without changing what these scripts meet).
/// </summary>
public sealed class PlayTests : IClassFixture<DisplayServer>, IDisposable
{
    // A new player's first level with a house of two ways opens with the tip card on the way dots; the camera's
    // intro waits under the card, so the buildings stand still only a moment after it closes.
    private const string START = """
        wait 1
        tap @text:PLAY
        wait 1
        try tap @text:OK
        wait 1.5
        """;

    // Attack the enemy and take the neutral house; close what the offline SDK shows on the way.
    private const string WIN = START + "\n" + """
        drag @home @enemy 0.4
        wait 0.3
        drag @home @middle 0.4
        """ + CLOSE_ADS + CLOSE_ADS + CLOSE_ADS + CLOSE_ADS + CLOSE_ADS + CLOSE_ADS + CLOSE_ADS + CLOSE_ADS;

    /// <summary>
    /// The blank first line matters: a raw string has no line break at its end, so without it "wait
    /// 2.5" would be glued to the last command of the piece before. WIN repeats this eight times,
    /// which gives the fight about 20 seconds. "try" lets the script go on when there is no
    /// advertisement to tap.
    /// </summary>
    private const string CLOSE_ADS = """

        wait 2.5
        try tap @ad
        dump
        """;

    // The human's house, a weak enemy across the board and a small neutral house to the side.
    internal const string LEVEL = """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED",
              "materials": { "house": "#2F80ED", "houseAttack": "#1C5BB8", "tower": "#2F80ED", "defaultWarrior": "#2F80ED", "attackWarrior": "#1C5BB8" } },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 30,
              "materials": { "house": "#EB5757", "houseAttack": "#B83A3A", "tower": "#EB5757", "defaultWarrior": "#EB5757", "attackWarrior": "#B83A3A" } },
            { "id": "neutral", "kind": "Neutral", "color": "#A7ADB3" }
          ],
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -7], "startLevel": 15, "maxLevel": 50 },
            { "id": "middle", "owner": "neutral", "position": [-3, 0], "startLevel": 2, "maxLevel": 30 },
            { "id": "enemy", "owner": "red", "position": [0, 7], "startLevel": 4, "maxLevel": 50 }
          ],
          "camera": { "position": [0, 22, -7], "lookAt": [0, 0, 0], "fieldOfView": 50 },
          "ground": { "size": [14, 24] }
        }
        """;

    private readonly DisplayServer display;
    private readonly string folder;
    private readonly string content;

    public PlayTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-play-" + Guid.NewGuid().ToString("N"));
        // The default level text of Write is the LEVEL above. Its container lists no level names,
        // yet the game finds the one level file.
        content = OneLevelContent.Write(folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void ADragFromTheHumansHouseToTheEnemyDrawsAWayInTheHumansColour()
    {
        var screen = display.Require();
        var png = Path.Combine(folder, "way.png");
        var run = ScriptRun.Start(screen, folder, content, Path.Combine(folder, "data"), START + $"""

            locate @home
            locate @enemy
            drag @home @enemy 0.4
            wait 0.5
            dump
            screenshot {png}
            quit
            """);

        var texts = run.Texts();
        Assert.Contains("Level 1", texts);
        Assert.DoesNotContain("PLAY", texts);
        // A house's label is a bare number, so three all-digit texts are the least that three
        // houses can give.
        Assert.True(texts.Count(t => t.All(char.IsDigit)) >= 3, "the labels over the three houses are missing: " + string.Join(", ", texts));
        var human = run.MeshColor("home/Art");
        var enemy = run.MeshColor("enemy/Art");
        // The colour is taken from the human's house in the same dump instead of being written
        // here, so this holds whatever shade the renderer makes of the level's colour.
        Assert.Contains(human, run.LineColors());

        var shot = Screenshot.Load(png);
        // The picture's own height turns the located points over into its top-left pixels, so they
        // fit the screenshot at any size.
        var from = run.Located("home", shot.Height);
        var to = run.Located("enemy", shot.Height);
        // Only the stretch from 30% to 70% of the way is sampled, which keeps the houses at both
        // ends out of the count. More than 40% of it must be within 45 of the human's colour,
        // leaving room for gaps between the marks of the way.
        var along = shot.ShareAlong(from, to, 0.3, 0.7, Screenshot.Hex(human), 45);
        Assert.True(along > 0.4, $"the way between the houses shows the human's colour at only {along:P0} of its middle");
        // The bar is looked for in the top twelfth of the picture, the first 80 rows of a
        // 960-pixel frame.
        Assert.True(shot.AnyInBand(0, shot.Height / 12, Screenshot.Hex(human), 40), "the bar of shares shows no human share at the top");
        Assert.True(shot.AnyInBand(0, shot.Height / 12, Screenshot.Hex(enemy), 40), "the bar of shares shows no enemy share at the top");
    }

    /// <summary>
    /// One wide and one tall window, since the place of a label over its house depends on how the
    /// camera view fits the window.
    /// </summary>
    [WindowTheory]
    [InlineData("1280x720")]
    [InlineData("540x960")]
    public void LabelsSitOverTheirHousesAtAnyWindowShape(string size)
    {
        var screen = display.Require();
        var run = ScriptRun.Start(screen, folder, content, Path.Combine(folder, "data"), START + """

            locate @home
            locate @enemy
            dump
            quit
            """, size);
        var height = int.Parse(size.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture);
        // Labels are found by their number, so these must equal the start levels in LEVEL and
        // differ from each other. The dump comes soon after the start, before the numbers change.
        foreach (var (id, level) in new[] { ("home", "15"), ("enemy", "4") })
        {
            var house = run.Located(id, height);
            var label = run.TextCenter(level, height);
            // With y growing downwards, "over" means a smaller y. For a house at (270, 500) the
            // label's centre must lie between x 230 and 310 and between y 340 and 500, limits
            // excluded.
            Assert.True(Math.Abs(label.X - house.X) < 40 && label.Y < house.Y && house.Y - label.Y < 160,
                $"the label \"{level}\" at {label} is not over the house {id} at {house} in a {size} window");
        }
    }

    [WindowFact]
    public void AWonLevelIsKeptWithItsCoinsForTheNextRun()
    {
        var screen = display.Require();
        // Both runs use this one data folder, which is how the second run can find what the first
        // one saved.
        var data = Path.Combine(folder, "data");
        var first = ScriptRun.Start(screen, folder, content, data, WIN + """

            dump
            tap @text:NEXT
            wait 1.5
            try tap @ad
            wait 1.5
            try tap @ad
            wait 0.5
            quit
            """);
        Assert.Contains("VICTORY!", first.Texts());
        // The whole output is searched, so none of the dumps, including those between the
        // advertisement taps, may list an overlay.
        Assert.DoesNotContain("overlay ", first.Output, StringComparison.Ordinal);
        var (index, money) = Progress(data);
        // The saved index counts from zero, so 1 after the first victory is the level that the
        // second run shows as "Level 2".
        Assert.Equal(1, index);
        Assert.True(money > 0, "the victory paid no coins");

        var second = ScriptRun.Start(screen, folder, content, data, """
            wait 1
            dump
            quit
            """);
        Assert.Contains("Level 2", second.Texts());
        // The second run only opens the game and quits, so it must leave both values as they were:
        // no level skipped and no coins paid twice.
        Assert.Equal((1, money), Progress(data));
    }

    /// <summary>
    /// The settings file keeps the player's data as a string that itself holds JSON, hence the two
    /// parses. A missing property throws and fails the test, so a level that was never saved cannot
    /// pass as zero.
    /// </summary>
    private static (int Index, int Money) Progress(string data)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        using var player = JsonDocument.Parse(settings.RootElement.GetProperty("PlayerData").GetString()!);
        return (player.RootElement.GetProperty("LevelIndex").GetInt32(), player.RootElement.GetProperty("Money").GetInt32());
    }
}
