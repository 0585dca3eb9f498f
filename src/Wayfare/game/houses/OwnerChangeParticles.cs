using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Houses;

/// <summary>
/// The burst a house or tower plays when its owner changes. Its node stays inactive until the level starts, so the
/// owners set while the level is built play nothing.
/// </summary>
internal static class OwnerChangeParticles
{
    public static void ShowOnLevelStart(ParticleEffect? effect)
    {
        if (effect != null && !effect.Node.ActiveSelf)
        {
            effect.Node.SetActive(true);
        }
    }

    public static void Play(ParticleEffect? effect, Color ownerColor)
    {
        if (effect != null && effect.Node.ActiveSelf)
        {
            effect.Color = ownerColor;
            effect.Play();
        }
    }
}
