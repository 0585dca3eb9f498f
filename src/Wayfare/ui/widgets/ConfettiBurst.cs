/*
 * Moves the pieces by hand, one step per frame, without tweens. Play tops up the pool, gives each
 * piece a random launch from the node's centre and sets the clock to zero. Update then moves,
 * turns and fades the pieces until the clock reaches Lifetime, when it calls Stop to hide them.
 * The clock and IsPlaying belong to the whole burst, so its pieces end together.
 */
using System.Numerics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Widgets;

/// <summary>
/// A burst of paper pieces thrown up from this node's point, falling under gravity and fading out. The pieces are
/// made once; playing reuses them, so a burst allocates nothing.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>
    /// Four of these repeat the values of Gold, Primary, Secondary and Danger in UiTheme, so a
    /// change there does not reach the confetti.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(1f, 0.78f, 0.22f), new(0.22f, 0.76f, 0.42f), new(0.27f, 0.56f, 0.91f),
        new(0.93f, 0.36f, 0.33f), new(0.72f, 0.45f, 0.95f), new(1f, 1f, 1f),
    ];

    private readonly List<Piece> pieces = new();
    private GameRandom random = new(11);
    private float age;

    public int Count { get; set; } = 36;

    /// <summary>Mean launch direction in degrees (90 = straight up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>
    /// Degrees to either side of Direction, not the full width: 50 around 90 launches between 40
    /// and 140.
    /// </summary>
    public float Spread { get; set; } = 50f;

    public float Speed { get; set; } = 1500f;

    public float Gravity { get; set; } = 2200f;

    public float Lifetime { get; set; } = 2.2f;

    public bool IsPlaying { get; private set; }

    /// <summary>The game's seeded generator; a bare world (no composition) keeps the fixed-seed one.</summary>
    public void Construct(GameRandom random) => this.random = random;

    public void Play()
    {
        // Calling this during a burst restarts it, since each piece goes back to the centre with a
        // new velocity.
        EnsurePieces();
        age = 0f;
        IsPlaying = true;
        foreach (var p in pieces)
        {
            var angle = (Direction + random.Range(-Spread, Spread)) * (MathF.PI / 180f);
            // A Speed of 1500 gives launches from 825 to 1575 units per second.
            var speed = Speed * random.Range(0.55f, 1.05f);
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Spin = random.Range(-540f, 540f);
            p.Rect.AnchoredPosition = Vector2.Zero;
            p.Node.LocalRotation = Quaternion.Identity;
            p.Image.Color = Palette[random.Index(Palette.Length)];
            p.Node.SetActive(true);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (var p in pieces)
        {
            p.Node.SetActive(false);
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Time.DeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            Stop();
            return;
        }

        // Alpha drops only in the last half second: with a lifetime of 2.2 it is 1 until age 1.7
        // and 0.5 at age 1.95.
        var fade = Math.Clamp((Lifetime - age) / 0.5f, 0f, 1f);
        foreach (var p in pieces)
        {
            // Sideways speed decays by roughly 80 % of its current value per second; the factor
            // stays positive only while a frame is shorter than 1.25 s.
            p.Velocity = new Vector2(p.Velocity.X * (1f - 0.8f * dt), p.Velocity.Y - Gravity * dt);
            p.Rect.AnchoredPosition += p.Velocity * dt;
            p.Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Spin * dt * (MathF.PI / 180f));
            p.Image.Color = p.Image.Color.WithAlpha(fade);
        }
    }

    private void EnsurePieces()
    {
        // The pool only grows, so lowering Count after a burst does not reduce the pieces that
        // Play launches.
        while (pieces.Count < Count)
        {
            var size = pieces.Count % 3 == 0 ? new Vector2(18f, 34f) : new Vector2(26f, 16f);
            var node = Node.Child("Piece", UiBuild.Center, Vector2.Zero, size, UiBuild.Center);
            var image = node.Image(Color.White, null, raycastTarget: false);
            node.SetActive(false);
            pieces.Add(new Piece(node, node.Rect(), image));
        }
    }

    private sealed class Piece(Node node, UiRect rect, UiImage image)
    {
        public Node Node { get; } = node;

        public UiRect Rect { get; } = rect;

        public UiImage Image { get; } = image;

        public Vector2 Velocity { get; set; }

        public float Spin { get; set; }
    }
}
