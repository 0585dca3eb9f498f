using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Scene;

/// <summary>Static access to the main camera's projections; sits on the camera's node and adopts that camera when it wakes.</summary>
public sealed class CameraTransformMatrix : Component
{
    private static Camera? mainCamera;

    public static Camera? MainCamera => mainCamera;

    /// <summary>Screen x and y in pixels (origin bottom-left, y up) and the depth in front of the camera.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world) => Main().WorldToScreenPoint(world);

    /// <summary>The world point under a pixel, <c>screen.Z</c> in front of the camera.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 screen) => Main().ScreenToWorldPoint(screen);

    public static Ray ScreenPointToRay(Vector3 screen) => Main().ScreenPointToRay(screen);

    public static void ResetStatics() => mainCamera = null;

    private static Camera Main() =>
        mainCamera ?? throw new InvalidOperationException("There is no main camera: no CameraTransformMatrix has woken on a camera's node");

    protected internal override void Awake() => mainCamera = GetComponent<Camera>();

    protected internal override void OnDestroy()
    {
        if (mainCamera != null && mainCamera.Node == Node)
        {
            mainCamera = null;
        }
    }
}
