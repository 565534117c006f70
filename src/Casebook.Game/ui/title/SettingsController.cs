using Casebook.Engine;

/// <summary>The settings panel: opening it hides the cross-promotion slots, closing it brings them back.</summary>
public sealed class SettingsController : Component
{
    public bool IsShowing => SceneObject.ActiveInHierarchy;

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

    public void OnClickShow() => Show();

    public void OnClickClose() => Hide();

    public void OnClickPrivacyPolicy() => Tam.Channel.OpenPrivacyPolicy();
}
