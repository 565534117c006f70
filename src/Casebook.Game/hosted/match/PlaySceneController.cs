using Casebook.Engine;
using static ObjLibrary<MuCode.MatchActions>;

namespace MuCode;

/// <summary>
/// The match stage's state, on "Match3DSceneManager": playing until the clear; a miss only shows the failure.
/// The game opens itself on the first action step after start-up (the frame the scene's components start).
/// </summary>
public sealed class PlaySceneController : SingletonComponent<PlaySceneController>
{
    public const int SCENE_NONE = 0;
    public const int SCENE_CLEAR = 1;
    public const int SCENE_MISS = 2;

    public MatchManager? _matchManager;
    public SceneObject? _mGoClearEffect;

    private int _state = SCENE_NONE;
    private SceneObject? _uiObj;

    /// <summary>The frame <see cref="Open"/> ran on, or −1 (tests).</summary>
    public int OpenedFrame { get; private set; } = -1;

    protected override void Awake()
    {
        base.Awake();
        _uiObj = SceneObjectManager.Instance?._playUiObgect;
    }

    protected override void Start() => new ObjLib_DelayAction(1, Open);

    public void Open()
    {
        OpenedFrame = Runtime.Clock.FrameCount;
        SceneController.ChangeScene(SceneController.SCENE_PLAY);
        _uiObj?.SetActive(true);
        _state = SCENE_NONE;
        PlayController.Instance?.GameStart();
    }

    public void Close() => _uiObj?.SetActive(false);

    public void Init() => _state = SCENE_NONE;

    public void Clear()
    {
        if (_state != SCENE_NONE) return;
        _state = SCENE_CLEAR;
        _mGoClearEffect?.SetActive(true);
        _matchManager?.Clear();
    }

    public void Miss()
    {
        if (_state != SCENE_NONE) return;
        _matchManager?.FaildJustShow(false);
    }

    public bool IsClear() => _state == SCENE_CLEAR;
    public bool IsMiss() => _state == SCENE_MISS;
    public int GetState() => _state;

    /// <summary>The rewarded skip.</summary>
    public void SkipRewarded() => _matchManager?.StageClear();
}
