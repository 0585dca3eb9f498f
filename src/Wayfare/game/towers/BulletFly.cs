using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Towers;

/// <summary>
/// A tower's projectile: homes in on an enemy warrior, or flies straight to where a house stood when it was fired.
/// It ends on the first house or warrior it touches (killing its own target), or, once the target is lost,
/// within 0.3 units of the last point it saw the target. It is never destroyed during a level, only deactivated.
/// </summary>
public sealed class BulletFly : Component
{
    public const float END_DISTANCE = 0.3f;

    private readonly Action<WarriorBase> aimOnDespawned;
    private bool canFlyToWar;
    private bool canFlyToTower;
    private TrailRenderer? trail;
    private WarriorBase? war;
    private Node? curAim;
    private float curMoveTime;
    private Vector3 lastPos;
    private bool canSetLastPos;
    private PlayerController? owner;
    private bool ending;

    public BulletFly() => aimOnDespawned = AimOnDespawned;

    /// <summary>Owner of the tower that fired; houses compare it with their own owner.</summary>
    public PlayerController? MainOwner { get; set; }

    public bool IsHoming => canFlyToWar;

    public bool IsFixedPoint => canFlyToTower;

    /// <summary>The target warrior while it is tracked.</summary>
    public WarriorBase? Target => war;

    public bool IsTracking => canSetLastPos;

    public Node? Aim => curAim;

    public Vector3 LastPosition => lastPos;

    protected internal override void Awake() => trail = Node.GetComponent<TrailRenderer>();

    /// <summary>Homing shot at a warrior.</summary>
    public void GetFlyAim(float speed, WarriorBase aim, PlayerController newMainOwner)
    {
        aim.Despawned += aimOnDespawned;
        MainOwner = newMainOwner;
        canFlyToWar = true;
        canFlyToTower = false;
        canSetLastPos = true;
        owner = aim.Owner;
        curMoveTime = speed;
        war = aim;
        curAim = aim.Node;
        lastPos = aim.Node.Position;
        ending = false;
        trail?.Clear();
    }

    /// <summary>Fixed-point shot at the position a node has now (used for houses).</summary>
    public void GetFlyAim(float speed, Node aim, PlayerController newMainOwner)
    {
        MainOwner = newMainOwner;
        curMoveTime = speed;
        canFlyToWar = false;
        canFlyToTower = true;
        canSetLastPos = true;
        war = null;
        curAim = aim;
        lastPos = aim.Position;
        ending = false;
        trail?.Clear();
    }

    /// <summary>Colours the trail and the mesh of the first child.</summary>
    public void Tint(Color color)
    {
        if (trail != null)
        {
            trail.Color = color;
        }

        var mesh = FirstChildMesh();
        if (mesh != null)
        {
            mesh.Material.Color = color;
        }
    }

    /// <summary>Takes over another bullet's tint (a new bullet made while all others are in flight).</summary>
    public void CopyTint(BulletFly other)
    {
        if (trail != null && other.trail != null)
        {
            trail.Color = other.trail.Color;
        }

        var mine = FirstChildMesh();
        var theirs = other.FirstChildMesh();
        if (mine != null && theirs != null)
        {
            mine.Material.Color = theirs.Material.Color;
        }
    }

    private MeshRenderer? FirstChildMesh() => Node.Children.Count > 0 ? Node.Children[0].GetComponent<MeshRenderer>() : null;

    private void AimOnDespawned(WarriorBase w)
    {
        w.Despawned -= aimOnDespawned;
        canSetLastPos = false;
        war = null;
        owner = null;
    }

    protected internal override void FixedUpdate()
    {
        if (ending)
        {
            Node.SetActive(false);
            return;
        }

        if (canFlyToWar)
        {
            MoveToWarrior();
        }

        if (canFlyToTower)
        {
            MoveTo(lastPos);
        }
    }

    protected internal override void Update()
    {
        if (ending)
        {
            Node.SetActive(false);
        }
    }

    private void MoveToWarrior()
    {
        if (canSetLastPos)
        {
            var target = war!;
            if (target.Owner != owner || target.Owner == MainOwner || !target.Node.ActiveInHierarchy)
            {
                StopTracking();
            }
            else
            {
                lastPos = target.Node.Position;
            }
        }
        else if (Vector3.Distance(Node.Position, lastPos) < END_DISTANCE)
        {
            End(false);
            return;
        }

        MoveTo(lastPos);
    }

    private void MoveTo(Vector3 point)
    {
        var position = Node.Position;
        var delta = point - position;
        var distance = delta.Length();
        var step = curMoveTime * Time.FixedDeltaTime;
        Node.Position = distance <= step ? point : position + delta * (step / distance);
    }

    private void StopTracking()
    {
        war?.Despawned -= aimOnDespawned;
        canSetLastPos = false;
        war = null;
        owner = null;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (ending || (other.Tag != Constants.HOUSE && other.Tag != Constants.WARRIOR))
        {
            return;
        }

        End(true);
    }

    private void End(bool touched)
    {
        canFlyToWar = false;
        canFlyToTower = false;
        var target = war;
        if (target != null)
        {
            target.Despawned -= aimOnDespawned;
        }

        war = null;
        owner = null;
        canSetLastPos = false;
        trail?.Clear();
        if (touched)
        {
            // The touched house must still see this contact: the bullet goes away after the contact is delivered.
            ending = true;
            target?.Kill();
        }
        else
        {
            Node.SetActive(false);
        }
    }
}
