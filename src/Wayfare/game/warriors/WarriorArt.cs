using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>One look of the jelly cube: its renderer, its wake trail (drawn while the look is shown) and its bones.</summary>
public sealed class WarriorArt : Component
{
    public MeshRenderer? ArtRenderer { get; set; }

    /// <summary>The wake behind the moving warrior; emits while the look's node is active.</summary>
    public TrailRenderer? BoatTrail { get; set; }

    public SlimeBone[] Bones { get; set; } = [];

    /// <summary>A small part painted in the owner's colour, on a look whose own material is not the owner's.</summary>
    public MeshRenderer? OwnerMark { get; set; }

    /// <summary>The look's material, replaced as a whole on the core and on the piece each bone carries.</summary>
    public void SetMaterial(Material material)
    {
        if (ArtRenderer != null)
        {
            ArtRenderer.Material = material;
        }

        foreach (var bone in Bones)
        {
            // Known once the bone woke; only a template still being built searches for it.
            var piece = bone.PieceRenderer ?? bone.Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (piece != null)
            {
                piece.SharedMaterial = material;
            }
        }
    }

    /// <summary>Kept for templates that pass a dead alpha; the look does not fade.</summary>
    public void ChangeMaterialColorAlpha(float newAmount) => _ = newAmount;

    public void AddForce(float pushForce, Vector3 collisionPosition)
    {
        foreach (var bone in Bones)
        {
            bone.SetEnable(true);
            bone.AddExplosionForce(pushForce, collisionPosition, 2f, 2f);
        }
    }

    public void ResetPhysics()
    {
        foreach (var bone in Bones)
        {
            bone.ResetRigidBody();
            bone.ResetPosition();
            bone.SetEnable(false);
        }
    }

    protected internal override void OnEnable()
    {
        if (BoatTrail != null)
        {
            BoatTrail.Clear();
            BoatTrail.Emitting = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (BoatTrail != null)
        {
            BoatTrail.Emitting = false;
        }
    }
}
