using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.UI.Windows;

/// <summary>
/// The level pill's pulse when its number changes: one punch of the scale in game time (the speed control and a
/// pause apply), made once and restarted, since levels change many times a second in a big fight.
/// </summary>
public sealed class LabelPulse : Component
{
    private static readonly Vector3 Strength = new(0.18f, 0.18f, 0f);
    private Tween? punch;

    /// <summary>Times the pill pulsed, for tests.</summary>
    public int Pulses { get; private set; }

    // Made with the pill, not at its first pulse in the middle of a fight.
    protected internal override void Awake()
    {
        if (Node.World?.Loop != null)
        {
            punch = Node.DOPunchScale(Strength, 0.25f, 6, 1f);
            punch.Kill();
        }
    }

    public void Pulse()
    {
        Pulses++;
        if (punch == null)
        {
            punch = Node.DOPunchScale(Strength, 0.25f, 6, 1f);
        }
        else
        {
            punch.Restart();
        }
    }
}
