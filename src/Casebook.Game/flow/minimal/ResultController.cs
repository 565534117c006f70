using System.Collections;
using System.Globalization;
using Casebook.Engine;

/// <summary>
/// The result of a completed case. Minimal form: the stars, the case's coins and the multiplier as plain
/// texts and a "next" button that appears once the case has been completed; no offers yet.
/// </summary>
public sealed class ResultController : Component
{
    /// <summary>How long the minimal screen takes before it offers "next" (the finished one animates its stars).</summary>
    public const float ShowDuration = 1.2f;

    public ITextLabel? _mTextCoin;
    public ITextLabel? _mTextMagnification;
    public SceneObject? _mGoBtnNext;

    public Action<int>? DelegateOnReward;
    public Action? DelegateOnNext;
    public Action? DelegateOnScratch;
    public Action? DelegateOnNoThanks;
    public Action? DelegateDidShow;

    public int _mStarCount;
    public int _mCoin;
    public int _mMagnification;
    public bool _mNeedReward;

    public bool IsShowingNext => SceneObject.ActiveInHierarchy && SceneObject.IsAlive(_mGoBtnNext) && _mGoBtnNext!.ActiveInHierarchy;

    public void Show(int starCount, int coin, int magnification, bool needReward)
    {
        SceneObject.SetActive(true);
        _mGoBtnNext?.SetActive(false);
        _mStarCount = starCount;
        _mCoin = coin;
        _mMagnification = magnification;
        _mNeedReward = needReward;
        SetText(_mTextCoin, coin.ToString(CultureInfo.InvariantCulture));
        SetText(_mTextMagnification, "x" + magnification.ToString(CultureInfo.InvariantCulture));
        StartRoutine(Showing());
    }

    private IEnumerator Showing()
    {
        yield return new WaitForSeconds(ShowDuration);
        _mGoBtnNext?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("result");
        DelegateDidShow?.Invoke();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void DidReward()
    {
        SetText(_mTextCoin, (_mCoin * _mMagnification).ToString(CultureInfo.InvariantCulture));
        _mGoBtnNext?.SetActive(true);
    }

    public void OnClickNext()
    {
        if (!IsShowingNext) return;
        _mGoBtnNext?.SetActive(false);
        Tam.AD.OpenPlaque("level_win");
        ZoLib.VibeHelper.Selection();
        DelegateOnNext?.Invoke();
    }

    private static void SetText(ITextLabel? label, string text)
    {
        if (label == null) return;
        label.AddGlyphs(text);
        label.Text = text;
    }
}
