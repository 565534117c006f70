using Casebook.Engine;

/// <summary>
/// The stage of a mode whose mini-game is not built yet: a plainly labelled "coming soon" stage whose only
/// ways out are the real ones, back (<see cref="AbstractGameManager.Back"/>) and the header's rewarded skip
/// (which clears the stage). It is never called done.
/// </summary>
public sealed class StandInStage : AbstractGameManager
{
    public string _mSceneName = "";
    public string _mGameModeName = "";
    public int _mStageMax = 1;
    public Const.kStartType _mStartType = Const.kStartType.Tap;
    /// <summary>The "coming soon" notice, shown while the stage is played.</summary>
    public SceneObject? goNotice;

    public override int StageMax => _mStageMax;
    public override string SceneName => _mSceneName;
    public override string GameModeName => _mGameModeName;
    public override Const.kStartType StartType => _mStartType;

    /// <param name="gameModeName">The mode whose counter is used; empty keeps the scene's own mode.</param>
    public void Init(string gameModeName, int stageNum)
    {
        if (!string.IsNullOrEmpty(gameModeName)) _mGameModeName = gameModeName;
        Setup(stageNum);
        goNotice?.SetActive(false);
    }

    public override void PlayStart() => goNotice?.SetActive(true);
}
