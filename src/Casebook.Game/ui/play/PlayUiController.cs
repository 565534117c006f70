using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The in-play header every stage drives: a tap area reporting touches, a progress meter, a skip button paid
/// by a rewarded video, a back button, the clear banner with the case's progress points, and the failure
/// banner with retry. One lives in every stage scene (and one in the main scene for the word game).
/// </summary>
public sealed class PlayUiController : Component
{
    public const string SkipVideoName = "pass_mfzs";
    /// <summary>Seconds of play before the skip button starts nudging the player.</summary>
    public const float SkipNudgeSeconds = 20f;
    /// <summary>Seconds the reason of a failure ("Caught!", "Missed!") is up before the failure banner follows.</summary>
    public const float ReasonSeconds = 0.8f;

    /// <summary>The reason of a failure where the suspect saw the detective.</summary>
    public static string ReasonCaught => UiKit.Tr("play_caught", "Caught!");
    /// <summary>The reason of a failure where a throw, a shot or a tap missed.</summary>
    public static string ReasonMissed => UiKit.Tr("play_missed", "Missed!");

    public Tam.AdLoadMsg? ad;
    public SceneObject? _mMeterContainerObj;
    public Image? _mImageGauge;
    public SceneObject? _mTapAreaObj;
    public SimpleAppearAnimationController? _mSaClear;
    public SimpleAppearAnimationController? _mSaFaild;
    public SimpleAppearAnimationController? _mSaBtnRetry;
    public SceneObject? _mBtnSkipObj;
    public SceneObject? _mBtnBackObj;
    public EpisodeProgressController? _mProgressController;
    public Image? _mOvarlayImage;
    /// <summary>The sticker saying why a stage failed, shown ahead of the failure banner.</summary>
    public SimpleAppearAnimationController? _mSaReason;
    public Text? _mTextReason;
    /// <summary>The clear banner's bounce, stars and fanfare.</summary>
    public ClearCelebration? _mClearCelebration;

    public Action? DelegateOnRetry;
    public Action? DelegateOnTap;
    public Action? DelegateOnTouchDown;
    public Action? DelegateOnTouchUp;
    public Action? DelegateOnBeginDrag;
    public Action? DelegateOnDrag;
    public Action? DelegateOnEndDrag;
    public Action? DelegateOnSkip;
    public Action? DelegateOnBack;

    private Routine? _mSeqFaild;
    private Routine? _mSeqClear;
    private bool _mEnableTap = true;
    public float time;
    public bool btnSkipMove;

    /// <summary>The gauge's fill (0 … 1).</summary>
    public float Progress => _mImageGauge?.FillAmount ?? 0f;

    public bool IsTapEnabled => _mEnableTap;
    /// <summary>Rewarded skips watched to the end on this header (a stage's run report tells a skip from a clear).</summary>
    public int SkipCount { get; private set; }
    /// <summary>Whether a failure is on screen: the failure banner, or the reason that comes ahead of it.</summary>
    public bool IsShowingFailure => (_mSaFaild != null && _mSaFaild.IsShown) || _mReasonPending;
    /// <summary>Whether the reason of a failure is up (with or ahead of the failure banner).</summary>
    public bool IsShowingReason => _mSaReason != null && _mSaReason.IsShown;
    /// <summary>Whether a failure is on its way: its reason is up and the banner not yet.</summary>
    public bool IsFailing => _mReasonPending;

    private bool _mReasonPending;

    private Animator? SkipAnimator => _mBtnSkipObj?.GetComponent<Animator>();

    protected override void Update()
    {
        // The back key is the header's back button while that button is offered.
        if (_mBtnBackObj is { ActiveInHierarchy: true } && Tam.BackKey.Take(Runtime)) OnClickBack();
        if (btnSkipMove) return;
        time += Runtime.Clock.DeltaTime;
        if (time < SkipNudgeSeconds) return;
        SkipAnimator?.Play("Move");
        btnSkipMove = true;
    }

    public void HideAll()
    {
        _mOvarlayImage?.SceneObject.SetActive(false);
        _mSaClear?.HideImmediately();
        _mSaFaild?.HideImmediately();
        _mSaBtnRetry?.HideImmediately();
        _mMeterContainerObj?.SetActive(false);
        _mBtnSkipObj?.SetActive(false);
        _mBtnBackObj?.SetActive(false);
        _mTapAreaObj?.SetActive(false);
        _mProgressController?.SceneObject.SetActive(false);
        _mSaReason?.HideImmediately();
        StopFailure();
        ad?.CloseAd();
    }

