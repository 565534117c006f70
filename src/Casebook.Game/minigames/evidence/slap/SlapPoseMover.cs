using Casebook.Engine;

/// <summary>
/// Moves its object between the placements stored with it: at once, or with a tween (default easing) that
/// calls back when it arrives. A pose number outside the list moves nothing and calls back at once.
/// </summary>
public sealed class SlapPoseMover : Component
{
    public List<SlapPose> _mListTransformData = new();

    public int Count => _mListTransformData.Count;

    public IReadOnlyList<SlapPose> ListTransformData => _mListTransformData;

    /// <summary>Tweens position, rotation (the shortest way) and scale together to pose <paramref name="n"/>.</summary>
    public void All(int n, float duration, Action? callback = null)
    {
        if (n < 0 || n >= Count)
        {
            callback?.Invoke();
            return;
        }
        var pose = _mListTransformData[n];
        var seq = Tweens.Of(Runtime).Sequence()
            .Append(Transform.TweenLocalMove(pose.LocalPosition, duration))
            .Join(Transform.TweenLocalRotate(pose.LocalEulerAngles, duration))
            .Join(Transform.TweenLocalScale(pose.LocalScales, duration));
        if (callback != null) seq.AppendCallback(callback);
        seq.LinkTo(Transform);
    }

    /// <summary>Sets pose <paramref name="n"/> at once; a number outside the list is logged and ignored.</summary>
    public void AllImmediately(int n)
    {
        if (n < 0 || n >= Count)
        {
            Log.Warn($"SlapPoseMover on '{Name}': no pose {n} of {Count}");
            return;
        }
        var pose = _mListTransformData[n];
        Transform.LocalPosition = pose.LocalPosition;
        Transform.LocalEulerAngles = pose.LocalEulerAngles;
        Transform.LocalScale = pose.LocalScales;
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (SlapPoseMover)base.CloneFor(target)!;
        copy._mListTransformData = new List<SlapPose>(_mListTransformData);
        return copy;
    }
}
