using System.Numerics;
using Casebook.Engine;

/// <summary>The title's case button: pops in (1.2 over 0.15 s, then 1 over 0.05 s) and keeps wobbling; its click starts the case introduction.</summary>
public sealed class EpisodeBtn : Component
{
    /// <summary>Length of the pop-in.</summary>
    public const float PopSeconds = 0.2f;

    private ZoAppealAnimation? _mAppeal;
    private bool _mShown;

    public ZoAppealAnimation Appeal => _mAppeal is { IsDestroyed: false } a ? a
        : _mAppeal = GetComponent<ZoAppealAnimation>() ?? SceneObject.AddComponent<ZoAppealAnimation>();

    /// <summary>Shown and already grown a little, so a finger can hit it (it grows about its own centre).</summary>
    public bool IsShown => _mShown && SceneObject.ActiveInHierarchy && Transform.LocalScale.X > 0.01f;

    public void Show()
    {
        Hide();
        _mShown = true;
        var t = Transform;
        Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalScale(1.2f, 0.15f))
            .Append(t.TweenLocalScale(1f, 0.05f))
            .AppendCallback(() => Appeal.Play())
            .LinkTo(t);
    }

    public void Hide()
    {
        _mShown = false;
        Appeal.Stop();
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
    }

    public void OnClick()
    {
        if (!IsShown) return;
        SceneObject.Find("FPManager")?.GetComponent<IFlowController>()?.TapEpisode();
    }
}
