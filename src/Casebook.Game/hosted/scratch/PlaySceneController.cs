/*
 * Holds the state number that gates the card's touch input: Open shows the interface, returns the
 * state to SCENE_NONE and calls PlayController.GameStart, and in any other state PlayController
 * ignores presses and skips the end check.
 */
using Casebook.Engine;

namespace MuScratch;

/// <summary>The scratch scene's state: 0 while the card is played (its clear and miss are never reached here).</summary>
public sealed class PlaySceneController : SingletonComponent<PlaySceneController>
{
    public const int SCENE_NONE = 0;
    public const int SCENE_CLEAR = 1;
    public const int SCENE_MISS = 2;

    private int _state = SCENE_NONE;
    private SceneObject? _uiObj;

    protected override void Awake()
    {
        base.Awake();
        // Looked up only here; if SceneObjectManager has no Instance yet, Open shows no interface.
        _uiObj = SceneObjectManager.Instance?._playUiObgect;
    }

    public void Open()
    {
        _uiObj?.SetActive(true);
        _state = SCENE_NONE;
        PlayController.Instance?.GameStart();
    }

    public void Init() => _state = SCENE_NONE;

    public void Close() { }

    public int GetState() => _state;
    public void SetState(int state) => _state = state;
    public bool IsClear() => _state == SCENE_CLEAR;
    public bool IsMiss() => _state == SCENE_MISS;
}
