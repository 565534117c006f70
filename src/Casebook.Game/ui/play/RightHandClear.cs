using Casebook.Engine;

/// <summary>
/// The hand of a clear: each time it is shown it runs through its poses (1, 2, 3, 2, back to 0) in one
/// second and then switches itself off.
/// </summary>
public sealed class RightHandClear : Component
{
    /// <summary>(pose, tween seconds, extra wait) of each step.</summary>
    public static readonly (int Pose, float Duration, float Wait)[] Steps =
        [(1, 0.1f, 0.1f), (2, 0.2f, 0.2f), (3, 0.1f, 0f), (2, 0.1f, 0f), (0, 0.2f, 0f)];

    public ZoLib.MultipleTransformController? _mTransformController;
    private Sequence? _mSeq;

    protected override void OnEnable()
    {
        _mTransformController ??= GetComponent<ZoLib.MultipleTransformController>();
        _mTransformController?.AllImmediately(0);
        _mSeq?.Kill();
        // The first step starts now; the sequence times the others from here.
        var seq = Tweens.Of(Runtime).Sequence();
        for (int i = 0; i < Steps.Length; i++)
        {
            var (pose, duration, wait) = Steps[i];
            if (i == 0) _mTransformController?.All(pose, duration, null);
            else seq.AppendCallback(() => _mTransformController?.All(pose, duration, null));
            seq.AppendInterval(duration + wait);
        }
        seq.AppendCallback(() => SceneObject.SetActive(false));
        _mSeq = seq.LinkTo(this);
    }

    protected override void OnDisable()
    {
        _mSeq?.Kill();
        _mSeq = null;
    }
}
