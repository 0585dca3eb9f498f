namespace Wayfare.Core.Composition;

/// <summary>Applies the application settings when the project starts: 60 frames per second, one touch.</summary>
public sealed class ApplicationController : IInitializable
{
    public const int TARGET_FRAME_RATE = 60;

    private readonly ApplicationPlatform application;

    public ApplicationController(ApplicationPlatform application) => this.application = application;

    public void Initialize()
    {
        application.TargetFrameRate = TARGET_FRAME_RATE;
        application.MultiTouchEnabled = false;
    }
}
