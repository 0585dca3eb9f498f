using Wayfare.Desktop.UI;

namespace Wayfare.Desktop.Tests;

/// <summary>The interface's round shapes: as many sides as their size in pixels needs to look round, no more.</summary>
public sealed class RoundShapeTests
{
    [Theory]
    [InlineData(0.1f, 36, 8)] // a speck still gets a polygon
    [InlineData(4f, 36, 9)] // a label's way dot
    [InlineData(15f, 40, 18)] // a label's pill corner, as a whole circle
    [InlineData(400f, 36, 36)] // a big shape keeps the old count
    public void Sides_follow_the_size_up_to_the_old_count(float radius, int most, int sides)
    {
        Assert.Equal(sides, PicturePainter.Segments(radius, most));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(30f)]
    [InlineData(60f)]
    public void Below_the_old_count_a_side_strays_at_most_a_quarter_pixel(float radius)
    {
        var sides = PicturePainter.Segments(radius, 1000);

        Assert.True(radius * (1f - MathF.Cos(MathF.PI / sides)) <= 0.25f + 1e-4f);
    }
}
