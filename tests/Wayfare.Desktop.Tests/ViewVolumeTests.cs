using System.Numerics;
using Wayfare.Desktop.Rendering;

namespace Wayfare.Desktop.Tests;

/// <summary>What the painter leaves out as off screen: only what lies wholly outside the camera's view.</summary>
public sealed class ViewVolumeTests
{
    // A camera 20 up and 10 back looking at the origin, 60 degrees high, on a portrait window.
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0f, 20f, -10f), Vector3.Zero, Vector3.UnitY);
    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 540f / 960f, 0.1f, 200f);

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)] // where the camera looks
    [InlineData(60f, 0f, 0f, 0.5f, false)] // far to the side
    [InlineData(-60f, 0f, 0f, 0.5f, false)]
    [InlineData(0f, 0f, 80f, 0.5f, false)] // beyond the top of the view
    [InlineData(0f, 0f, -40f, 0.5f, false)] // behind the camera
    [InlineData(0f, -248f, 124f, 0.5f, false)] // straight ahead, beyond the far plane
    [InlineData(8f, 0f, 0f, 0.5f, false)] // just past the side edge (at 7.3 there), 0.7 from it
    [InlineData(8f, 0f, 0f, 1f, true)] // the same, big enough to reach into the view
    public void A_sphere_is_seen_unless_wholly_outside(float x, float y, float z, float radius, bool seen)
    {
        var volume = ViewVolume.Of(View, Projection);

        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Raylibs_transposed_matrices_give_the_same_volume()
    {
        var volume = ViewVolume.OfRaylib(Matrix4x4.Transpose(View), Matrix4x4.Transpose(Projection));

        Assert.True(volume.Sees(Vector3.Zero, 0.1f));
        Assert.False(volume.Sees(new Vector3(60f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void The_default_volume_sees_everything()
    {
        Assert.True(default(ViewVolume).Sees(new Vector3(1e6f, 0f, 0f), 0f));
    }
}
