using System.Numerics;
using System.Runtime.CompilerServices;

namespace Casebook.Engine;

/// <summary>Which placement of a transform a transform tween reads and writes.</summary>
internal enum TransformPart { LocalPosition, Position, LocalScale, LocalRotation, Rotation, LocalEuler, Euler }

/// <summary>
/// Tweens a value read and written through a getter and a setter, from the value it has when the tween
/// begins (after its delay) to <see cref="End"/>.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly Func<T, T, float, T> _lerp;
    // A transform tween reads and writes the transform itself: no getter, setter or captured variables to make.
    private readonly Transform? _transform;
    private readonly TransformPart _part;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(manager, duration, DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        End = end;
    }

    /// <summary>A tween of one placement of <paramref name="transform"/>; T is Vector3, or Quaternion for the rotations.</summary>
    internal ValueTween(TweenManager manager, Transform transform, TransformPart part, T end, float duration, Func<T, T, float, T> lerp)
        : base(manager, duration, DefaultEase)
    {
        _transform = transform;
        _part = part;
        _lerp = lerp;
        End = end;
    }

    public T? Start { get; private set; }
    public T End { get; private set; }

    /// <summary>
    /// Plays this transform tween again, as new, towards <paramref name="end"/>: what a fresh tween of the same
    /// placement would do, without making one. Null when it is not a transform tween of <paramref name="transform"/>'s
    /// <paramref name="part"/> (or sits in a sequence): then the caller makes a new one.
    /// </summary>
    internal ValueTween<T>? Replay(Transform transform, TransformPart part, T end, float duration)
    {
        if (_transform != transform || _part != part || Parent != null) return null;
        End = end;
        Duration = Math.Max(0f, duration);
        Restart();
        return this;
    }

    protected override void Begin() => Start = _transform != null ? Read(_transform) : _getter!();

    protected override void Evaluate(double position, bool silent)
    {
        float e = EasedRatio(position);
        // The end value itself, not a lerp that may miss it by a rounding error.
        var value = e == 1f ? End : _lerp(Start!, End, e);
        if (_transform != null) Write(_transform, value);
        else _setter!(value);
    }

    private T Read(Transform t)
    {
        switch (_part)
        {
            case TransformPart.LocalRotation: { var q = t.LocalRotation; return Unsafe.As<Quaternion, T>(ref q); }
            case TransformPart.Rotation: { var q = t.Rotation; return Unsafe.As<Quaternion, T>(ref q); }
        }
        var v = _part switch
        {
            TransformPart.LocalPosition => t.LocalPosition,
            TransformPart.Position => t.Position,
            TransformPart.LocalScale => t.LocalScale,
            TransformPart.LocalEuler => t.LocalEulerAngles,
            _ => t.EulerAngles,
        };
        return Unsafe.As<Vector3, T>(ref v);
    }

    private void Write(Transform t, T value)
    {
        switch (_part)
        {
            case TransformPart.LocalRotation: t.LocalRotation = Unsafe.As<T, Quaternion>(ref value); return;
            case TransformPart.Rotation: t.Rotation = Unsafe.As<T, Quaternion>(ref value); return;
        }
        var v = Unsafe.As<T, Vector3>(ref value);
        switch (_part)
        {
            case TransformPart.LocalPosition: t.LocalPosition = v; break;
            case TransformPart.Position: t.Position = v; break;
            case TransformPart.LocalScale: t.LocalScale = v; break;
            case TransformPart.LocalEuler: t.LocalEulerAngles = v; break;
            default: t.EulerAngles = v; break;
        }
    }
}
