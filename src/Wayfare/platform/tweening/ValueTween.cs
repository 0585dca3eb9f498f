namespace Wayfare.Platform.Tweening;

/// <summary>Tweens a value read and written through two delegates, from the value read at its start to an end value.</summary>
internal sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start;

    public ValueTween(TweenRunner runner, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration, Ease.OutQuad)
    {
        this.get = get;
        this.set = set;
        this.end = end;
        this.lerp = lerp;
    }

    protected override void Startup() => start = get();

    protected override void Apply(float t)
    {
        var e = Eased(t);
        set(e == 0f ? start : e == 1f ? end : lerp(start, end, e));
    }
}
