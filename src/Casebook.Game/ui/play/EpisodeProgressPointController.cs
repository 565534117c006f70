using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>One progress point: a ring whose tick shows the stage is done, appearing with a little pop.</summary>
public sealed class EpisodeProgressPointController : Component
{
    public Image? _mCheckImage;
    public Animator? _mAnimation;

    private Routine? _mPending;

    /// <summary>Whether the tick is drawn (opaque).</summary>
    public bool IsTicked => _mCheckImage != null && _mCheckImage.Color.A > 0.99f;

    public void On(bool withAnimation, float delay)
    {
        if (!withAnimation) return;
        StopRoutine(_mPending);
        SetTickAlpha(0f);
        _mPending = Invoke(() => _mAnimation?.Play("Appear"), delay);
    }

    public void Off()
    {
        StopRoutine(_mPending);
        _mAnimation?.Play("Idle");
        SetTickAlpha(0f);
    }

    /// <summary>Shows the tick at once, as for a stage won earlier in the case.</summary>
    public void Ticked()
    {
        StopRoutine(_mPending);
        _mAnimation?.Play("Idle");
        SetTickAlpha(1f);
        if (_mCheckImage != null) _mCheckImage.Transform.LocalScale = Vector3.One;
    }

    private void SetTickAlpha(float a)
    {
        if (_mCheckImage != null) _mCheckImage.Color = _mCheckImage.Color.WithAlpha(a);
    }

    // A copy made from a point must drive its own tick, not the original's.
    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (EpisodeProgressPointController)base.CloneFor(target)!;
        copy._mPending = null;
        copy._mCheckImage = null;
        copy._mAnimation = null;
        return copy;
    }

    protected override void Awake()
    {
        var check = Transform.Find("Check")?.SceneObject;
        _mCheckImage ??= check?.GetComponent<Image>();
        _mAnimation ??= check?.GetComponent<Animator>();
    }
}
