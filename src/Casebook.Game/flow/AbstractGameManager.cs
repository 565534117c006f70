using Casebook.Engine;

/// <summary>
/// Base of every stage scene's manager: finds the flow controller, turns the mode's cleared-stage counter
/// into a level, and ends the stage in one of two ways only: cleared (<see cref="StageClear"/>) or left
/// (<see cref="Back"/>). Whichever comes first wins; the scene is asked to unload once.
/// </summary>
public abstract class AbstractGameManager : Component
{
    public PlayUiController? _mPlayUiController;
    public TutorialController? _mTutorialController;
    /// <summary>Level to build, 0 … StageMax − 1.</summary>
    protected int _mStageNum;
    /// <summary>The counter the level was derived from; grows without bound (cosmetic variation).</summary>
    protected int _mActualStageNum;
    protected bool _mIsTutorial;
    /// <summary>The flow controller, or null when the stage scene runs alone.</summary>
    public FPManager? fpManager;

    private bool _mEnding;

    public virtual int StageMax => 0;
    public virtual string SceneName => "";
    public virtual string GameModeName => "";
    public virtual Const.kStartType StartType => Const.kStartType.Tap;

    /// <summary>Whether the stage has already asked to end (cleared or left).</summary>
    public bool IsEnding => _mEnding;

    protected override void Start() { }

    protected virtual void CacheObject()
    {
        var obj = SceneObject.Find("FPManager");
        fpManager = obj?.GetComponent<FPManager>();
    }

    protected virtual void Setup(int stageNum)
    {
        CacheObject();
        if (stageNum < 0) stageNum = fpManager != null ? fpManager.gameInfo.GetGameModeStageNum(GameModeName) : 0;
        _mActualStageNum = stageNum;
        _mStageNum = LevelOf(stageNum, StageMax);
        if (StageMax < 1) Log.Error($"{GetType().Name}: StageMax is {StageMax}; building level 0");
        Log.Info("actualStageNum : " + _mActualStageNum);
        Log.Info("/ useStageNum : " + _mStageNum);
        _mIsTutorial = false;
        if (fpManager != null)
        {
            fpManager.SetPlayUIController(_mPlayUiController);
            _mPlayUiController?.HideAll();
        }
    }

    /// <summary>The level of a counter: a non-negative remainder, so no counter ever builds a level outside 0 … max − 1.</summary>
    public static int LevelOf(int counter, int stageMax)
    {
        if (stageMax < 1) return 0;
        int r = counter % stageMax;
        return r < 0 ? r + stageMax : r;
    }

    public abstract void PlayStart();

    public virtual void WillShowSkin() { }

    public virtual void EndShowSkin() { }

    /// <summary>Leaves the stage: the scene unloads with nothing counted. Does nothing once the stage is ending.</summary>
    public virtual void Back()
    {
        if (_mEnding) return;
        _mEnding = true;
        Runtime.Scenes.UnloadSceneAsync(SceneName);
    }

    /// <summary>
    /// Counts the cleared stage, saves, tells the flow and unloads the scene; runs once per stage scene
    /// whatever calls it (the clear banner, a rewarded skip, the reward dispatch).
    /// </summary>
    public virtual void StageClear()
    {
        if (_mEnding) return;
        _mEnding = true;
        if (fpManager != null && !fpManager.IsDestroyed)
        {
            fpManager.gameInfo.IncrementGameModeStageNum(GameModeName);
            fpManager.Save();
            fpManager.clearState = true;
        }
        Runtime.Scenes.UnloadSceneAsync(SceneName);
    }

    /// <summary>The case's stage numbers for the clear banner; 2 and 2 when the stage runs alone.</summary>
    protected int StageNumInEpisode => fpManager != null ? fpManager.GetStageNumInCurrentEpisode() : 2;
    protected int StageCountInEpisode => fpManager != null ? fpManager.GetStageCountInCurrentEpisode() : 2;

    /// <summary>Read by the autoplayer and tests: the level being played.</summary>
    public int StageNum => _mStageNum;
}
