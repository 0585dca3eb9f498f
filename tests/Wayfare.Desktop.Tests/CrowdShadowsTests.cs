using System.Numerics;
using Wayfare.Desktop.Rendering;

namespace Wayfare.Desktop.Tests;

/// <summary>Which of the crowds' cubes stand on a shadow: a warrior's body on the ground, not what sits on it or lies dead.</summary>
public sealed class CrowdShadowsTests
{
    [Theory]
    [InlineData(0.44f, 0.44f, 0.22f, true)] // a warrior's body standing on the ground
    [InlineData(0.5f, 0.35f, 0.17f, true)] // squashed as it lands
    [InlineData(0.34f, 0.1f, 0.44f, false)] // the owner cap on its top
    [InlineData(0.44f, 0.44f, 1.2f, false)] // thrown up by a hit
    [InlineData(0.22f, 0.44f, 0.22f, false)] // a dead warrior's bone
    public void Only_cubes_resting_on_the_ground_cast_a_shadow(float width, float height, float y, bool casts)
    {
        var shadows = new CrowdShadows();
        var world = Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, y, -2f);

        shadows.Add(world, Vector3.UnitX);

        Assert.Equal(casts ? 1 : 0, shadows.Count);
        shadows.Clear();
        Assert.Equal(0, shadows.Count);
    }
}