    public void Reset()
    {
        if (_mImageGauge != null) _mImageGauge.FillAmount = 0f;
        HideAll();
        _mBtnSkipObj?.SetActive(Tam.AD.IsVideoReady(SkipVideoName, false));
        _mBtnBackObj?.SetActive(true);
        _mTapAreaObj?.SetActive(_mEnableTap);
        btnSkipMove = false;
        time = 0f;
        SkipAnimator?.Play("Stop");
    }

    public void UseMeter() => _mMeterContainerObj?.SetActive(true);

    public void SetProgress(float amount)
    {
        if (_mImageGauge != null) _mImageGauge.FillAmount = amount;
    }

    public void ShowTap() => _mTapAreaObj?.SetActive(true);

    public void HiddenTap() => _mTapAreaObj?.SetActive(false);

    public void DisableTap()
    {
        _mTapAreaObj?.SetActive(false);
        _mEnableTap = false;
    }

    /// <summary>Where the clear banner's centre sits above the screen's centre, clear of a stage's play area in the middle.</summary>
    public const float ClearBannerY = 200f;
    /// <summary>How far under the clear banner's centre its progress points sit.</summary>
    public const float ProgressBelowBanner = 112f;

    /// <summary>
    /// Moves the clear banner, and its progress points with it, to <paramref name="y"/> above the screen's centre
    /// (below it when negative): for a stage whose people stand where the banner usually sits.
    /// </summary>
    public void PlaceClearBanner(float y)
    {
        if (_mSaClear?.SceneObject.GetComponent<RectTransform>() is { } banner) banner.AnchoredPosition = new Vector2(0, y);
        if (_mProgressController?.SceneObject.GetComponent<RectTransform>() is { } points) points.AnchoredPosition = new Vector2(0, y - ProgressBelowBanner);
    }

    public void WillClear()
    {
        _mMeterContainerObj?.SetActive(false);
        _mBtnSkipObj?.SetActive(false);
        _mBtnBackObj?.SetActive(false);
    }

    /// <summary>
    /// The clear banner and the "game_win" interstitial; <paramref name="callback"/> after 1 s in a one-stage case,
    /// else after the dimming (1 s + 0.2 s) and the progress points (1.5 s).
    /// </summary>
    public void Clear(int stageNum, int stageCount, Action? callback)
    {
        StopFailure();
        // A failure shown just before must not stay up under the clear, nor its retry button.
        _mSaFaild?.HideImmediately();
        _mSaBtnRetry?.HideImmediately();
        _mSaReason?.HideImmediately();
        _mTapAreaObj?.SetActive(false);
        _mMeterContainerObj?.SetActive(false);
        _mBtnSkipObj?.SetActive(false);
        _mBtnBackObj?.SetActive(false);
        _mSaClear?.Show();
        _mClearCelebration?.Play();
        ZoLib.VibeHelper.Success();
        Tam.AD.OpenPlaque("game_win");
        ShotTrigger.Of(Runtime).Request("clear banner");
        StopRoutine(_mSeqClear);
        _mSeqClear = StartRoutine(ClearSequence(stageNum, stageCount, callback));
    }

    private IEnumerator ClearSequence(int stageNum, int stageCount, Action? callback)
    {
        if (stageCount < 2)
        {
            yield return new WaitForSeconds(1f);
            yield return AdvertGone;
            callback?.Invoke();
            yield break;
        }
        if (_mOvarlayImage != null)
        {
            _mOvarlayImage.Color = _mOvarlayImage.Color.WithAlpha(0f);
            _mOvarlayImage.SceneObject.SetActive(true);
        }
        yield return new WaitForSeconds(1f);
        _mOvarlayImage?.TweenAlpha(0.3f, 0.2f, Runtime);
        yield return new WaitForSeconds(0.2f);
        if (_mProgressController == null)
        {
            yield return new WaitForSeconds(EpisodeProgressController.CallbackDelay);
            callback?.Invoke();
            yield break;
        }
        _mProgressController.SceneObject.SetActive(true);
        _mProgressController.Show(stageNum, stageCount, callback == null ? null : () => StartRoutine(WhenAdvertGone(callback)));
    }

    /// <summary>
    /// The interstitial asked for at the clear comes once the banner has been seen; the stage leaves only
    /// after it, so the banner is never cut short and the advert never lands on the next screen.
    /// </summary>
    private static readonly WaitWhile AdvertGone = new(() => Tam.AD.IsAdvertOnScreenOrDue);

    private static IEnumerator WhenAdvertGone(Action callback)
    {
        yield return AdvertGone;
        callback();
    }

