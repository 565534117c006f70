using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The result of a completed case over the title: the stars land, the clear reward counts up from 0, and
/// then the offer — "next", the multiplied reward, or (from the third case on) the scratch card behind a
/// rewarded video with a "no thanks" way out. The screen owns no progress; it reports through delegates.
/// The way out ("next", "no thanks") takes one tap until the screen is shown again.
/// </summary>
public sealed class ResultController : Component
{
    public const string ScratchVideoName = "double_mfzs";
    /// <summary>From this case number on (exclusive bound 2) the scratch card is offered.</summary>
    public const int ScratchFromCaseAbove = 2;

    public Tam.AdLoadMsg? ad;
    public Text? _mTextCoin;
    public Text? _mTextMagnification;
    public SceneObject? _mGoBtnNext;
    public SceneObject? _mGoBtnScratch;
    public SceneObject? _mGoBtnNoThanks;
    public SceneObject? _mGoBtnReward;
    public Animator? _mAnimator;
    public Animator[] _mStarAnimators = [];
    /// <summary>The reward button's label, which names the multiplier on offer.</summary>
    public Text? _mTextRewardButton;

    public Action<int>? DelegateOnReward;
    public Action? DelegateOnNext;
    public Action? DelegateOnScratch;
    public Action? DelegateOnNoThanks;
    public Action? DelegateDidShow;

    public int _mStarCount;
    public int _mCoin;
    public int _mMagnification;
    public bool _mNeedReward;

    private int _mEpisodeNum;
    private int _mStarsIn;
    private bool _mLeaving;
    private Routine? _mOffer;

    /// <summary>The case number the offer is decided by: that of the case just finished, taken when the screen is shown.</summary>
    public int OfferCaseNumber => _mEpisodeNum;

    public bool IsShowing => SceneObject.ActiveInHierarchy;

    /// <summary>Whether the "next" button is up and takes a tap.</summary>
    public bool IsShowingNext => IsShowing && !_mLeaving && IsUp(_mGoBtnNext);

    /// <summary>Whether a way back to the title ("next" or "no thanks") is up and takes a tap.</summary>
    public bool IsShowingWayOut => IsShowing && !_mLeaving && (IsUp(_mGoBtnNext) || IsUp(_mGoBtnNoThanks));

