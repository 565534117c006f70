using Casebook.Engine;

/// <summary>
/// The pre-start layer of the main scene: invites the player to start the loaded stage. Minimal form:
/// a full-screen start area with a tap or swipe prompt; the header strip and skin button are removed
/// for good at every title set-up, as in the finished game.
/// </summary>
public sealed class PlayTitleUiController : Component
{
    public SceneObject? _mTapToStartObj;
    public SceneObject? _mSwipeToStartObj;
    public SceneObject? _mBtnSkin;
    public SceneObject? _mBtnDebug;
    public SceneObject? _mHeader;
    /// <summary>The full-screen start area; its tap runs <see cref="OnClickStart"/>.</summary>
    public SceneObject? _mPanel;

    public Action? DelegateOnStart;
    public Action? DelegateOnSkin;
    public Action? DelegateOnDebugBack;
    public Action? DelegateOnDebugNext;
    public Action? DelegateOnDebugCoin;

    /// <summary>Whether the start area is up, i.e. a stage waits for the player.</summary>
    public bool IsShowingStart => SceneObject.IsAlive(_mPanel) && _mPanel!.ActiveInHierarchy;

    protected override void Start() => _mBtnDebug?.SetActive(false);

    public void OnClickStart()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnStart?.Invoke();
    }

    public void OnClickSkin()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnSkin?.Invoke();
    }

    public void OnClickDebugBack()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnDebugBack?.Invoke();
    }

    public void OnClickDebugNext()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnDebugNext?.Invoke();
    }

    public void OnClickDebugCoin()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnDebugCoin?.Invoke();
    }

    public void SetCoin(int coin) { }

    public void DisableHeader()
    {
        if (_mHeader != null) SceneObject.Destroy(_mHeader);
        _mHeader = null;
    }

    public void DisableBtnSkin()
    {
        if (_mBtnSkin != null) SceneObject.Destroy(_mBtnSkin);
        _mBtnSkin = null;
    }

    public void ShowAll(Const.kStartType type)
    {
        SceneObject.SetActive(true);
        _mTapToStartObj?.SetActive(type == Const.kStartType.Tap);
        _mSwipeToStartObj?.SetActive(type == Const.kStartType.Swipe);
        _mBtnSkin?.SetActive(true);
        _mHeader?.SetActive(true);
        _mPanel?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("start");
    }

    public void ShowHeader() => _mHeader?.SetActive(true);

    public void HideHeader() => _mHeader?.SetActive(false);

    public void HideAll()
    {
        _mTapToStartObj?.SetActive(false);
        _mSwipeToStartObj?.SetActive(false);
        _mBtnSkin?.SetActive(false);
        _mBtnDebug?.SetActive(false);
        _mHeader?.SetActive(false);
        _mPanel?.SetActive(false);
    }
}
