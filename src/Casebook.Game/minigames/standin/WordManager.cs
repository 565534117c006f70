using Casebook.Engine;

/// <summary>
/// Stand-in of the word game, which lives in the main scene: a "coming soon" phone whose only ways out
/// are the real ones. The rewarded skip counts the "word" stage, saves and moves the case on; back
/// returns to the title. It is never called done.
/// </summary>
public sealed class WordManager : Component
{
    /// <summary>Rows of the word table; the level cycles through them.</summary>
    public const int StageMax = 52;

    public PlayUiController? _mPlayUiController;
    public TutorialController? _mTutorialController;
    public PlayTitleUiController? _mPlayTitleUiController;
    public SceneObject? goFPManager;
    /// <summary>Root of the stand-in's notice, shown while the word stage is played.</summary>
    public SceneObject? goWordUI;

    private FPManager? _mFpManager;
    private bool _mPlaying;

    public int _mStageNum;
    public bool IsPlaying => _mPlaying;

    protected override void Start()
    {
        if (_mPlayUiController == null) return;
        _mPlayUiController.DelegateOnBack += Back;
        _mPlayUiController.DelegateOnSkip += SkipRewarded;
    }

    private FPManager? Flow => _mFpManager ??= goFPManager?.GetComponent<FPManager>();

    public void Init()
    {
        var flow = Flow;
        int counter = flow?.gameInfo.GetGameModeStageNum(GameModeConst.Word) ?? 0;
        _mStageNum = AbstractGameManager.LevelOf(counter, StageMax);
        Log.Info("actualStageNum : " + counter);
        Log.Info("/ useStageNum : " + _mStageNum);
        flow?.SetPlayUIController(_mPlayUiController);
        _mPlayUiController?.HideAll();
        _mTutorialController?.Hide();
        goWordUI?.SetActive(false);
        _mPlaying = true;
    }

    public void PlayStart() => goWordUI?.SetActive(true);

    /// <summary>The stage counts as cleared: one more "word" stage, saved, and on to the next stage.</summary>
    public void SkipRewarded()
    {
        if (!_mPlaying) return;
        _mPlaying = false;
        Close();
        var flow = Flow;
        if (flow == null) return;
        flow.gameInfo.IncrementGameModeStageNum(GameModeConst.Word);
        flow.Save();
        flow.NextStage();
    }

    public void Back()
    {
        if (!_mPlaying) return;
        _mPlaying = false;
        Close();
        Flow?.BackHomeFromWordManager();
    }

    private void Close()
    {
        goWordUI?.SetActive(false);
        _mPlayUiController?.HideAll();
    }
}
