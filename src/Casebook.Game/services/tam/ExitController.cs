using System.Collections;
using Casebook.Engine;

namespace Tam;

/// <summary>
/// The exit dialog opened by the device's back key: it pauses the game, takes the native advert into its
/// own slot and hides the cross-promotion; "yes" quits, "no" gives everything back. It opens only while
/// <see cref="sceneType"/> scenes are loaded (the main scene alone, not over a stage).
/// </summary>
public sealed class ExitController : Component
{
    public const int DefaultSceneType = 2;

    public SceneObject? panel;
    /// <summary>Number of loaded scenes at which the back key opens the dialog; 0 or less: 2.</summary>
    public int sceneType;
    public AdLoadMsg? ad;
    /// <summary>The time scale to restore when the dialog closes.</summary>
    public float timeScale = 1f;
    private bool _mIsOpen;

    public bool IsOpen => _mIsOpen;

    protected override void Start()
    {
        Close();
        StartRoutine(EnableBackKeyLater());
    }

    private static IEnumerator EnableBackKeyLater()
    {
        yield return new WaitForSecondsRealtime(1f);
        Channel.EnableBackKey();
    }

    // Late, so a panel or a stage header that answers the press takes it first.
    protected override void LateUpdate()
    {
        if (!Runtime.Input.BackPressed || SimulatedAdvertService.Current?.IsOverlayOpen == true) return;
        if (_mIsOpen)
        {
            BackKey.Take(Runtime);
            Close();
            return;
        }
        if (Channel.IsExitDialogSupported())
        {
            BackKey.Take(Runtime);
            Channel.OpenExitDialog();
            return;
        }
        int wanted = sceneType > 0 ? sceneType : DefaultSceneType;
        if (Runtime.Scenes.LoadedScenes.Count != wanted) return;
        BackKey.Take(Runtime);
        Open();
    }

    public void Open()
    {
        if (_mIsOpen) return;
        _mIsOpen = true;
        timeScale = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        panel?.SetActive(true);
        AD.CloseAD(AdNames.LoadMsg);
        AD.OpenPlaque(AdNames.Plaque_Exit);
        ad?.ShowAd();
        AD.HideHutui(true);
        ShotTrigger.Of(Runtime).Request("exit-dialog");
    }

    public void OnClickYes() => Channel.QuitApplication();

    public void OnClickNo() => Close();

    /// <summary>Closes the dialog; the time scale is given back only when it was the dialog that paused the game.</summary>
    public void Close()
    {
        panel?.SetActive(false);
        ad?.CloseAd();
        if (_mIsOpen) Runtime.Clock.TimeScale = timeScale;
        _mIsOpen = false;
        AD.RestoreHutui();
    }
}
