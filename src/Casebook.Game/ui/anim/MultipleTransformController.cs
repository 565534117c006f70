/*
 * Poses are chosen by index into _mListTransformData. Move, Rotation and Scale pass Run a function
 * that builds their single tween, while All builds its own sequence of three; both link the
 * sequence to the Transform and append the callback last. The Immediately methods write the stored
 * values straight to the Transform. A bad index is treated differently: the tweened methods test
 * it with Has and stay silent, the immediate ones use Valid, which logs an error, and change
 * nothing.
 */
using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Moves its object between poses stored with it: tweened (position, rotation the shortest way, scale, or all
/// three together, then a callback) or at once. A tweened move to a pose it does not have calls back at once.
/// </summary>
public sealed class MultipleTransformController : Component
{
    public List<TransformData>? _mListTransformData;

    public List<TransformData>? ListTransformData => _mListTransformData;

    public int Count => _mListTransformData?.Count ?? 0;

    public void Move(int n, float duration, Action? callback) =>
        Run(n, callback, (t, d) => t.TweenLocalMove(d.LocalPosition, duration));

    public void Rotation(int n, float duration, Action? callback) =>
        Run(n, callback, (t, d) => t.TweenLocalRotate(d.LocalEulerAngles, duration));

    public void Scale(int n, float duration, Action? callback) =>
        Run(n, callback, (t, d) => t.TweenLocalScale(d.LocalScales, duration));

    public void All(int n, float duration, Action? callback)
    {
        if (!Has(n))
        {
            callback?.Invoke();
            return;
        }
        var d = _mListTransformData![n];
        var t = Transform;
        // Join starts the turn and scale together with the move, so a duration of 0.5 takes 0.5 s
        // in all, not 1.5 s.
        var seq = Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalMove(d.LocalPosition, duration))
            .Join(t.TweenLocalRotate(d.LocalEulerAngles, duration))
            .Join(t.TweenLocalScale(d.LocalScales, duration))
            .LinkTo(t);
        if (callback != null) seq.AppendCallback(callback);
    }

    public void MoveImmediately(int n)
    {
        if (Valid(n)) Transform.LocalPosition = _mListTransformData![n].LocalPosition;
    }

    public void RotationImmediately(int n)
    {
        if (Valid(n)) Transform.LocalEulerAngles = _mListTransformData![n].LocalEulerAngles;
    }

    public void ScaleImmediately(int n)
    {
        if (Valid(n)) Transform.LocalScale = _mListTransformData![n].LocalScales;
    }

    public void AllImmediately(int n)
    {
        if (!Valid(n)) return;
        var d = _mListTransformData![n];
        Transform.LocalPosition = d.LocalPosition;
        Transform.LocalEulerAngles = d.LocalEulerAngles;
        Transform.LocalScale = d.LocalScales;
    }

    private void Run(int n, Action? callback, Func<Transform, TransformData, Tween> tween)
    {
        if (!Has(n))
        {
            callback?.Invoke();
            return;
        }
        var seq = Tweens.Of(Runtime).Sequence().Append(tween(Transform, _mListTransformData![n])).LinkTo(Transform);
        if (callback != null) seq.AppendCallback(callback);
    }

    /// <summary>
    /// With three poses, 0 to 2 pass. Without a list Count is 0 and no index passes, which is why
    /// the list can be read with "!" after this check.
    /// </summary>
    private bool Has(int n) => n >= 0 && n < Count;

    private bool Valid(int n)
    {
        if (Has(n)) return true;
        Log.Error($"MultipleTransformController on '{Name}': no pose {n} (it has {Count})");
        return false;
    }
}
