using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Platform.Physics;

namespace Wayfare.Game.Player;

// Dragging a fresh way: start on an own house, follow the finger with a box sweep that decides the colour, and
// create or cancel on release.
public partial class HumanPlayerController
{
    private void StartCreateWay(Collider collider)
    {
        var house = collider.GetComponentInParent<House>();
        if (house == null || house.Owner.CurrentValue != this || house.FreeWaysCount.CurrentValue < 1)
        {
            return;
        }

        ChangedConstants.Instance.IsTouch = true;
        VibrationManager?.ConnectLine();
        selectedHouse = house;
        house.Select();
        creatingWay = SpawnWay();

        // Left over from an earlier drag these would let a release with no destination reach a missing tower.
        hasObstacle = false;
        isTower = false;
        BeginMode(InputMode.Dragging);
    }

    private void UpdateWayLine()
    {
        if (selectedHouse == null || creatingWay == null || !CastFromPointer(LayerMaskContainer.Instance.SelectLayer, out var hit))
        {
            return;
        }

        var start = selectedHouse.WayPosition;
        hasObstacle = false;
        isTower = false;
        var collider = hit.Collider;
        Vector3 end;
        if (collider.Node.CompareTag(Constants.HOUSE) && !selectedHouse.CompareSelectableCollider(collider) && Pick(ref destinationHouse, collider))
        {
            end = destinationHouse!.WayPosition;
        }
        else if (collider.Node.CompareTag(Constants.TOWER) && !selectedHouse.CompareSelectableCollider(collider) && Pick(ref destinationTower, collider))
        {
            end = destinationTower!.WayPosition;
            isTower = true;
        }
        else
        {
            end = hit.Point;
            destinationHouse = null;
            if (destinationTower != null)
            {
                destinationTower.Deselect();
                destinationTower = null;
            }
        }

        var s = start + new Vector3(0f, LINE_LIFT, 0f);
        var e = new Vector3(end.X, s.Y, end.Z);
        PathSweep.Cast(Loop, start, s, e, out var first);

        // Towards a building the sweep must meet that building first; towards the ground, nothing at all.
        Building? destination = destinationHouse != null ? destinationHouse : destinationTower;
        var blocked = destination != null ? first == null || !destination.CompareHitCollider(first) : first != null;

        if (isTower)
        {
            blocked |= selectedHouse.HasWayWith(destinationTower!);
        }
        else if (destinationHouse != null)
        {
            blocked |= selectedHouse.HasWayWith(destinationHouse);
        }

        hasObstacle = blocked;
        creatingWay.UpdatePath(s, e, hasObstacle);
    }

    /// <summary>Makes the building under <paramref name="collider"/> the destination of its kind; the selected house itself is none.</summary>
    private bool Pick<T>(ref T? destination, Collider collider)
        where T : Building
    {
        var candidate = destination != null && destination.CompareSelectableCollider(collider)
            ? destination
            : collider.GetComponentInParent<T>();

        // Another collider of the selected house itself is no destination either.
        if (candidate == null || candidate == selectedHouse)
        {
            return false;
        }

        if (candidate != destination)
        {
            destination?.Deselect();
            destination = candidate;
            candidate.Select();
        }

        return true;
    }

    // A way the destination already holds with the start house is used instead of the fresh one.
    private void UseHeldWay(Building destination, House start)
    {
        var held = destination.GetWayWith(start);
        if (held != null)
        {
            creatingWay!.DestroyWay();
            creatingWay = held;
        }
    }

    private void TryCreateLine()
    {
        mode = InputMode.Idle;
        ChangedConstants.Instance.IsTouch = false;
        var start = selectedHouse;

        // A house captured during the drag is no longer ours to send from.
        var stillOwned = start != null && start.Owner.CurrentValue == this;
        if (stillOwned && destinationHouse != null && !hasObstacle && creatingWay != null)
        {
            VibrationManager?.ConnectLine();
            UseHeldWay(destinationHouse, start!);
            CreateWay(creatingWay, start!, destinationHouse);
        }
        else if (stillOwned && isTower && destinationTower != null && !hasObstacle && creatingWay != null)
        {
            UseHeldWay(destinationTower, start!);
            CreateWay(creatingWay, start!, destinationTower);
        }
        else
        {
            creatingWay?.DestroyWay();
        }

        if (destinationHouse != null)
        {
            destinationHouse.Deselect();
            destinationHouse = null;
        }

        if (destinationTower != null)
        {
            destinationTower.Deselect();
            destinationTower = null;
        }

        selectedHouse?.Deselect();
        selectedHouse = null;
        creatingWay = null;
    }
}
