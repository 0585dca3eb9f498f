using Wayfare.Core.Other;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Sdk;

namespace Wayfare.Core.Replays;

/// <summary>
/// The process-wide holders that a second game takes over when it is composed beside the running one (a replay
/// watched from the victory or lose window): the main camera, the run-time flags and the advertising facade's SDK.
/// Taken before the second game is made and put back once it is gone, so the running game carries on with its own.
/// The layer masks need nothing: the first holder keeps them, and every level sets the same ones.
/// </summary>
public sealed class ProcessHolders
{
    private readonly ChangedConstants flags;
    private readonly Camera? camera;
    private readonly Camera? screenCamera;
    private readonly IPublisherSdk? sdk;

    private ProcessHolders()
    {
        flags = ChangedConstants.Instance;
        camera = CameraTransformMatrix.MainCamera;
        screenCamera = ScreenSizeHelper.MainCamera;
        sdk = PelmorApp.IsInitialized ? PelmorApp.Sdk : null;
    }

    /// <summary>What the running game holds now.</summary>
    public static ProcessHolders Capture() => new();

    /// <summary>Gives the holders back to the game they were taken from.</summary>
    public void Restore()
    {
        ChangedConstants.Restore(flags);
        CameraTransformMatrix.Restore(camera);
        ScreenSizeHelper.Restore(screenCamera);
        PelmorApp.Restore(sdk);
    }
}
