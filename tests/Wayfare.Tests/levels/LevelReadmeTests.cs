/*
 * Keeps three things in step: the field declarations on the level data classes, the tables in the
 * levels README and the limits LevelReader enforces. LevelReadme.Refresh rebuilds the tables from
 * the declarations, and the README is current when that changes nothing. The range tests take the
 * declared float fields, write a number that is too large into a level and expect a refusal
 * quoting the declared bounds.
 */
using System.Globalization;
using Wayfare.Game.Levels;
using static Wayfare.Tests.Levels.LevelJson;

namespace Wayfare.Tests.Levels;

/// <summary>
/// The levels README's tables are the data classes' declarations rendered; the reader enforces what they show.
/// After changing a declaration, run these tests with WAYFARE_WRITE_README=1 to write the tables again.
/// </summary>
public sealed class LevelReadmeTests
{
    [Fact]
    public void The_readme_tables_are_the_declared_fields()
    {
        var path = Path.Combine(SourceContent(), LevelReadme.PATH);
        var text = File.ReadAllText(path);
        var expected = LevelReadme.Refresh(text);
        // Write mode returns before the comparison and so passes; a run without the variable is
        // what proves the README.
        if (Environment.GetEnvironmentVariable("WAYFARE_WRITE_README") == "1")
        {
            File.WriteAllText(path, expected);
            return;
        }

        Assert.True(expected == text, "the README's field tables differ from the declarations; run this test with WAYFARE_WRITE_README=1 to write them");
    }

    /// <summary>
    /// The cases are a table opened but not closed, a marker naming an unknown table, and a text
    /// that leaves the tables out.
    /// </summary>
    [Theory]
    [InlineData("<!-- fields: top -->\n", "has no")]
    [InlineData("<!-- fields: nothing -->\n<!-- end fields -->\n", "\"nothing\" is not a table")]
    [InlineData("no tables at all\n", "is not shown")]
    public void A_readme_whose_tables_cannot_be_matched_is_refused(string readme, string problem)
    {
        var e = Assert.Throws<FormatException>(() => LevelReadme.Refresh(readme));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The element string does double duty: it selects the JSON built in the test and is the path
    /// expected in the message, so its index must match where that JSON puts the element.
    /// </summary>
    public static TheoryData<string, string, string> Numbers()
    {
        var data = new TheoryData<string, string, string>();
        Add(data, "houses[2]", LevelHouseData.Fields);
        Add(data, "towers[0]", LevelTowerData.Fields);
        Add(data, "players[1]", LevelPlayerData.AiFields);
        Add(data, "eraser", LevelEraserData.Fields);
        Add(data, "camera", LevelCameraData.Fields);
        Add(data, "popup", LevelPopupData.Fields);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_above_its_declared_range_is_refused_with_that_range(string element, string field, string range)
    {
        var value = $"\"{field}\": 1e7";
        var building = $$"""{ "id": "b", "owner": "neutral", "position": [3, 0], "maxLevel": 30, {{value}} }""";
        // HOME and ENEMY come first to make the building houses[2]. For the computer player the
        // value is slipped in before the closing brace, which relies on " }" occurring once in AI.
        // Other elements are blocks named after themselves.
        var json = element switch
        {
            "houses[2]" => Level(houses: HOME + "," + ENEMY + "," + building),
            "towers[0]" => Level(towers: building),
            "players[1]" => Level(players: HUMAN + "," + AI.Replace(" }", ", " + value + " }", StringComparison.Ordinal) + "," + NEUTRAL),
            _ => Level(extra: $"\"{element}\": {{ {value} }}"),
        };

        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse("range.json", json));

        // The 1e7 from the file is expected back as 10000000. A field whose upper bound reached
        // that number would be accepted and fail the test.
        Assert.Equal($"range.json: {element}.{field}: 10000000 is outside {range}", e.Message);
    }

    private static void Add(TheoryData<string, string, string> data, string element, IReadOnlyList<LevelField> fields)
    {
        foreach (var f in fields.OfType<LevelField<float>>())
        {
            data.Add(element, f.Name, Show(f.Min) + " to " + Show(f.Max));
        }
    }

    /// <summary>
    /// Going back to float gives the short form: 0.1f widened to double would print as
    /// 0.10000000149011612. The invariant culture keeps the decimal point.
    /// </summary>
    private static string Show(double bound) => ((float)bound).ToString(CultureInfo.InvariantCulture);

    // The README as committed, not the copy in the test output, so the tables can be written back.
    private static string SourceContent()
    {
        // Climbs from the test output to the folder holding the solution file; if there is none up
        // to the root, the shipped content folder is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Wayfare.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        return ShippedLevels.ContentFolder;
    }
}
