using System.Numerics;
using Wayfare.Core;
using Wayfare.Enums;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Levels;

/// <summary>
/// Poses the level camera at a fixed tilt, low enough that walls and roofs read, and as close as it may be with the
/// whole board (and what stands on it) inside the window between the share bar and the bottom edge. Sits on the
/// camera's node; refits whenever the window's size or the field of view changes. Drawing, labels and input all go
/// through this one camera.
/// </summary>
public sealed class BoardFraming : Component
{
    /// <summary>Angle of the view above the ground, in degrees.</summary>
    public const float PITCH = 56f;

    // Shares of the window kept free: the share bar and level number on top, the banner at the bottom, the sides.
    private const float TOP_RESERVE = 0.12f;
    private const float BOTTOM_RESERVE = 0.08f;
    private const float SIDE_RESERVE = 0.03f;

    // Roofs, banners and tower spires rise above the ground plane.
    private const float STANDING_HEIGHT = 2.4f;

    // Seconds the intro may still take once play has begun.
    private const float CUT_SHORT = 0.2f;

    private int fittedWidth;
    private int fittedHeight;
    private float fittedFieldOfView;
    private Vector3 fittedTarget;
    private float fittedDistance;
    private float introLeft = -1f;
    private GameController? gameController;
    private float rate = 1f;

    /// <summary>The part of the board in play (x and z): every building and obstacle with some room round them.</summary>
    public Vector2 BoardMin { get; set; } = -LevelGroundData.DefaultSize / 2f;

    public Vector2 BoardMax { get; set; } = LevelGroundData.DefaultSize / 2f;

    /// <summary>
    /// Length in game seconds of the level's intro, in which the camera settles from higher and farther onto its
    /// framing; 0 shows the framing at once. Set before the camera wakes.
    /// </summary>
    public float IntroSeconds { get; set; }

    public void Construct(GameController? gameController = null) => this.gameController = gameController;

    protected internal override void Awake()
    {
        introLeft = IntroSeconds;
        Refit();
        Settle(0f);
    }

    protected internal override void Update()
    {
        Refit();
        Settle(World.Loop?.Time.DeltaTime ?? 0f);
    }

    // In game time, so the speed control and a pause apply to the intro too.
    private void Settle(float dt)
    {
        var camera = GetComponent<Camera>();
        if (camera == null || introLeft < 0f)
        {
            return;
        }

        // Play has begun: the rest of the intro runs faster, so the board soon holds still under the player's hand.
        if (rate == 1f && introLeft > CUT_SHORT && gameController?.Level.CurrentValue?.State.CurrentValue == LevelState.Started)
        {
            rate = introLeft / CUT_SHORT;
        }

        introLeft -= dt * rate;
        var k = IntroSeconds > 0f ? Math.Clamp(introLeft / IntroSeconds, 0f, 1f) : 0f;
        var eased = k * k * (3f - (2f * k));
        var pitch = (PITCH + (16f * eased)) * MathF.PI / 180f;
        Pose(camera, fittedTarget, new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)), fittedDistance * (1f + (0.45f * eased)));
        if (introLeft <= 0f)
        {
            introLeft = -1f;
        }
    }

    private void Refit()
    {
        var camera = GetComponent<Camera>();
        if (camera == null || (camera.PixelWidth == fittedWidth && camera.PixelHeight == fittedHeight && camera.FieldOfView == fittedFieldOfView))
        {
            return;
        }

        Fit(camera);
        fittedWidth = camera.PixelWidth;
        fittedHeight = camera.PixelHeight;
        fittedFieldOfView = camera.FieldOfView;
    }

    private void Fit(Camera camera)
    {
        var pitch = PITCH * MathF.PI / 180f;
        var back = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch));
        var target = new Vector3((BoardMin.X + BoardMax.X) / 2f, 0f, (BoardMin.Y + BoardMax.Y) / 2f);
        var distance = 30f;
        // Distance and aim settle together: the nearest distance that fits, then the aim that centres the board in
        // the free band; a few rounds are enough.
        for (var round = 0; round < 4; round++)
        {
            var near = 2f;
            var far = 200f;
            for (var i = 0; i < 28; i++)
            {
                distance = (near + far) / 2f;
                Pose(camera, target, back, distance);
                if (Fits(camera, out _))
                {
                    far = distance;
                }
                else
                {
                    near = distance;
                }
            }

            distance = far;
            Pose(camera, target, back, distance);
            Fits(camera, out var shift);
            target.Z += shift;
        }

        Pose(camera, target, back, distance);
        fittedTarget = target;
        fittedDistance = distance;
    }

    private static void Pose(Camera camera, Vector3 target, Vector3 back, float distance)
    {
        camera.Node.Position = target + (back * distance);
        camera.LookAt(target, Vector3.UnitY);
    }

    // Whether every corner of the board's box lies in the free band; shift is how far (world z, roughly) the aim
    // should move so the box sits in the middle of that band.
    private bool Fits(Camera camera, out float shift)
    {
        float w = camera.PixelWidth;
        float h = camera.PixelHeight;
        var low = float.MaxValue;
        var high = float.MinValue;
        var fits = true;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? BoardMin.X : BoardMax.X, (i & 4) == 0 ? 0f : STANDING_HEIGHT, (i & 2) == 0 ? BoardMin.Y : BoardMax.Y);
            var p = camera.WorldToScreenPoint(corner);
            fits &= p.Z > camera.Near && p.X >= w * SIDE_RESERVE && p.X <= w * (1f - SIDE_RESERVE)
                && p.Y >= h * BOTTOM_RESERVE && p.Y <= h * (1f - TOP_RESERVE);
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }

        // Pixels to world depth at the aim: the board's depth spans its projected height.
        var middle = (h * BOTTOM_RESERVE + (h * (1f - TOP_RESERVE))) / 2f;
        var span = MathF.Max(1f, high - low);
        shift = ((low + high) / 2f - middle) / span * (BoardMax.Y - BoardMin.Y) * 0.9f;
        return fits;
    }
}
