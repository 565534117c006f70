using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The press animation of a button ("ZoAnimator/Btn/BtnAnimator"): the button squeezes under the finger and
/// springs back on release, so its pressed tint is left white. With <see cref="UseEventTrigger"/> off the
/// whole press plays on the click instead.
/// </summary>
public sealed class ZoBtnAnimation : Component, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
{
    public bool UseEventTrigger = true;

    private Animator? _mAnimator;
    private Button? _mButton;

    protected override void Start()
    {
        _mButton = GetComponent<Button>();
        if (_mButton is { Transition: ButtonTransition.ColorTint } b) b.Colors = b.Colors with { PressedColor = Color.White };
        _mAnimator = SceneObject.AddComponent<Animator>();
        _mAnimator.Controller = AnimatorResources.Load(AnimatorResources.BtnAnimator);
        if (!UseEventTrigger && _mButton != null) _mButton.OnClick.AddListener(PressOnClick);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!UseEventTrigger || !Interactable) return;
        _mAnimator?.ResetTrigger(UiClips.PressOff);
        _mAnimator?.SetTrigger(UiClips.PressOn);
    }

    public void OnPointerExit(PointerEventData e) => Release();

    public void OnPointerClick(PointerEventData e) => Release();

    private bool Interactable => _mButton == null || _mButton.IsInteractable();

    private void Release()
    {
        if (UseEventTrigger && Interactable) _mAnimator?.SetTrigger(UiClips.PressOff);
    }

    private void PressOnClick()
    {
        if (_mAnimator == null) return;
        _mAnimator.ResetTrigger(UiClips.PressOff);
        _mAnimator.SetTrigger(UiClips.PressOn);
        Invoke(() => _mAnimator?.SetTrigger(UiClips.PressOff), _mAnimator.GetClipLength(UiClips.BtnPressOn));
    }

    // A press cut short by hiding the button must not leave it squeezed for its next showing.
    protected override void OnDisable()
    {
        if (_mAnimator == null) return;
        _mAnimator.ResetTrigger(UiClips.PressOn);
        _mAnimator.ResetTrigger(UiClips.PressOff);
        if (_mAnimator.IsInState(UiClips.PressOn) || _mAnimator.IsInState(UiClips.PressOff)) Transform.LocalScale = Vector3.One;
    }
}
