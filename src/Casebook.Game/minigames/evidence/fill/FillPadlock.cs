using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The padlock over the phone's pad: locked while the stroke is drawn, and once the stroke covers every dot
/// it springs open (its shackle up, a little pop and the unlock click).
/// </summary>
public sealed class FillPadlock : Component
{
    public SpriteRenderer? _mClosed;
    public SpriteRenderer? _mOpen;

    public bool IsOpen => _mOpen is { IsDestroyed: false } o && o.SceneObject.ActiveSelf;

    public void Close()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        _mClosed?.SceneObject.SetActive(true);
        _mOpen?.SceneObject.SetActive(false);
    }

    public void Open()
    {
        _mClosed?.SceneObject.SetActive(false);
        _mOpen?.SceneObject.SetActive(true);
        AudioManager.inst.PlayShortSound(AudioManager.Names.Unlock);
        var t = Transform;
        t.KillTweens();
        Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalScale(1.35f, 0.12f).SetEase(Ease.OutQuad))
            .Append(t.TweenLocalScale(1f, 0.2f).SetEase(Ease.OutBack))
            .LinkTo(t);
    }
}
