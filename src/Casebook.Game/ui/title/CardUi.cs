using System.Globalization;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The case card: the client's photo, name and age, the case, the mission of its first stage with a picture
/// of its kind, and the reward, which counts up from $0 once the card is in. Its button takes the case, once
/// per showing.
/// </summary>
public sealed class CardUi : Component
{
    public Camera? _mTargetCamera;
    public Text? _mTextName;
    public Text? _mTextAge;
    public Text? _mTextCase;
    public LocalizeTextController? _mMissionLocalizeTextController;
    public Image? _mImageType;
    public Text? _mTextReward;
    public SpriteRenderer? _mSrBg;
    public Sprite[] BgSprites = [];
    public Tam.AdLoadMsg? ad;
    public int _mReward;
    /// <summary>The take-the-case button.</summary>
    public SceneObject? _mBtnTake;

    private SimpleAppearAnimationController? _mAppear;
    private bool _mTaken;
    private bool _mIn;
    private string _mMissionKey = "";

    public string MissionKey => _mMissionKey;

    private SimpleAppearAnimationController Appear => _mAppear is { IsDestroyed: false } a ? a
        : _mAppear = GetComponent<SimpleAppearAnimationController>() ?? SceneObject.AddComponent<SimpleAppearAnimationController>();

    /// <summary>In place (its appear animation over), not on its way out, and its case not yet taken.</summary>
    public bool IsShowing => SceneObject.ActiveInHierarchy && _mIn && !_mTaken && Appear.IsShown;

    public void SetInfo(string strCase, string strMission, Sprite? spType, string strName, int age, int reward)
    {
        UiKit.SetText(_mTextCase, strCase);
        _mMissionKey = strMission;
        _mMissionLocalizeTextController?.SetText(strMission, true);
        if (_mImageType != null) _mImageType.Sprite = spType;
        UiKit.SetText(_mTextName, strName);
        UiKit.SetText(_mTextAge, age.ToString(CultureInfo.InvariantCulture));
        _mReward = reward;
        UiKit.SetText(_mTextReward, "$0");
        if (_mSrBg != null && BgSprites.Length > 0) _mSrBg.Sprite = BgSprites[Runtime.Random.Range(0, BgSprites.Length)];
    }

    public void Show()
    {
        _mTaken = false;
        _mIn = false;
        SceneObject.SetActive(true);
        _mTargetCamera?.SceneObject.SetActive(true);
        Appear.Show();
        Invoke(ZoLib.VibeHelper.Warning, 0.1f);
        ad?.ShowAd();
    }

    public void Hide()
    {
        _mIn = false;
        // Taken before its count-up ended, the card leaves with its whole reward shown.
        if (_mTextReward != null)
        {
            _mTextReward.StopNumberAnimation();
            UiKit.SetText(_mTextReward, "$" + _mReward.ToString(CultureInfo.InvariantCulture));
        }
        Appear.Hide();
        ad?.CloseAd();
    }

    public void DidShow_FrameEvent()
    {
        _mIn = true;
        _mTextReward?.NumberAnimation(TextExtentions.FixedDuration, 0, _mReward, "$", "");
        ShotTrigger.Of(Runtime).Request("case card");
    }

    public void DidHide_FrameEvent()
    {
        _mTargetCamera?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>The take-the-case button: one tap per showing, so a double tap never starts the case twice.</summary>
    public void OnClickTakeCase()
    {
        if (!IsShowing) return;
        var flow = SceneObject.Find("FPManager")?.GetComponent<IFlowController>();
        if (flow == null || !flow.IsCardReady) return;
        flow.TapTakeTheCase();
        _mTaken = true;
    }
}
