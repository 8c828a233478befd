namespace Harrowmere.Engine.Tweening;

/// <summary>A tween of one value read and written through accessors, blended by a lerp without clamping.</summary>
public sealed class ValueTween<T> : TweenHandle
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;

    internal ValueTween(object? target, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T to, float duration)
        : base(target, duration)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        endValue = to;
    }

    public T endValue { get; private set; }

    /// <summary>Retargets the tween: it now runs from the current value to the new end, over a new duration if given.</summary>
    public ValueTween<T> ChangeEndValue(T newEnd, float? newDuration = null)
    {
        endValue = newEnd;
        RestartFromCurrent(newDuration);
        return this;
    }

    protected override void CaptureStart() => _from = _get();

    protected override void Apply(float eased) => _set(_lerp(_from, endValue, eased));
}
