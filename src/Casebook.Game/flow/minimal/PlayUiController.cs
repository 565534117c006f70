/*
 * Shows and hides the header's parts for each phase of a stage and passes input on through
 * delegates, without deciding the outcome itself. Reset brings up the playing layout; the stage
 * then ends in Clear, or in Faild, which offers a retry, while FaildJustShow flashes the banner
 * and lets play go on. Both failure paths share one routine handle, so starting either cancels the
 * other. UseMeter belongs after Reset, since Reset hides the meter. Scene objects and delegates
 * are optional, and a missing one is skipped.
 */
using System.Collections;
using Casebook.Engine;

/// <summary>
/// The in-play header a stage drives. Minimal form: back and rewarded skip buttons, a tap area, the
/// clear and failure banners and a retry button; no meter artwork or progress points yet.
/// </summary>
public sealed class PlayUiController : Component
{
    public const string SkipVideoName = "pass_mfzs";

    public SceneObject? _mMeterContainerObj;
    public SceneObject? _mTapAreaObj;
    public SceneObject? _mSaClear;
    public SceneObject? _mSaFaild;
    public SceneObject? _mSaBtnRetry;
    public SceneObject? _mBtnSkipObj;
    public SceneObject? _mBtnBackObj;
    public SceneObject? _mOvarlayImage;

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
    /// <summary>
    /// Cleared by DisableTap and not set again in this class, so the choice outlasts later Resets.
    /// </summary>
    private bool _mEnableTap = true;
    private float _mProgress;

    public float Progress => _mProgress;

    public void HideAll()
    {
        _mOvarlayImage?.SetActive(false);
        _mSaClear?.SetActive(false);
        _mSaFaild?.SetActive(false);
        _mSaBtnRetry?.SetActive(false);
        _mMeterContainerObj?.SetActive(false);
        _mBtnSkipObj?.SetActive(false);
        _mBtnBackObj?.SetActive(false);
        _mTapAreaObj?.SetActive(false);
    }

    public void Reset()
    {
        _mProgress = 0;
        HideAll();
        // Readiness is asked only here: a video that loads later does not bring the button up
        // until the next Reset.
        _mBtnSkipObj?.SetActive(Tam.AD.IsVideoReady(SkipVideoName, false));
        _mBtnBackObj?.SetActive(true);
        _mTapAreaObj?.SetActive(_mEnableTap);
    }

    public void UseMeter() => _mMeterContainerObj?.SetActive(true);

    /// <summary>
    /// Values outside 0..1 are clamped, so 1.3 is kept as 1; the number is only stored, nothing is
    /// redrawn.
    /// </summary>
    public void SetProgress(float amount) => _mProgress = Math.Clamp(amount, 0f, 1f);

    public void ShowTap() => _mTapAreaObj?.SetActive(true);

    public void HiddenTap() => _mTapAreaObj?.SetActive(false);

    public void DisableTap()
    {
        _mTapAreaObj?.SetActive(false);
        _mEnableTap = false;
    }

    public void WillClear()
    {
        _mMeterContainerObj?.SetActive(false);
        _mBtnSkipObj?.SetActive(false);
        _mBtnBackObj?.SetActive(false);
    }

    /// <summary>Clear banner, the "game_win" interstitial, then <paramref name="callback"/> after 1 s (2.7 s in a case of two or more stages).</summary>
    public void Clear(int stageNum, int stageCount, Action? callback)
    {
        // A pending failure sequence would otherwise bring up the retry button over the clear
        // banner.
        StopRoutine(_mSeqFaild);
        _mSeqFaild = null;
        _mTapAreaObj?.SetActive(false);
        _mMeterContainerObj?.SetActive(false);
        _mBtnSkipObj?.SetActive(false);
        _mBtnBackObj?.SetActive(false);
        _mSaFaild?.SetActive(false);
        _mSaBtnRetry?.SetActive(false);
        _mSaClear?.SetActive(true);
        ZoLib.VibeHelper.Success();
        Tam.AD.OpenPlaque("game_win");
        // Cancelling an earlier run keeps a repeated Clear from invoking two callbacks.
        StopRoutine(_mSeqClear);
        _mSeqClear = StartRoutine(ClearSequence(stageCount, callback));
    }

    private IEnumerator ClearSequence(int stageCount, Action? callback)
    {
        yield return new WaitForSeconds(1f);
        if (stageCount >= 2)
        {
            // The overlay is still up when the callback runs; HideAll takes it down.
            _mOvarlayImage?.SetActive(true);
            yield return new WaitForSeconds(0.2f + 1.5f);
        }
        callback?.Invoke();
    }

    public void Faild(bool withAd)
    {
        StopRoutine(_mSeqFaild);
        _mTapAreaObj?.SetActive(false);
        _mMeterContainerObj?.SetActive(false);
        _mSaFaild?.SetActive(true);
        ZoLib.VibeHelper.Error();
        _mSeqFaild = StartRoutine(FailSequence());
        Tam.AD.OpenPlaque("game_fail");
    }

    /// <summary>
    /// Holds the retry button back until 1.5 s after the failure banner appears.
    /// </summary>
    private IEnumerator FailSequence()
    {
        yield return new WaitForSeconds(1.5f);
        _mSaBtnRetry?.SetActive(true);
    }

    public void FaildJustShow(bool withAd)
    {
        StopRoutine(_mSeqFaild);
        _mTapAreaObj?.SetActive(false);
        _mSaFaild?.SetActive(true);
        ZoLib.VibeHelper.Error();
        Tam.AD.OpenPlaque("game_fail");
        _mSeqFaild = StartRoutine(FlashSequence());
    }

    private IEnumerator FlashSequence()
    {
        yield return new WaitForSeconds(0.5f);
        // The tap area returns at 0.5 s, half a second before the banner goes, unless DisableTap
        // has ruled it out.
        if (_mEnableTap) _mTapAreaObj?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        _mSaFaild?.SetActive(false);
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
            // The video can end after this header was destroyed, so that is checked before the
            // delegate runs; a video not watched through leaves the stage as it was.
            if (!isPlayed || IsDestroyed) return;
            ZoLib.VibeHelper.Selection();
            DelegateOnSkip?.Invoke();
        });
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
