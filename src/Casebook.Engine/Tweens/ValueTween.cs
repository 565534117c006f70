namespace Casebook.Engine;

/// <summary>
/// Tweens a value read and written through a getter and a setter, from the value it has when the tween
/// begins (after its delay) to <see cref="End"/>.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(manager, duration, DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        End = end;
    }

    public T? Start { get; private set; }
    public T End { get; }

    protected override void Begin() => Start = _getter();

    protected override void Evaluate(double position, bool silent)
    {
        float e = EasedRatio(position);
        // The end value itself, not a lerp that may miss it by a rounding error.
        _setter(e == 1f ? End : _lerp(Start!, End, e));
    }
}
