using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Scene;

/// <summary>
/// Static access to the main camera's projections; sits on the camera's node and adopts that camera when it wakes.
/// Each game host has its own main camera (<see cref="HostContext"/>).
/// </summary>
public sealed class CameraTransformMatrix : Component
{
    public static Camera? MainCamera => MainCameraOf(HostContext.Current).Camera;

    /// <summary>Screen x and y in pixels (origin bottom-left, y up) and the depth in front of the camera.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world) => Main().WorldToScreenPoint(world);

    /// <summary>The world point under a pixel, <c>screen.Z</c> in front of the camera.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 screen) => Main().ScreenToWorldPoint(screen);

    public static Ray ScreenPointToRay(Vector3 screen) => Main().ScreenPointToRay(screen);

    /// <summary>Forgets the current host's main camera.</summary>
    public static void ResetStatics() => MainCameraOf(HostContext.Current).Camera = null;

    private static Camera Main() =>
        MainCamera ?? throw new InvalidOperationException("There is no main camera: no CameraTransformMatrix has woken on a camera's node");

    private static MainCameraSlot MainCameraOf(HostContext host) => host.Get<MainCameraSlot>();

    protected internal override void Awake() => MainCameraOf(Host).Camera = GetComponent<Camera>();

    protected internal override void OnDestroy()
    {
        var slot = MainCameraOf(Host);
        if (slot.Camera != null && slot.Camera.Node == Node)
        {
            slot.Camera = null;
        }
    }

    /// <summary>The main camera of one host.</summary>
    private sealed class MainCameraSlot
    {
        public Camera? Camera { get; set; }
    }
}
