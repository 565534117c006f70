using Casebook.Engine;

/// <summary>
/// The stage loop of the flow controller: loads each stage's scene (or starts the word game in this scene),
/// sets its manager up through the mode table when the scene has loaded, starts it from the pre-start layer,
/// and when the scene unloads goes on to the next stage, the result, or back to the title.
/// A plain class the flow controller holds: its fixed fields stay on <see cref="FPManager"/>, whose methods of
/// the same names forward here.
/// </summary>
public sealed class StageLoop
{
    private readonly FPManager _fp;

    public StageLoop(FPManager fp) => _fp = fp;

    internal void GameStart()
    {
        _fp._mCurrentGameManager = null;
        _fp.goStadio?.SetActive(false);
        _fp.HideCharacters();
        _fp.goTitle?.SetActive(false);
        _fp.goHeader?.SetActive(false);
        _fp._mTitleUiController?.Hide();

        string mode = _fp.CurrentMode;
        var row = StageModes.ForMode(mode);
        if (row == null)
        {
            Log.Error($"Stage mode '{mode}' has no scene; the flow waits");
            return;
        }
        if (!row.HasOwnScene)
        {
            // The word game lives in this scene.
            _fp.goLoading?.SetActive(false);
            if (_fp.EnsureWordGame() is { } word && StageModes.Init(row, word, mode, -1)) _fp._mPlayTitleUiController?.ShowAll(Const.kStartType.Tap);
            return;
        }
        _fp.Runtime.Scenes.LoadScene(row.Scene, LoadSceneMode.Additive);
    }

    internal void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == "scratch") return;
        if (StageModes.ForScene(scene.Name) is not { } row) return;
        string objectName = row.ManagerObject;
        _fp.clearState = false;
        _fp.loadingScene = scene.Name;
        _fp.goLoading?.SetActive(false);

        var manager = SceneObject.Find(objectName)?.GetComponent<AbstractGameManager>();
        if (manager == null)
        {
            Log.Error($"Scene '{scene.Name}' has no manager on '{objectName}'; the flow waits");
            return;
        }
        _fp._mCurrentGameManager = manager;
        string stageMode = Array.IndexOf(row.Modes, _fp.CurrentMode) >= 0 ? _fp.CurrentMode : row.DefaultMode;
        if (StageModes.Init(row, manager, stageMode, -1)) _fp._mPlayTitleUiController?.ShowAll(manager.StartType);
    }

    /// <summary>Whether a stage (scene or word game) waits for the player to start it from the pre-start layer.</summary>
    public bool IsStageWaiting => _fp._mPlayTitleUiController?.IsShowingStart ?? false;

    /// <summary>Starts the stage the pre-start layer shows.</summary>
    internal void SkipTitleStart()
    {
        if (!IsStageWaiting) return;
        _fp._mPlayTitleUiController?.HideAll();
        _fp._mPlayUiController?.Reset();
        _fp._mPlayUiController?.HiddenTap();
        _fp._mPlayUiController?.SceneObject.SetActive(true);
        if (_fp._mCurrentGameManager != null) _fp._mCurrentGameManager.PlayStart();
        else _fp._mWordManager?.PlayStart();
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name == FPManager.ScratchSceneName)
        {
            _fp.OnScratchUnloaded();
            return;
        }
        if (scene.Name != _fp.loadingScene) return;
        _fp.loadingScene = "";
        _fp._mCurrentGameManager = null;
        if (_fp.debugClearState)
        {
            _fp.debugClearState = false;
            NextStage();
        }
        else if (!_fp.clearState)
        {
            _fp.ShowTitle();
        }
        else
        {
            NextStage();
        }
    }

    public void NextStage()
    {
        _fp.selectStage++;
        if (_fp.selectStage >= Const.MAX_STAGE_COUNT_IN_EPISODE || JsonStage.IsBlank(_fp.selectCase[_fp.selectStage]))
        {
            _fp._mResultRoutine = _fp.StartRoutine(_fp.ShowResult(3));
            Tam.GameTJ.Level_Succ();
            return;
        }
        _fp.stageNum = MathX.Increment(_fp.stageNum);
        GameStart();
    }
}
