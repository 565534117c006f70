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

    /// <summary>The back key closes the panel, as its close button does.</summary>
    protected override void Update()
    {
        if (Tam.BackKey.Take(Runtime)) Hide();
    }

    public void OnClickShow() => Show();

    public void OnClickClose() => Hide();

    public void OnClickPrivacyPolicy() => Tam.Channel.OpenPrivacyPolicy();
}
