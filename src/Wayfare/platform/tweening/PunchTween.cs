/*
 * Punches any vector reachable through a getter and setter: Startup stores the getter's value
 * once, and Apply sets that start plus the punch scaled by Eases.Punch, never reading the value
 * back, so outside changes made during the swing are overwritten.
 */
using System.Numerics;

namespace Wayfare.Platform.Tweening;

/// <summary>Swings a vector around the value read at its start and settles exactly back on it.</summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(TweenRunner runner, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration, Ease.Linear)
    {
        this.get = get;
        this.set = set;
        this.punch = punch;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
    }

    protected override void Startup() => start = get();

    protected override void Apply(float t)
    {
        // Linear by default, so the decay follows time evenly; another ease would bunch the swings
        // together.
        var e = Eased(t);
        set(e <= 0f || e >= 1f ? start : start + punch * Eases.Punch(e, vibrato, elasticity));
    }
}
