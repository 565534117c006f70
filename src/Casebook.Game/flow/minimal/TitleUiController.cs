using System.Globalization;
using Casebook.Engine;

/// <summary>
/// The title over the studio: the current case number and the case button. Minimal form: no upgrade
/// buttons, leaderboard or settings yet; the full and the skin-less title look the same.
/// </summary>
public sealed class TitleUiController : Component
{
    /// <summary>The case button; its tap runs <see cref="FPManager.TapEpisode"/>.</summary>
    public SceneObject? _mEpisodeBtn;
    public ITextLabel? _mTextEpisode;
    public bool _mAlreadyShow;
    public Action<SkinBtn, SkinData>? DelegateOnSelect;

    public bool IsShowingCaseButton => SceneObject.ActiveInHierarchy && SceneObject.IsAlive(_mEpisodeBtn) && _mEpisodeBtn!.ActiveInHierarchy;

    protected override void Start() => _mEpisodeBtn?.SetActive(false);

    public void RedrawBtns(int hasCoin) { }

    public void SetEpisodeNo(int no)
    {
        if (_mTextEpisode != null) _mTextEpisode.Text = no.ToString(CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        _mEpisodeBtn?.SetActive(true);
        _mAlreadyShow = true;
        ShotTrigger.Of(Runtime).Request("title");
    }

    public void ShowWithOutSkin()
    {
        SceneObject.SetActive(true);
        _mEpisodeBtn?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("title");
    }

    public void Hide()
    {
        _mEpisodeBtn?.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void HideForSkin() => _mEpisodeBtn?.SetActive(false);
}
