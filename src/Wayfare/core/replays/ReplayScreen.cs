using Wayfare.Game.Levels;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Core.Replays;

/// <summary>
/// Gives a played-back game the window it was recorded in: every new camera gets the recorded size and the
/// level's camera its opening move, and a size change sets the interface and the camera as the window does.
/// </summary>
public sealed class ReplayScreen : IComponentInjector
{
    private readonly IComponentInjector? inner;
    private readonly Replay replay;
    private int width;
    private int height;

    public ReplayScreen(IComponentInjector? inner, Replay replay)
    {
        this.inner = inner;
        this.replay = replay;
        width = replay.Width;
        height = replay.Height;
    }

    public void Inject(Component component)
    {
        if (component is Camera camera && width > 0 && height > 0)
        {
            camera.SetPixelSize(width, height);
        }
        else if (component is BoardFraming framing)
        {
            framing.IntroSeconds = replay.CameraIntro;
        }

        inner?.Inject(component);
    }

    /// <summary>Sets the last recorded size again (the window draws at its own size between frames).</summary>
    public void Apply(World world)
    {
        if (width > 0 && height > 0)
        {
            Set(world, width, height);
        }
    }

    /// <summary>The recorded window size before a frame, as the window sets it before each step.</summary>
    public void Set(World world, int pixelsWide, int pixelsHigh)
    {
        width = pixelsWide;
        height = pixelsHigh;
        UiSystem.Of(world).SetScreen(width, height);
        Camera.FirstIn(world)?.SetPixelSize(width, height);
    }
}
