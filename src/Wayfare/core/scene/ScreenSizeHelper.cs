using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Scene;

/// <summary>
/// Screen size against the 1080 × 1920 reference layout, read from the main camera's pixel size. Sits on the
/// camera's node; on a screen narrower than 9:16 it widens the camera's vertical field of view (by
/// <see cref="AspectCoefficient"/>) so the whole width of the reference framing stays visible. It fits when it
/// wakes and again whenever the camera's pixel size changes (a resized window). Each game host has its own main
/// camera (<see cref="HostContext"/>).
/// </summary>
public sealed class ScreenSizeHelper : Component
{
    /// <summary>Width / height of the reference layout.</summary>
    public const float DEFAULT_ASPECT = 0.5625f;

    public const float REFERENCE_WIDTH = 1080f;

    public const float REFERENCE_HEIGHT = 1920f;

    private float fittedFactor = 1f;
    private int fittedWidth;
    private int fittedHeight;

    public static Camera? MainCamera => MainCameraOf(HostContext.Current).Camera;

    /// <summary>The screen's width / 1080.</summary>
    public static float ScreenWidthCoefficient => GetScreenSize().Width / REFERENCE_WIDTH;

    /// <summary>The screen's height / 1920.</summary>
    public static float ScreenHeightCoefficient => GetScreenSize().Height / REFERENCE_HEIGHT;

    /// <summary>The smaller of the two coefficients: divide a screen position by it to get reference-layout units.</summary>
    public static float ScreenSizeCoefficient => MathF.Min(ScreenWidthCoefficient, ScreenHeightCoefficient);

    /// <summary>0.5625 divided by the main camera's aspect (width / height).</summary>
    public static float AspectCoefficient
    {
        get
        {
            var (width, height) = GetScreenSize();
            return DEFAULT_ASPECT / (width / height);
        }
    }

    /// <summary>The screen's size in pixels (the main camera's), or the reference size while there is no camera.</summary>
    public static (float Width, float Height) GetScreenSize()
    {
        var mainCamera = MainCamera;
        return mainCamera == null ? (REFERENCE_WIDTH, REFERENCE_HEIGHT) : (mainCamera.PixelWidth, mainCamera.PixelHeight);
    }

    /// <summary>A world point on the main camera's screen, in reference-layout units (a camera is never narrower than a pixel).</summary>
    public static Vector2 WorldToReference(Vector3 world)
    {
        var screen = CameraTransformMatrix.WorldToScreenPoint(world);
        var k = ScreenSizeCoefficient;
        return new Vector2(screen.X / k, screen.Y / k);
    }

    /// <summary>Forgets the current host's main camera.</summary>
    public static void ResetStatics() => MainCameraOf(HostContext.Current).Camera = null;

    private static MainCameraSlot MainCameraOf(HostContext host) => host.Get<MainCameraSlot>();

    protected internal override void Awake()
    {
        var mainCamera = GetComponent<Camera>();
        MainCameraOf(Host).Camera = mainCamera;
        if (mainCamera != null)
        {
            Fit(mainCamera);
        }
    }

    // The window can be resized, and the host learns its size after the level's camera was made:
    // the framing is fitted again whenever the camera's pixel size changes.
    protected internal override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera != null && (camera.PixelWidth != fittedWidth || camera.PixelHeight != fittedHeight))
        {
            Fit(camera);
        }
    }

    private void Fit(Camera camera)
    {
        // A field of view set from outside since the last fit becomes the new base.
        var baseFieldOfView = camera.FieldOfView / fittedFactor;
        float width = camera.PixelWidth;
        float height = camera.PixelHeight;
        fittedFactor = height / REFERENCE_HEIGHT > width / REFERENCE_WIDTH ? DEFAULT_ASPECT / (width / height) : 1f;
        camera.FieldOfView = baseFieldOfView * fittedFactor;
        fittedWidth = camera.PixelWidth;
        fittedHeight = camera.PixelHeight;
    }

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
