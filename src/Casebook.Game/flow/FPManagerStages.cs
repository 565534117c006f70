using Casebook.Engine;

/// <summary>
/// The stage loop of the flow controller: loads each stage's scene (or starts the word game in this scene),
/// sets its manager up through the mode table when the scene has loaded, starts it from the pre-start layer,
/// and when the scene unloads goes on to the next stage, the result, or back to the title.
/// </summary>
public sealed partial class FPManager
{
    private void GameStart()
    {
        _mCurrentGameManager = null;
        goStadio?.SetActive(false);
        HideCharacters();
        goTitle?.SetActive(false);
        goHeader?.SetActive(false);
        _mTitleUiController?.Hide();

        string mode = CurrentMode;
        var row = StageModes.ForMode(mode);
        if (row == null)
        {
            Log.Error($"Stage mode '{mode}' has no scene; the flow waits");
            return;
        }
        if (!row.HasOwnScene)
        {
            // The word game lives in this scene.
            goLoading?.SetActive(false);
            if (EnsureWordGame() is { } word && StageModes.Init(row, word, mode, -1)) _mPlayTitleUiController?.ShowAll(Const.kStartType.Tap);
            return;
        }
        Runtime.Scenes.LoadScene(row.Scene, LoadSceneMode.Additive);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == "scratch") return;
        if (StageModes.ForScene(scene.Name) is not { } row) return;
        string objectName = row.ManagerObject;
        clearState = false;
        loadingScene = scene.Name;
        goLoading?.SetActive(false);

        var manager = SceneObject.Find(objectName)?.GetComponent<AbstractGameManager>();
        if (manager == null)
        {
            Log.Error($"Scene '{scene.Name}' has no manager on '{objectName}'; the flow waits");
            return;
        }
        _mCurrentGameManager = manager;
        string stageMode = Array.IndexOf(row.Modes, CurrentMode) >= 0 ? CurrentMode : row.DefaultMode;
        if (StageModes.Init(row, manager, stageMode, -1)) _mPlayTitleUiController?.ShowAll(manager.StartType);
    }

    /// <summary>Whether a stage (scene or word game) waits for the player to start it from the pre-start layer.</summary>
    public bool IsStageWaiting => _mPlayTitleUiController?.IsShowingStart ?? false;

    /// <summary>Starts the stage the pre-start layer shows.</summary>
    private void SkipTitleStart()
    {
        if (!IsStageWaiting) return;
        _mPlayTitleUiController?.HideAll();
        _mPlayUiController?.Reset();
        _mPlayUiController?.HiddenTap();
        _mPlayUiController?.SceneObject.SetActive(true);
        if (_mCurrentGameManager != null) _mCurrentGameManager.PlayStart();
        else _mWordManager?.PlayStart();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name == ScratchSceneName)
        {
            OnScratchUnloaded();
            return;
        }
        if (scene.Name != loadingScene) return;
        loadingScene = "";
        _mCurrentGameManager = null;
        if (debugClearState)
        {
            debugClearState = false;
            NextStage();
        }
        else if (!clearState)
        {
            ShowTitle();
        }
        else
        {
            NextStage();
        }
    }

    public void NextStage()
    {
        selectStage++;
        if (selectStage >= Const.MAX_STAGE_COUNT_IN_EPISODE || JsonStage.IsBlank(selectCase[selectStage]))
        {
            _mResultRoutine = StartRoutine(ShowResult(3));
            Tam.GameTJ.Level_Succ();
            return;
        }
        stageNum = MathX.Increment(stageNum);
        GameStart();
    }
}
