using Wayfare.Core.Scene;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// A building's outline on the screen, worked out again only when the building, its stage, the camera or the
/// screen changed: the labels ask for every building's outline each frame, and most frames nothing moved.
/// </summary>
internal sealed class KeptOutline
{
    private ReferenceRect outline;
    private Camera? camera;
    private int cameraStamp;
    private int poseStamp = -1;
    private float halfWidth;
    private (float Eaves, float Top) stage;
    private (float Width, float Height) screen;

    public ReferenceRect Get(Node node, float width, (float Eaves, float Top) stageNow)
    {
        // Reading the pose brings its stamp up to date with any move of the node or its ancestors.
        _ = node.WorldMatrix;
        var cameraNow = CameraTransformMatrix.MainCamera;
        var cameraStampNow = cameraNow?.ProjectionStamp ?? 0;
        var screenNow = ScreenSizeHelper.GetScreenSize();
        if (cameraNow == null || cameraNow != camera || cameraStampNow != cameraStamp || node.PoseStamp != poseStamp
            || width != halfWidth || stageNow != stage || screenNow != screen)
        {
            outline = BuildingOutline.OnScreen(node, width, stageNow);
            camera = cameraNow;
            cameraStamp = cameraStampNow;
            poseStamp = node.PoseStamp;
            halfWidth = width;
            stage = stageNow;
            screen = screenNow;
        }

        return outline;
    }
}
