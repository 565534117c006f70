using System.Collections;
using System.Globalization;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The title between cases: the case number, the pulsing case button and, from case 2 on, the three skin
/// upgrade buttons popping in one after another, with the leaderboard and settings buttons. The
/// cross-promotion slots appear 0.1 s (real time) after the title, unless it is hidden before that.
/// </summary>
public sealed class TitleUiController : Component
{
    public const float HutuiDelay = 0.1f;
    public const float SkinBtnInterval = 0.1f;

    public EpisodeBtn? _mEpisodeBtn;
    public Text? _mTextEpisode;
    public SkinBtn[] _mSkinBtns = [];
    public SceneObject? _mHuman;
    public bool _mAlreadyShow;
    public Action<SkinBtn, SkinData>? DelegateOnSelect;
    /// <summary>The row holding the upgrade buttons, off until the full title is shown.</summary>
    public SceneObject? _mSkinBtnRow;

    private Routine? _mHutui;
    private Sequence? _mShowSequence;
    private bool _mShowAsked;
    private bool _mSettled;

    /// <summary>The case button takes a tap and the title has finished appearing (its upgrade buttons in place).</summary>
    public bool IsShowingCaseButton => SceneObject.ActiveInHierarchy && _mSettled && (_mEpisodeBtn?.IsShown ?? false);

    protected override void Start()
    {
        foreach (var btn in _mSkinBtns)
            if (btn != null) btn.DelegateOnSelect += OnSelectSkinBtn;
        // The title may be asked to show before its first frame; that showing stands.
        if (!_mShowAsked) _mEpisodeBtn?.Hide();
    }

    private void OnSelectSkinBtn(SkinBtn btn)
    {
        var data = SkinDataReader.GetNextBuyDataWithLevel(btn.SkinBtnType, out _);
        if (data != null) DelegateOnSelect?.Invoke(btn, data);
    }

    public void RedrawBtns(int hasCoin)
    {
        foreach (var btn in _mSkinBtns) btn?.Redraw(hasCoin);
    }

    public void SetEpisodeNo(int no) => UiKit.SetText(_mTextEpisode, no.ToString(CultureInfo.InvariantCulture));

    public void Show()
    {
        _mShowAsked = true;
        SceneObject.SetActive(true);
        _mEpisodeBtn?.Hide();
        _mHuman?.SetActive(true);
        _mAlreadyShow = true;
        _mSkinBtnRow?.SetActive(true);
        // The buttons wait out of sight for their turn to pop in.
        foreach (var btn in _mSkinBtns) btn?._mAnimator?.Play("Hide", 1f);

        _mShowSequence?.Kill();
        _mSettled = false;
        _mEpisodeBtn?.Show();
        var seq = Tweens.Of(Runtime).Sequence();
        foreach (var btn in _mSkinBtns)
        {
            var b = btn;
            seq.AppendInterval(SkinBtnInterval).AppendCallback(() => b?.Show());
        }
        seq.AppendInterval(SkinBtnAnimations.ShowLength).AppendCallback(Settled);
        _mShowSequence = seq.LinkTo(this);
        ShowHutuiLater();
    }

    public void ShowWithOutSkin()
    {
        _mShowAsked = true;
        _mSettled = true;
        SceneObject.SetActive(true);
        _mEpisodeBtn?.Show();
        ShowHutuiLater();
        _mShowSequence?.Kill();
        _mShowSequence = Tweens.Of(Runtime).After(EpisodeBtn.PopSeconds, Settled).LinkTo(this);
    }

    /// <summary>The title has finished appearing.</summary>
    private void Settled()
    {
        _mSettled = true;
        ShotTrigger.Of(Runtime).Request("title");
    }

    public void Hide()
    {
        _mEpisodeBtn?.Hide();
        CancelHutui();
        _mShowSequence?.Kill();
        SceneObject.SetActive(false);
        Tam.AD.HideHutui(false);
    }

    public void HideForSkin()
    {
        _mEpisodeBtn?.SceneObject.SetActive(false);
        _mHuman?.SetActive(false);
        CancelHutui();
        Tam.AD.HideHutui(false);
    }

    public void OnClickRanking() => RankingManager.Instance?.ShowLeaderboardUI();

    private void ShowHutuiLater()
    {
        CancelHutui();
        _mHutui = StartRoutine(HutuiLater());
    }

    private IEnumerator HutuiLater()
    {
        yield return new WaitForSecondsRealtime(HutuiDelay);
        _mHutui = null;
        Tam.AD.ShowHutui();
    }

    private void CancelHutui()
    {
        StopRoutine(_mHutui);
        _mHutui = null;
    }
}
