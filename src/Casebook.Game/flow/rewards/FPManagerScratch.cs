using System.Collections;
using Casebook.Engine;

/// <summary>
/// The hand-over to the scratch card's own additive scene "scratch": opening it over a hidden title,
/// reloading it for one more card, and coming back to the title when it unloads. The card pays on the clear
/// reward of the case just finished, never on the next case's.
/// </summary>
public sealed partial class FPManager
{
    public const string ScratchSceneName = "scratch";

    /// <summary>The scratch scene is being unloaded in order to load it again.</summary>
    public bool isloadingScratch;

    private Routine? _mScratchRoutine;

    /// <summary>Whether the scratch card is loaded, or on its way (opening or reloading).</summary>
    public bool IsScratchOpen => isloadingScratch || Running(_mScratchRoutine) || Runtime.Scenes.GetSceneByName(ScratchSceneName) != null;

    /// <summary>
    /// The base the scratch card multiplies: the clear reward of the case just finished. The case number has
    /// moved on by then, so the catalogue would answer for the next case (and without the cap past its end).
    /// </summary>
    public int GetScratchBaseCoin() => _mClearCoin;

    /// <summary>The scratch card's payout: added (saturating) and saved at once.</summary>
    public void AddScratchCoin(int reward)
    {
        gameInfo.AddCoin(Math.Max(0, reward));
        Save();
        _mTitleUiController?.RedrawBtns(gameInfo.coin);
    }

    /// <summary>The result screen's scratch offer, after its video: the case is completed first, then the card opens.</summary>
    private void OnResultScratch()
    {
        if (_mCaseCompletionPending)
        {
            StopRoutine(_mResultRoutine);
            DidChangeHasCoin();
            CaseCompletion();
        }
        if (OpenScratch()) GameData.IncrementRewardCount(Const.kRewardType.Scratch);
    }

    public void RewardedScratch() => OpenScratch();

    /// <summary>Hides the title and the result, then loads the card 5 frames later. Does nothing while a card is open.</summary>
    public bool OpenScratch()
    {
        if (Running(_mScratchRoutine) || Runtime.Scenes.GetSceneByName(ScratchSceneName) != null) return false;
        if (!Runtime.Scenes.IsRegistered(ScratchSceneName))
        {
            Log.Error($"No scene '{ScratchSceneName}' is registered; the scratch card stays closed");
            isloadingScratch = false;
            ShowTitle();
            return false;
        }
        goTitle?.SetActive(false);
        goStadio?.SetActive(false);
        goCoin?.SetActive(false);
        _mResultController?.Hide();
        _mTitleUiController?.Hide();
        _mScratchRoutine = StartRoutine(LoadScratch());
        return true;
    }

    private IEnumerator LoadScratch()
    {
        for (int i = 0; i < 5; i++) yield return null;
        Runtime.Scenes.LoadScene(ScratchSceneName, LoadSceneMode.Additive);
        isloadingScratch = false;
    }

    /// <summary>One more card, called by the scratch scene after its own video: once per reload, ignored while one is pending.</summary>
    public void RewardedScratchAgain()
    {
        if (isloadingScratch || Running(_mScratchRoutine) || Runtime.Scenes.GetSceneByName(ScratchSceneName) == null)
        {
            Log.Info("RewardedScratchAgain: no card to reload, or a reload is pending; ignored");
            return;
        }
        if (!Runtime.Scenes.UnloadSceneAsync(ScratchSceneName)) return;
        isloadingScratch = true;
        GameData.IncrementRewardCount(Const.kRewardType.Scratch);
    }

    /// <summary>The scratch scene has unloaded: a reload opens it again; otherwise the title returns.</summary>
    private void OnScratchUnloaded()
    {
        if (isloadingScratch)
        {
            OpenScratch();
            return;
        }
        goCoin?.SetActive(true);
        ShowTitle();
        SetCoinText(gameInfo.coin, false);
    }
}
