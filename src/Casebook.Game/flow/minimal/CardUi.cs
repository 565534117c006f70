using System.Globalization;
using Casebook.Engine;

/// <summary>
/// The case card: client, age, case name, mission and reward, and the button that takes the case.
/// Minimal form: plain texts; the appear animation and the reward count-up come with the finished card.
/// </summary>
public sealed class CardUi : Component
{
    public ITextLabel? _mTextName;
    public ITextLabel? _mTextAge;
    public ITextLabel? _mTextCase;
    public ITextLabel? _mTextMission;
    public ITextLabel? _mTextReward;
    /// <summary>The take-the-case button; its tap runs <see cref="FPManager.TapTakeTheCase"/>.</summary>
    public SceneObject? _mBtnTake;
    public int _mReward;

    public string MissionKey { get; private set; } = "";

    public bool IsShowing => SceneObject.ActiveInHierarchy;

    public void SetInfo(string strCase, string strMission, Sprite? spType, string strName, int age, int reward)
    {
        MissionKey = strMission;
        SetText(_mTextCase, strCase);
        SetText(_mTextMission, LocalizeManager.Text(strMission, strMission));
        SetText(_mTextName, strName);
        SetText(_mTextAge, age.ToString(CultureInfo.InvariantCulture));
        _mReward = reward;
        SetText(_mTextReward, "$" + reward.ToString(CultureInfo.InvariantCulture));
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        _mBtnTake?.SetActive(true);
        ZoLib.VibeHelper.Warning();
        ShotTrigger.Of(Runtime).Request("case-card");
    }

    public void Hide() => SceneObject.SetActive(false);

    private static void SetText(ITextLabel? label, string text)
    {
        if (label == null) return;
        label.AddGlyphs(text);
        label.Text = text;
    }
}