    /// <summary>
    /// A failure that says why: <paramref name="reason"/> ("Caught!", "Missed!") pops up at once, and
    /// <see cref="ReasonSeconds"/> later the failure banner follows with its retry (<see cref="Faild"/>) or,
    /// with <paramref name="justShow"/>, as the short flash (<see cref="FaildJustShow"/>). Play stops at
    /// once: the tap area and the meter go.
    /// </summary>
    public void FaildBecause(string reason, bool withAd, bool justShow = false)
    {
        StopFailure();
        _mTapAreaObj?.SetActive(false);
        if (!justShow) _mMeterContainerObj?.SetActive(false);
        ShowReason(reason);
        _mReasonPending = true;
        _mSeqFaild = StartRoutine(FailAfterReason(withAd, justShow));
    }

    private IEnumerator FailAfterReason(bool withAd, bool justShow)
    {
        yield return new WaitForSeconds(ReasonSeconds);
        _mReasonPending = false;
        _mSeqFaild = null;
        if (justShow) FaildJustShow(withAd);
        else Faild(withAd);
    }

    /// <summary>
    /// A slip that costs nothing ("Missed!" where a throw lands beside the can): the reason sticker pops up for
    /// <see cref="ReasonSeconds"/> and goes, with no failure banner and no advert. A failure under way keeps it.
    /// </summary>
    public void FlashReason(string reason)
    {
        if (_mReasonPending || IsShowingFailure) return;
        StopRoutine(_mSeqReasonFlash);
        ShowReason(reason);
        _mSeqReasonFlash = StartRoutine(HideReasonLater());
    }

    private Routine? _mSeqReasonFlash;

    private IEnumerator HideReasonLater()
    {
        yield return new WaitForSeconds(ReasonSeconds);
        _mSeqReasonFlash = null;
        if (!_mReasonPending && !IsShowingFailure) _mSaReason?.Hide();
    }

    private void ShowReason(string reason)
    {
        if (_mSaReason == null) return;
        if (_mTextReason != null) _mTextReason.Value = reason;
        _mSaReason.Show();
        AudioManager.inst.PlayShortSound(AudioManager.Names.AIDoubt);
        ShotTrigger.Of(Runtime).Request("failure reason");
    }

    public void Faild(bool withAd)
    {
        StopFailure();
        _mTapAreaObj?.SetActive(false);
        _mMeterContainerObj?.SetActive(false);
        _mSaFaild?.Show();
        ZoLib.VibeHelper.Error();
        _mSeqFaild = StartRoutine(RetryLater());
        ad?.ShowAd();
        Tam.AD.OpenPlaque("game_fail");
        AudioManager.inst.PlayShortSound(AudioManager.Names.LevelFail);
        ShotTrigger.Of(Runtime).Request("failure banner");
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSeconds(1.5f);
        _mSaBtnRetry?.Show();
    }

    public void FaildJustShow(bool withAd)
    {
        StopFailure();
        _mTapAreaObj?.SetActive(false);
        _mSaFaild?.Show();
        ZoLib.VibeHelper.Error();
        Tam.AD.OpenPlaque("game_fail");
        AudioManager.inst.PlayShortSound(AudioManager.Names.LevelFail);
        _mSeqFaild = StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        yield return new WaitForSeconds(0.5f);
        if (_mEnableTap) _mTapAreaObj?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        _mSaFaild?.Hide();
        _mSaReason?.Hide();
    }

    private void StopFailure()
    {
        StopRoutine(_mSeqFaild);
        _mSeqFaild = null;
        _mReasonPending = false;
    }

    public void OnTap() => DelegateOnTap?.Invoke();
    public void OnTouchDown() => DelegateOnTouchDown?.Invoke();
    public void OnTouchUp() => DelegateOnTouchUp?.Invoke();
    public void OnBeginDrag() => DelegateOnBeginDrag?.Invoke();
    public void OnDrag() => DelegateOnDrag?.Invoke();
    public void OnEndDrag() => DelegateOnEndDrag?.Invoke();

    /// <summary>The rewarded skip: only a video watched to the end skips the stage.</summary>
    public void OnClickSkip()
    {
        Tam.AD.ReadyThenOpenVideo(SkipVideoName, isPlayed =>
        {
            if (!isPlayed) return;
            SkipCount++;
            ZoLib.VibeHelper.Selection();
            DelegateOnSkip?.Invoke();
        }, owner: this);
    }

    public void OnClickBack()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnBack?.Invoke();
    }

    public void OnClickRetry()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnRetry?.Invoke();
    }
}