    public void Show(int starCount, int coin, int magnification, bool needReward)
    {
        SceneObject.SetActive(true);
        foreach (var btn in OfferButtons) Shrink(btn);
        _mGoBtnNoThanks?.SetActive(false);
        UiKit.SetText(_mTextCoin, "0");
        _mStarCount = starCount;
        _mCoin = coin;
        _mMagnification = magnification;
        _mNeedReward = needReward;
        _mEpisodeNum = SceneObject.Find("FPManager")?.GetComponent<IFlowController>()?.GetEpisodeNum() ?? 0;
        _mLeaving = false;
        _mStarsIn = 0;
        StopRoutine(_mOffer);
        UiKit.SetText(_mTextMagnification, magnification.ToString(CultureInfo.InvariantCulture));
        UiKit.SetText(_mTextRewardButton, UiKit.Tr("result_get_reward", "Get x{0}").Replace("{0}", magnification.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        foreach (var star in _mStarAnimators) star?.Play("Off");
        _mAnimator?.SetTrigger(UiClips.Show);
        ad?.ShowAd();
        AudioManager.inst.PlayShortSound(AudioManager.Names.LevelResult);
    }

    public void Hide()
    {
        foreach (var btn in OfferButtons) Appeal(btn)?.Stop();
        StopRoutine(_mOffer);
        SceneObject.SetActive(false);
        ad?.CloseAd();
    }

    /// <summary>Called by the show animation as each star should land.</summary>
    private void StarIn_FrameEvent()
    {
        if (_mStarsIn < _mStarAnimators.Length && _mStarsIn < _mStarCount) _mStarAnimators[_mStarsIn]?.Play("In");
        _mStarsIn++;
    }

    /// <summary>Called by the show animation once the stars are in.</summary>
    public void DidShow_FrameEvent() => DidShowStar();

    private void DidShowStar()
    {
        _mTextCoin?.NumberAnimation(TextExtentions.FixedDuration, 0, _mCoin, "", "");
        HapTicWithDurationController.Create(HapTicWithDurationController.kType.Medium, 0.2f);
        StopRoutine(_mOffer);
        _mOffer = StartRoutine(Offer());
    }

    private IEnumerator Offer()
    {
        yield return new WaitForSeconds(0.5f);
        ShotTrigger.Of(Runtime).Request("result");
        if (!_mNeedReward)
        {
            ShowNextBtn(true);
            DelegateDidShow?.Invoke();
            yield break;
        }
        if (!RemoteSettingsManager.UseScratch)
        {
            Pop(_mGoBtnReward);
        }
        else if (_mEpisodeNum > ScratchFromCaseAbove)
        {
            if (Tam.AD.IsVideoReady(ScratchVideoName, false)) Pop(_mGoBtnScratch);
        }
        else
        {
            Pop(_mGoBtnNext);
            yield break;
        }
        DelegateDidShow?.Invoke();
        yield return new WaitForSeconds(1f);
        _mGoBtnNoThanks?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("result offer");
    }

    public void DidReward()
    {
        if (_mTextCoin != null) _mTextCoin.NumberAnimation(TextExtentions.FixedDuration, _mCoin * _mMagnification, "", "");
        StopRoutine(_mOffer);
        foreach (var btn in OfferButtons) Shrink(btn);
        _mGoBtnNoThanks?.SetActive(false);
        ShowNextBtn(false);
    }

    public void OnClickReward()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnReward?.Invoke(_mMagnification);
    }

    public void OnClickNext()
    {
        if (_mLeaving) return;
        _mLeaving = true;
        Tam.AD.OpenPlaque("level_win");
        ZoLib.VibeHelper.Selection();
        DelegateOnNext?.Invoke();
    }

    public void OnClickScratch()
    {
        if (_mLeaving) return;
        Tam.AD.ReadyThenOpenVideo(ScratchVideoName, isPlayed =>
        {
            if (!isPlayed || _mLeaving) return;
            _mLeaving = true;
            ZoLib.VibeHelper.Selection();
            DelegateOnScratch?.Invoke();
        }, owner: this);
    }

    public void OnClickNoThanks()
    {
        if (_mLeaving) return;
        _mLeaving = true;
        Tam.AD.OpenPlaque("level_win");
        ZoLib.VibeHelper.Selection();
        DelegateOnNoThanks?.Invoke();
    }

    public void ShowNextBtn(bool withAnimation) => ShowButton(_mGoBtnNext, withAnimation);

    public void ShowScratchBtn(bool withAnimation) => ShowButton(_mGoBtnScratch, withAnimation);

    public void ShowHouseAd(Action callback) => callback();

    private IEnumerable<SceneObject?> OfferButtons => [_mGoBtnReward, _mGoBtnNext, _mGoBtnScratch];

    private static bool IsUp(SceneObject? btn) =>
        SceneObject.IsAlive(btn) && btn!.ActiveInHierarchy && btn.Transform.LocalScale.X > 0.5f;

    private static ZoAppealAnimation? Appeal(SceneObject? btn) => btn?.GetComponent<ZoAppealAnimation>();

    private static void Shrink(SceneObject? btn)
    {
        if (btn == null) return;
        Appeal(btn)?.Stop();
        btn.Transform.KillTweens();
        btn.Transform.LocalScale = Vector3.Zero;
    }

    private void ShowButton(SceneObject? btn, bool withAnimation)
    {
        if (btn == null) return;
        btn.SetActive(true);
        if (withAnimation) PopScale(btn, null);
        else btn.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Pops a button in and then sets it wobbling.</summary>
    private void Pop(SceneObject? btn)
    {
        if (btn == null) return;
        btn.SetActive(true);
        PopScale(btn, () => Appeal(btn)?.Play());
    }

    private void PopScale(SceneObject btn, Action? then)
    {
        var t = btn.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        var seq = Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalScale(1.2f, 0.15f))
            .Append(t.TweenLocalScale(1f, 0.05f))
            .LinkTo(t);
        if (then != null) seq.AppendCallback(then);
    }
}
