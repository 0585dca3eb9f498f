using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Other;

/// <summary>
/// Screen size against the 1080 × 1920 reference layout, read from the main camera's pixel size. Sits on the
/// camera's node; when it wakes on a screen narrower than 9:16 it widens the camera's vertical field of view so
/// the whole width of the reference framing stays visible.
/// </summary>
public sealed class ScreenSizeHelper : Component
{
    /// <summary>Width / height of the reference layout.</summary>
    public const float DEFAULT_ASPECT = 0.5625f;

    public const float REFERENCE_WIDTH = 1080f;

    public const float REFERENCE_HEIGHT = 1920f;

    private static Camera? mainCamera;

    public static Camera? MainCamera => mainCamera;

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
    public static (float Width, float Height) GetScreenSize() =>
        mainCamera == null ? (REFERENCE_WIDTH, REFERENCE_HEIGHT) : (mainCamera.PixelWidth, mainCamera.PixelHeight);

    public static void ResetStatics() => mainCamera = null;

    protected internal override void Awake()
    {
        mainCamera = GetComponent<Camera>();
        if (mainCamera == null)
        {
            return;
        }

        var (width, height) = GetScreenSize();
        if (height / REFERENCE_HEIGHT > width / REFERENCE_WIDTH)
        {
            mainCamera.FieldOfView *= AspectCoefficient;
        }
    }

    protected internal override void OnDestroy()
    {
        if (mainCamera != null && mainCamera.Node == Node)
        {
            mainCamera = null;
        }
    }
}
