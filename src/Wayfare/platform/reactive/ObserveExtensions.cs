using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>"Observed per frame": the value is read once per frame, reported at once, then only in frames whose read differs.</summary>
public static class ObserveExtensions
{
    /// <summary>
    /// Reports <paramref name="selector"/>'s value at once, then in each later frame whose read differs from the previous read.
    /// A change undone within one frame is not seen; several changes within a frame arrive as one.
    /// </summary>
    public static Observable<TValue> ObservePerFrame<TSource, TValue>(this TSource source, Func<TSource, TValue> selector, FrameProvider frames)
        where TSource : class =>
        Observable.EveryValueChanged(source, selector, frames);

    /// <summary>
    /// Observes a reactive value per frame, as if its current value were sampled each frame; on the loop's own
    /// frames it is read only in frames after it changed.
    /// </summary>
    public static Observable<T> ObservePerFrame<T>(this ReadOnlyReactiveProperty<T> property, FrameProvider frames) =>
        frames is LoopFrameProvider loop
            ? new PerFrameValue<ReadOnlyReactiveProperty<T>, T, T>(property, static p => p.CurrentValue, loop)
            : Observable.EveryValueChanged(property, static p => p.CurrentValue, frames);

    /// <summary>
    /// Observes a value read from a value with a previous one, per frame, as if read each frame; on the loop's own
    /// frames it is read only in frames after the value changed, so <paramref name="selector"/> must read nothing else.
    /// </summary>
    public static Observable<TValue> ObservePerFrame<T, TValue>(
        this ExtendedReactiveProperty<T> property, Func<ExtendedReactiveProperty<T>, TValue> selector, FrameProvider frames) =>
        frames is LoopFrameProvider loop
            ? new PerFrameValue<ExtendedReactiveProperty<T>, T, TValue>(property, selector, loop)
            : Observable.EveryValueChanged(property, selector, frames);
}
