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
        if (Environment.GetEnvironmentVariable("WAYFARE_WRITE_README") == "1")
        {
            File.WriteAllText(path, expected);
            return;
        }

        Assert.True(expected == text, "the README's field tables differ from the declarations; run this test with WAYFARE_WRITE_README=1 to write them");
    }

    [Theory]
    [InlineData("<!-- fields: top -->\n", "has no")]
    [InlineData("<!-- fields: nothing -->\n<!-- end fields -->\n", "\"nothing\" is not a table")]
    [InlineData("no tables at all\n", "is not shown")]
    public void A_readme_whose_tables_cannot_be_matched_is_refused(string readme, string problem)
    {
        var e = Assert.Throws<FormatException>(() => LevelReadme.Refresh(readme));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> Numbers()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var f in LevelHouseData.Fields.OfType<LevelField<float>>())
        {
            data.Add("houses", f.Name, Show(f.Min) + " to " + Show(f.Max));
        }

        foreach (var f in LevelTowerData.Fields.OfType<LevelField<float>>())
        {
            data.Add("towers", f.Name, Show(f.Min) + " to " + Show(f.Max));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_above_its_declared_range_is_refused_with_that_range(string list, string field, string range)
    {
        var building = $$"""{ "id": "b", "owner": "neutral", "position": [3, 0], "maxLevel": 30, "{{field}}": 1e7 }""";
        var json = list == "houses" ? Level(houses: HOME + "," + ENEMY + "," + building) : Level(towers: building);

        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Parse("range.json", json));

        var index = list == "houses" ? 2 : 0;
        Assert.Equal($"range.json: {list}[{index}].{field}: 10000000 is outside {range}", e.Message);
    }

    private static string Show(double bound) => ((float)bound).ToString(CultureInfo.InvariantCulture);

    // The README as committed, not the copy in the test output, so the tables can be written back.
    private static string SourceContent()
    {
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
