/*
 * Holds the pre-start layer's objects and turns its button presses into callbacks. PlayTitleLayout
 * fills the object fields and binds the click handlers; the owner then assigns the delegates and
 * calls ShowAll and HideAll as stages come and go. A press does not hide the layer by itself, so
 * that is left to whoever handles the callback. Removing the header or skin button clears its
 * field, which turns later show, hide and coin calls for it into no-ops.
 */
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The pre-start layer of the main scene: over a loaded stage it invites the player to start with a tap or a
/// swipe prompt on a full-screen start area. Its header strip and skin button are removed for good at the
/// first title set-up; the development buttons show only in development builds.
/// </summary>
public sealed class PlayTitleUiController : Component
{
    public SceneObject? _mTapToStartObj;
    public SceneObject? _mSwipeToStartObj;
    public SceneObject? _mBtnSkin;
    public SceneObject? _mBtnDebug;
    public SceneObject? _mBtnDebugDisplay;
    public SceneObject? _mBtnDebugBack;
    public SceneObject? _mBtnDebugNext;
    public SceneObject? _mBtnDebugCoin;
    public SceneObject? _mBtnDebugRecording;
    public SceneObject? _mHeader;
    public SceneObject? _mPanel;
    public ITextLabel? tmCoinText;

    /// <summary>
    /// Plain delegate fields: assigning with = replaces an earlier handler, and while one is null
    /// its button just vibrates.
    /// </summary>
    public Action? DelegateOnStart;
    public Action? DelegateOnSkin;
    public Action? DelegateOnDebugBack;
    public Action? DelegateOnDebugNext;
    public Action? DelegateOnDebugCoin;
    public Action? DelegateOnDebugRecording;

    /// <summary>
    /// Starts true to match the development buttons, which are built active inside their hidden
    /// panel.
    /// </summary>
    public bool debugDisplay = true;

    /// <summary>Whether the start area is up, i.e. a stage waits for the player.</summary>
    public bool IsShowingStart => SceneObject.ActiveInHierarchy && SceneObject.IsAlive(_mPanel) && _mPanel!.ActiveInHierarchy;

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

    public void OnClickDebugDisplay()
    {
        debugDisplay = !debugDisplay;
        // The toggle is made transparent, not inactive, so it can be pressed again: the first
        // press hides it and its buttons, the second restores them with a white tint.
        if (_mBtnDebugDisplay?.GetComponent<Image>() is { } image) image.Color = debugDisplay ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 0);
        _mBtnDebugBack?.SetActive(debugDisplay);
        _mBtnDebugNext?.SetActive(debugDisplay);
        _mBtnDebugCoin?.SetActive(debugDisplay);
        _mBtnDebugRecording?.SetActive(debugDisplay);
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

    public void OnClickDebugRecording()
    {
        ZoLib.VibeHelper.Selection();
        DelegateOnDebugRecording?.Invoke();
    }

    public void SetCoin(int coin)
    {
        // The label is held by interface, so a destroyed one is not null and has to be recognised
        // as a Component.
        if (tmCoinText is Component { IsDestroyed: true } || tmCoinText == null) return;
        UiKit.SetText(tmCoinText, coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void DisableHeader()
    {
        if (_mHeader != null) SceneObject.Destroy(_mHeader);
        // The layout puts the label inside the header, but it is destroyed by itself too, which
        // covers a label placed elsewhere.
        if (tmCoinText is Component c) SceneObject.Destroy(c.SceneObject);
        _mHeader = null;
        tmCoinText = null;
    }

    public void DisableBtnSkin()
    {
        if (_mBtnSkin != null) SceneObject.Destroy(_mBtnSkin);
        _mBtnSkin = null;
    }

    public void ShowAll(Const.kStartType type)
    {
        SceneObject.SetActive(true);
        // A type that is neither Tap nor Swipe leaves both prompts hidden, though the start area
        // still takes presses.
        _mTapToStartObj?.SetActive(type == Const.kStartType.Tap);
        _mSwipeToStartObj?.SetActive(type == Const.kStartType.Swipe);
        _mBtnSkin?.SetActive(true);
        _mHeader?.SetActive(true);
        _mPanel?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("start prompt");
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
