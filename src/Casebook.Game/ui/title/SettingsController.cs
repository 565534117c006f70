using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The settings panel: opening it hides the cross-promotion slots, closing it brings them back. Its options
/// sit on two pages; a tab shows one of them.
/// </summary>
public sealed class SettingsController : Component
{
    /// <summary>A tab: its lip and face (coloured when its page shows) and its label.</summary>
    public sealed record TabView(Image Lip, Image Face, Text Label);

    public SceneObject[] _mPages = [];
    public TabView[] _mTabs = [];

    public bool IsShowing => SceneObject.ActiveInHierarchy;
    /// <summary>The page on show.</summary>
    public int Page { get; private set; }

    public void Show()
    {
        SceneObject.SetActive(true);
        Tam.AD.HideHutui(false);
        ShotTrigger.Of(Runtime).Request("settings");
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        Tam.AD.ShowHutui();
    }

    public void ShowPage(int page)
    {
        if (_mPages.Length == 0) return;
        Page = Math.Clamp(page, 0, _mPages.Length - 1);
        for (int i = 0; i < _mPages.Length; i++) _mPages[i].SetActive(i == Page);
        for (int i = 0; i < _mTabs.Length; i++)
        {
            bool on = i == Page;
            _mTabs[i].Face.Color = on ? UiKit.Blue : UiKit.PaperEdge;
            _mTabs[i].Lip.Color = UiKit.Darker(on ? UiKit.Blue : UiKit.PaperEdge);
            _mTabs[i].Label.Color = on ? Color.White : UiKit.InkSoft;
        }
        if (IsShowing) ShotTrigger.Of(Runtime).Request("settings-" + Page);
    }

    /// <summary>The back key closes the panel, as its close button does.</summary>
    protected override void Update()
    {
        if (Tam.BackKey.Take(Runtime)) Hide();
    }

    public void OnClickShow() => Show();

    public void OnClickClose() => Hide();

    public void OnClickPrivacyPolicy() => Tam.Channel.OpenPrivacyPolicy();
}
