using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// Shows and hides a banner, button or card through its animation controller: <see cref="Show"/> activates
/// the object and fires "Show", <see cref="Hide"/> fires "Hide", and the hide animation ends with the object
/// switched off. Without a controller of its own the object gets the plain pop ("ZoAnimator/UI/SimpleAppear").
/// </summary>
public sealed class SimpleAppearAnimationController : Component
{
    private Animator? _mAnimator;

    public Animator Animator
    {
        get
        {
            if (_mAnimator is { IsDestroyed: false } a) return a;
            _mAnimator = GetComponent<Animator>();
            if (_mAnimator == null)
            {
                _mAnimator = SceneObject.AddComponent<Animator>();
                _mAnimator.Controller = AnimatorResources.Load(AnimatorResources.SimpleAppear);
            }
            return _mAnimator;
        }
    }

    /// <summary>Shown, or on its way in, and not on its way out.</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy && !Animator.IsInState(UiClips.Hide) && !Animator.IsTriggerSet(UiClips.Hide);

    public void Show()
    {
        var animator = Animator;
        SceneObject.SetActive(true);
        // A hide asked for while it was already gone would otherwise wait and undo this show.
        animator.ResetTrigger(UiClips.Hide);
        animator.SetTrigger(UiClips.Show);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        var animator = Animator;
        animator.ResetTrigger(UiClips.Show);
        animator.SetTrigger(UiClips.Hide);
    }

    /// <summary>Switches the object off at once, without the animation.</summary>
    public void HideImmediately()
    {
        Animator.ResetTrigger(UiClips.Show);
        Animator.ResetTrigger(UiClips.Hide);
        SceneObject.SetActive(false);
    }

    // Clip events of the appear controller.
    private void DidShow_FrameEvent() { }

    private void DidHide_FrameEvent()
    {
        Transform.LocalScale = Vector3.One;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        SceneObject.SetActive(false);
    }
}
