using System.Numerics;
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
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

    // Under the main window: below its title band and above its Play button and hint.
    private const float MENU_TOP_RESERVE = 0.33f;
    private const float MENU_BOTTOM_RESERVE = 0.25f;
    private const float GLIDE_SECONDS = 0.6f;

    // Roofs, banners and tower spires rise above the ground plane.
    private const float STANDING_HEIGHT = 2.4f;

    // Seconds the intro may still take once play has begun.
    private const float CUT_SHORT = 0.2f;

    private int fittedWidth;
    private int fittedHeight;
    private float fittedFieldOfView;
    private Vector3 playTarget;
    private float playDistance;
    private Vector3 menuTarget;
    private float menuDistance;
    private float playMix;
    private float introLeft = -1f;
    private GameController? gameController;
    private float rate = 1f;

    /// <summary>The part of the board in play (x and z): every building and obstacle with some room round them.</summary>
    public Vector2 BoardMin { get; set; } = -LevelGroundData.DefaultSize / 2f;

    public Vector2 BoardMax { get; set; } = LevelGroundData.DefaultSize / 2f;

    /// <summary>
    /// Length in game seconds of the level's intro, in which the camera settles from higher and farther onto its
    /// framing; 0 shows the framing at once. With an intro, the board is also framed between the main window's title
    /// and its Play button until play begins, then glides to the playing framing. Set before the camera wakes.
    /// </summary>
    public float IntroSeconds { get; set; }

    public void Construct(GameController gameController) => this.gameController = gameController;

    protected internal override void Awake()
    {
        introLeft = IntroSeconds;
        playMix = 0f;
        Refit();
        Settle(0f);
    }

    protected internal override void Update()
    {
        Refit();
        Settle(IntroDelta(World.Loop?.Time));
    }

    // In game time, so the speed control and a pause apply to the intro too. While a card of the rules holds game
    // time at 0 the intro runs in real time at the player's speed, so it settles behind the card, not frozen far out.
    private static float IntroDelta(Time? time) =>
        time == null ? 0f : time.TimeScale == 0f ? time.UnscaledDeltaTime * time.PlayRate : time.DeltaTime;

    private void Settle(float dt)
    {
        var camera = GetComponent<Camera>();
        if (camera == null || IntroSeconds <= 0f)
        {
            return;
        }

        var playing = gameController?.Level.CurrentValue?.State.CurrentValue is not (LevelState.Loaded or null);
        playMix = Math.Clamp(playMix + ((playing ? dt : -dt) / GLIDE_SECONDS), 0f, 1f);

        // Play has begun: the rest of the intro runs faster, so the board soon holds still under the player's hand.
        if (rate == 1f && introLeft > CUT_SHORT && playing)
        {
            rate = introLeft / CUT_SHORT;
        }

        introLeft = MathF.Max(0f, introLeft - (dt * rate));
        var intro = Smooth(introLeft / IntroSeconds);
        var mix = Smooth(playMix);
        var pitch = (PITCH + (16f * intro)) * MathF.PI / 180f;
        var target = Vector3.Lerp(menuTarget, playTarget, mix);
        var distance = menuDistance + ((playDistance - menuDistance) * mix);
        Pose(camera, target, new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)), distance * (1f + (0.45f * intro)));
    }

    private static float Smooth(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return k * k * (3f - (2f * k));
    }

    private void Refit()
    {
        var camera = GetComponent<Camera>();
        if (camera == null || (camera.PixelWidth == fittedWidth && camera.PixelHeight == fittedHeight && camera.FieldOfView == fittedFieldOfView))
        {
            return;
        }

        (menuTarget, menuDistance) = Fit(camera, MENU_TOP_RESERVE, MENU_BOTTOM_RESERVE);
        (playTarget, playDistance) = Fit(camera, TOP_RESERVE, BOTTOM_RESERVE);
        fittedWidth = camera.PixelWidth;
        fittedHeight = camera.PixelHeight;
        fittedFieldOfView = camera.FieldOfView;
    }

    // The aim and distance that fit the board between the two reserved shares of the window; leaves the camera there.
    private (Vector3 Target, float Distance) Fit(Camera camera, float top, float bottom)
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
                if (Fits(camera, top, bottom, out _))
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
            Fits(camera, top, bottom, out var shift);
            target.Z += shift;
        }

        Pose(camera, target, back, distance);
        return (target, distance);
    }

    private static void Pose(Camera camera, Vector3 target, Vector3 back, float distance)
    {
        camera.Node.Position = target + (back * distance);
        camera.LookAt(target, Vector3.UnitY);
    }

    // Whether every corner of the board's box lies in the free band; shift is how far (world z, roughly) the aim
    // should move so the box sits in the middle of that band.
    private bool Fits(Camera camera, float top, float bottom, out float shift)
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
                && p.Y >= h * bottom && p.Y <= h * (1f - top);
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }

        // Pixels to world depth at the aim: the board's depth spans its projected height.
        var middle = (h * bottom + (h * (1f - top))) / 2f;
        var span = MathF.Max(1f, high - low);
        shift = ((low + high) / 2f - middle) / span * (BoardMax.Y - BoardMin.Y) * 0.9f;
        return fits;
    }
}
