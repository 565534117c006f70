using System.Collections;
using System.Globalization;
using Casebook.Engine;
using Casebook.Engine.UI;
using Tam;
using ZoLib;

/// <summary>
/// One of the three upgrade buttons on the title: shows the level and price of the next skin of its kind,
/// or, when the player cannot afford it and a video is ready, offers it for a rewarded video. A selection
/// (a click, or a video watched to the end) is passed on through <see cref="DelegateOnSelect"/>.
/// </summary>
public sealed class SkinBtn : Component
{
    public const string LevelPrefix = "等级 ";
    public const string MaxLevelText = "满级";

    public Const.kSkinBtnType _mSkinBtnType = Const.kSkinBtnType.None;
    public Button? _mBtn;
    public Text? _mTextLevel;
    public Text? _mTextPrice;
    public Image? _mImageCoin;
    public Sprite? _mSpCoinOn;
    public Sprite? _mSpCoinOff;
    public SceneObject? _mGoPriceContainer;
    public SceneObject? _mGoRewardContainer;
    public bool _mUseReward;
    public bool _mIsShow;
    public Action<SkinBtn>? DelegateOnSelect;
    public Animator? _mAnimator;

    private Routine? _mAppeal;
    private bool _mWired;

    public Const.kSkinBtnType SkinBtnType => _mSkinBtnType;

    public string adName => _mSkinBtnType switch
    {
        Const.kSkinBtnType.Studio => "skin_mfzs",
        Const.kSkinBtnType.Furniture => "dj_mfzs",
        Const.kSkinBtnType.Prop => "gift_mfzs",
        _ => "",
    };

    public bool CanUseReward => AD.IsVideoReady(adName, false);

    public bool UseReward => _mUseReward;

    // Wired at start rather than on creation, so a button built in code may set its references first.
    protected override void Start()
    {
        if (_mBtn != null && !_mWired)
        {
            _mWired = true;
            _mBtn.OnClick.AddListener(OnClick);
        }
    }

    public void SetInfo(int level, int price)
    {
        // In the player's language: "等级 n" in Chinese, "Lv. n" in English.
        UiText(_mTextLevel, LocalizeManager.Format("skin_level", LevelPrefix + "{0}", level.ToString(CultureInfo.InvariantCulture)));
        UiText(_mTextPrice, price.ToString(CultureInfo.InvariantCulture));
    }

    public void SetUseReward(bool flg)
    {
        _mUseReward = flg;
        _mGoPriceContainer?.SetActive(!flg);
        _mGoRewardContainer?.SetActive(flg);
        if (!_mIsShow) return;
        if (flg) Appeal();
        else Idle();
    }

    public void SetEnable(bool flg)
    {
        if (_mBtn != null) _mBtn.Interactable = flg;
        if (_mImageCoin != null) _mImageCoin.Sprite = flg ? _mSpCoinOn : _mSpCoinOff;
    }

    public void ReachMaxLevel()
    {
        SetEnable(false);
        SetUseReward(false);
        UiText(_mTextLevel, LocalizeManager.Text("skin_max_level", MaxLevelText));
        UiText(_mTextPrice, "-");
    }

    /// <summary>
    /// The title's redraw of this button for the coins held: the next skin's level and price, reward mode
    /// when the player is short of coins and the button's video is ready, else enabled exactly when affordable.
    /// </summary>
    public void Redraw(int hasCoin)
    {
        var next = SkinDataReader.GetNextBuyDataWithLevel(_mSkinBtnType, out int level);
        if (next == null)
        {
            ReachMaxLevel();
            return;
        }
        SetInfo(level, next.Price);
        if (hasCoin < next.Price && CanUseReward)
        {
            SetUseReward(true);
            SetEnable(true);
        }
        else
        {
            SetUseReward(false);
            SetEnable(hasCoin >= next.Price);
        }
    }

    public void Show() => _mAnimator?.SetTrigger("Show");

    public void Hide() => _mAnimator?.SetTrigger("Hide");

    /// <summary>Called by the show animation when it ends.</summary>
    public void DidShow_FrameEvent()
    {
        _mIsShow = true;
        if (_mUseReward) Appeal();
        else Idle();
    }

    public void OnClick()
    {
        if (_mUseReward)
        {
            AD.ReadyThenOpenVideo(adName, isPlayed =>
            {
                if (!isPlayed) return;
                VibeHelper.Selection();
                DelegateOnSelect?.Invoke(this);
            }, owner: this);
            return;
        }
        VibeHelper.Selection();
        DelegateOnSelect?.Invoke(this);
    }

    /// <summary>Invites a tap on a video offer: after a short random pause when visible, so the three buttons do not pulse in step.</summary>
    private void Appeal()
    {
        StopRoutine(_mAppeal);
        _mAppeal = null;
        if (!SceneObject.ActiveInHierarchy)
        {
            if (_mUseReward) _mAnimator?.SetTrigger("Appeal");
            return;
        }
        _mAppeal = StartRoutine(AppealLater(Runtime.Random.Range(0, 4) * 0.5f));
    }

    private IEnumerator AppealLater(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _mAppeal = null;
        if (_mUseReward) _mAnimator?.SetTrigger("Appeal");
    }

    private void Idle()
    {
        StopRoutine(_mAppeal);
        _mAppeal = null;
        _mAnimator?.SetTrigger("Idle");
    }

    private static void UiText(Text? label, string text)
    {
        if (label != null) label.Value = text;
    }
}
