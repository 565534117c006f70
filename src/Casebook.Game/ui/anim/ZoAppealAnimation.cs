using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The looping "tap me" wobble of the big buttons: every 1.6 s a squeeze and swell, and beside it a short
/// shake about z. Plays by itself when its object first runs, unless it was stopped before that.
/// </summary>
public sealed class ZoAppealAnimation : Component
{
    public const float LoopSeconds = 1.6f;

    private Sequence? _mSeqScale;
    private Sequence? _mSeqRotate;
    private bool _mCanStart = true;

    public bool IsPlaying => _mSeqScale is { IsActive: true };

    protected override void Start()
    {
        if (_mCanStart && !IsPlaying) Play();
    }

    public void Play()
    {
        _mCanStart = true;
        KillLoops();
        ResetPose();
        var t = Transform;
        var tweens = Tweens.Of(Runtime);

        _mSeqScale = tweens.Sequence()
            .AppendInterval(0.5f).Append(t.TweenLocalScale(0.9f, 0.1f))
            .AppendInterval(0.3f).Append(t.TweenLocalScale(1.1f, 0.1f))
            .AppendInterval(0.5f).Append(t.TweenLocalScale(1.0f, 0.1f))
            .Loop(-1).LinkTo(t);

        var seq = tweens.Sequence().AppendInterval(0.5f).Append(Turn(t, 5f)).AppendInterval(0.3f);
        foreach (float z in (ReadOnlySpan<float>)[-5f, 5f, -5f, 5f, -5f, 5f, 0f]) seq.Append(Turn(t, z));
        _mSeqRotate = seq.Loop(-1).LinkTo(t);
    }

    public void Stop()
    {
        _mCanStart = false;
        KillLoops();
        ResetPose();
    }

    protected override void OnDestroy() => KillLoops();

    private static Tween Turn(Transform t, float z) => t.TweenLocalRotate(new Vector3(0, 0, z), 0.1f);

    private void KillLoops()
    {
        _mSeqScale?.Kill();
        _mSeqRotate?.Kill();
        _mSeqScale = _mSeqRotate = null;
    }

    private void ResetPose()
    {
        Transform.LocalScale = Vector3.One;
        Transform.Rotation = Quaternion.Identity;
    }
}
