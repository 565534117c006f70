using System.Collections;
using Casebook.Engine;

/// <summary>
/// The hand-over to the scratch card's own additive scene "scratch": opening it over a hidden title,
/// reloading it for one more card, and coming back to the title when it unloads. The card pays on the clear
/// reward of the case just finished, never on the next case's.
/// A plain class the flow controller holds: its fixed fields stay on <see cref="FPManager"/>, whose methods of
/// the same names forward here.
/// </summary>
public sealed class ScratchHandOver
{
    private readonly FPManager _fp;

    public ScratchHandOver(FPManager fp) => _fp = fp;



    private Routine? _mScratchRoutine;

    /// <summary>Whether the scratch card is loaded, or on its way (opening or reloading).</summary>
    public bool IsScratchOpen => _fp.isloadingScratch || FPManager.Running(_mScratchRoutine) || _fp.Runtime.Scenes.GetSceneByName(FPManager.ScratchSceneName) != null;

    /// <summary>
    /// The base the scratch card multiplies: the clear reward of the case just finished. The case number has
    /// moved on by then, so the catalogue would answer for the next case (and without the cap past its end).
    /// </summary>
    public int GetScratchBaseCoin() => _fp._mClearCoin;

    /// <summary>The scratch card's payout: added (saturating) and saved at once.</summary>
    public void AddScratchCoin(int reward)
    {
        _fp.gameInfo.AddCoin(Math.Max(0, reward));
        _fp.Save();
        _fp._mTitleUiController?.RedrawBtns(_fp.gameInfo.coin);
    }

    /// <summary>The result screen's scratch offer, after its video: the case is completed first, then the card opens.</summary>
    internal void OnResultScratch()
    {
        if (_fp._mCaseCompletionPending)
        {
            _fp.StopRoutine(_fp._mResultRoutine);
            _fp.DidChangeHasCoin();
            _fp.CaseCompletion();
        }
        if (OpenScratch()) GameData.IncrementRewardCount(Const.kRewardType.Scratch);
    }

    public void RewardedScratch() => OpenScratch();

    /// <summary>Hides the title and the result, then loads the card 5 frames later. Does nothing while a card is open.</summary>
    public bool OpenScratch()
    {
        if (FPManager.Running(_mScratchRoutine) || _fp.Runtime.Scenes.GetSceneByName(FPManager.ScratchSceneName) != null) return false;
        if (!_fp.Runtime.Scenes.IsRegistered(FPManager.ScratchSceneName))
        {
            Log.Error($"No scene '{FPManager.ScratchSceneName}' is registered; the scratch card stays closed");
            _fp.isloadingScratch = false;
            _fp.ShowTitle();
            return false;
        }
        _fp.goTitle?.SetActive(false);
        _fp.goStadio?.SetActive(false);
        _fp.goCoin?.SetActive(false);
        _fp._mResultController?.Hide();
        _fp._mTitleUiController?.Hide();
        _mScratchRoutine = _fp.StartRoutine(LoadScratch());
        return true;
    }

    private IEnumerator LoadScratch()
    {
        for (int i = 0; i < 5; i++) yield return null;
        _fp.Runtime.Scenes.LoadScene(FPManager.ScratchSceneName, LoadSceneMode.Additive);
        _fp.isloadingScratch = false;
    }

    /// <summary>One more card, called by the scratch scene after its own video: once per reload, ignored while one is pending.</summary>
    public void RewardedScratchAgain()
    {
        if (_fp.isloadingScratch || FPManager.Running(_mScratchRoutine) || _fp.Runtime.Scenes.GetSceneByName(FPManager.ScratchSceneName) == null)
        {
            Log.Info("RewardedScratchAgain: no card to reload, or a reload is pending; ignored");
            return;
        }
        if (!_fp.Runtime.Scenes.UnloadSceneAsync(FPManager.ScratchSceneName)) return;
        _fp.isloadingScratch = true;
        GameData.IncrementRewardCount(Const.kRewardType.Scratch);
    }

    /// <summary>The scratch scene has unloaded: a reload opens it again; otherwise the title returns.</summary>
    internal void OnScratchUnloaded()
    {
        if (_fp.isloadingScratch)
        {
            OpenScratch();
            return;
        }
        _fp.goCoin?.SetActive(true);
        _fp.ShowTitle();
        _fp.SetCoinText(_fp.gameInfo.coin, false);
    }
}
