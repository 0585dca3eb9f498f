using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Rendering;

/// <summary>
/// A perspective camera at its node's world pose. Conventions (right-handed, as System.Numerics): the camera
/// looks along its node's forward axis (local +Z), local +Y is screen up, and so local −X is screen right.
/// Screen points are in pixels with the origin at the bottom-left, y up; their z is the depth, the distance in
/// front of the camera along its forward axis. The host sets <see cref="PixelWidth"/> and <see cref="PixelHeight"/>
/// (the desktop each frame from the window, tests directly).
/// </summary>
public sealed class Camera : Component
{
    private int pixelWidth = 540;
    private int pixelHeight = 960;

    // The projection as last worked out, and what it was worked out from.
    private Matrix4x4 viewProjection;
    private Vector3 eye;
    private Vector3 forward;
    private int projectionStamp;
    private int keptPose;
    private Vector3 keptLens;
    private int keptWidth;
    private int keptHeight;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public int PixelWidth
    {
        get => pixelWidth;
        set => pixelWidth = Math.Max(1, value);
    }

    public int PixelHeight
    {
        get => pixelHeight;
        set => pixelHeight = Math.Max(1, value);
    }

    /// <summary>Width / height of the screen.</summary>
    public float Aspect => (float)pixelWidth / pixelHeight;

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Node.Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Node.Rotation));

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Node.Position;
            return Matrix4x4.CreateLookAt(position, position + Forward, Up);
        }
    }

    /// <summary>Maps view space to clip space with depth in [0, 1] (near to far).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f, Aspect, MathF.Max(1e-4f, Near), MathF.Max(Far, Near + 1e-3f));

    public void SetPixelSize(int width, int height)
    {
        PixelWidth = width;
        PixelHeight = height;
    }

    /// <summary>Turns the node so the camera looks at <paramref name="target"/> with <paramref name="up"/> towards the top of the screen.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var f = target - Node.Position;
        if (f.LengthSquared() < 1e-12f)
        {
            return;
        }

        f = Vector3.Normalize(f);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);

        // Rows are the images of local X, Y and Z (row-vector convention).
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        Node.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Changes whenever the projection may have changed (the camera moved, or its lens or pixel size changed), so
    /// that what was projected with it can be kept until then.
    /// </summary>
    public int ProjectionStamp
    {
        get
        {
            Refresh();
            return projectionStamp;
        }
    }

    /// <summary>Pixel position (origin bottom-left, y up) and depth in front of the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // The labels project hundreds of points a frame with a camera that rarely moves: the matrices are kept.
        Refresh();
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var depth = Vector3.Dot(world - eye, forward);
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(pixelWidth * 0.5f, pixelHeight * 0.5f, depth);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * pixelWidth, (ndcY + 1f) * 0.5f * pixelHeight, depth);
    }

    private void Refresh()
    {
        var position = Node.Position;
        var pose = Node.PoseStamp;
        var lens = new Vector3(FieldOfView, Near, Far);
        if (projectionStamp != 0 && pose == keptPose && lens == keptLens && pixelWidth == keptWidth && pixelHeight == keptHeight)
        {
            return;
        }

        viewProjection = ViewMatrix * ProjectionMatrix;
        eye = position;
        forward = Forward;
        keptPose = pose;
        keptLens = lens;
        keptWidth = pixelWidth;
        keptHeight = pixelHeight;
        projectionStamp++;
    }

    /// <summary>The world point under a pixel at depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        var ndcX = screen.X / pixelWidth * 2f - 1f;
        var ndcY = screen.Y / pixelHeight * 2f - 1f;

        // View space looks down −Z; x is right, y is up.
        var view = new Vector3(ndcX * tan * Aspect * screen.Z, ndcY * tan * screen.Z, -screen.Z);
        Matrix4x4.Invert(ViewMatrix, out var inverse);
        return Vector3.Transform(view, inverse);
    }

    /// <summary>A ray from the near plane through the pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Near));
        var far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Near + 1f));
        return new Ray(origin, far - origin);
    }

    /// <summary>The first active camera in the world, found without collecting anything else.</summary>
    public static Camera? FirstIn(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = FindIn(roots[i]);
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    private static Camera? FindIn(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        var camera = node.GetComponent<Camera>();
        if (camera is { Enabled: true })
        {
            return camera;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = FindIn(children[i]);
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }
}
