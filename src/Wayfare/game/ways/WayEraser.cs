using System.Numerics;
using Wayfare.Game.Player;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>
/// The human's eraser: follows the finger during an erasing touch and, when its volume touches a way's volume,
/// ends the human's direction on that way. The body shows only while the eraser moves; the volume may sit on the
/// eraser node or on the body (then it cuts only while the body is shown).
/// </summary>
public sealed class WayEraser : Component
{
    private const float ZERO_TOLERANCE = 1e-10f;

    /// <summary>The visible body, shown only while the eraser moves.</summary>
    public Node? Eraser { get; set; }

    /// <summary>Gain of the movement: each frame it closes offset × speed × frame time.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>The human's controller; only its directions are cut.</summary>
    public PlayerController? Owner { get; set; }

    public Vector3 Position => Node.Position;

    public void SetStartPosition(Vector3 startPosition) => Node.Position = startPosition;

    /// <summary>Moves by the finger's offset times the gain; the body hides while the offset is zero.</summary>
    public void Move(Vector3 direction)
    {
        var isZero = direction.LengthSquared() < ZERO_TOLERANCE;
        if (Eraser != null)
        {
            if (Eraser.ActiveSelf && isZero)
            {
                Eraser.SetActive(false);
            }
            else if (!Eraser.ActiveSelf && !isZero)
            {
                Eraser.SetActive(true);
            }
        }

        Node.Position += direction * (Speed * Time.DeltaTime);
    }

    public void TurnOff() => Eraser?.SetActive(false);

    protected internal override void Awake()
    {
        // Contacts of a volume on the body reach the body's components, so the body relays them here.
        if (Eraser != null && Eraser.GetComponent<Collider>() != null && Eraser.GetComponent<BodyContacts>() == null)
        {
            Eraser.AddComponent(new BodyContacts(this));
        }
    }

    protected internal override void OnTriggerEnter(Collider other) => Cut(other);

    private void Cut(Collider other)
    {
        if (Owner == null)
        {
            return;
        }

        var way = other.GetComponentInParent<WayBase>();
        if (way != null && way.CheckWayPlayers(Owner))
        {
            way.DestroyWayByPlayer(Owner);
        }
    }

    private sealed class BodyContacts : Component
    {
        private readonly WayEraser eraser;

        public BodyContacts(WayEraser eraser) => this.eraser = eraser;

        protected internal override void OnTriggerEnter(Collider other) => eraser.Cut(other);
    }
}
