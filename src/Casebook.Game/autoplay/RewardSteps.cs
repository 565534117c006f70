using Casebook.Engine;

/// <summary>One thing for the autoplayer to tap, or (no target) to wait for.</summary>
public readonly record struct RewardMove(string What, SceneObject? Target, bool LeavesResult = false);

/// <summary>
/// The autoplayer's moves on the reward side, as a player keen on coins makes them: it buys a skin whenever
/// the title offers one it can afford (the cheapest first), opens every box of a present box it is offered
/// (taking three more keys whenever they are offered), takes the result's scratch offer (shown from the
/// third case on), scratches the card with the finger and leaves it by "next". It counts what it took for the case line.
/// </summary>
public sealed class RewardSteps
{
    /// <summary>Present boxes opened and scratch cards taken since the last <see cref="TakeCounts"/>.</summary>
    public int Boxes { get; private set; }
    public int Scratches { get; private set; }

    private MuScratch.ScratchManager? _countedCard;
    private ScratchSolver? _mScratchSolver;
    private bool _inPresentBox;
    private readonly List<SkinBtn> _skinBtns = new();

    public (int boxes, int scratches) TakeCounts()
    {
        var counts = (Boxes, Scratches);
        Boxes = Scratches = 0;
        return counts;
    }

    /// <summary>The reward move to make now, if any; anything else is left to the autoplayer.</summary>
    public RewardMove? Choose(Runtime runtime, FPManager fp)
    {
        if (fp.IsPresentBoxOpen) _inPresentBox = true;
        else if (_inPresentBox)
        {
            _inPresentBox = false;
            Boxes += fp.presentBoxTotalCnt;
        }
        // Only the card's own scene holds one: no search of every object each frame while it is away.
        var card = runtime.Scenes.GetSceneByName(ScratchScene.Name) != null ? runtime.Scenes.FindFirst<MuScratch.ScratchManager>() : null;
        if (card != null)
        {
            if (card != _countedCard && card.Paid)
            {
                _countedCard = card;
                Scratches++;
            }
            if (card.IsShowingNext) return new RewardMove("the scratch card's next button", card._mNextBtn!.SceneObject);
            if (card.Paid || card.checkState) return new RewardMove("the scratch card to pay", null);
            // Scratched with pointer drags, one event a frame.
            _mScratchSolver ??= new ScratchSolver();
            return new RewardMove(_mScratchSolver.Step(runtime), null);
        }
        _mScratchSolver = null;
        if (fp.IsScratchOpen) return new RewardMove("the scratch card", null);
        if (fp.IsPresentBoxOpen) return PresentBox(fp);
        if (ScratchOffer(fp) is { } scratch) return new RewardMove("the result's scratch offer", scratch, LeavesResult: true);
        if (fp.IsTitleReady && AffordableSkin(runtime, fp) is { } skin) return new RewardMove($"the skin button of {skin.SkinBtnType}", skin.SceneObject);
        return null;
    }

    private static RewardMove PresentBox(FPManager fp)
    {
        if (fp.presentBoxCnt < FPManager.PresentKeyCount)
        {
            for (int i = 0; i < FPManager.PresentBoxCount; i++)
            {
                if (fp.IsBoxOpened(i) || fp.goSelectBoxs[i] is not { ActiveInHierarchy: true } closed) continue;
                return new RewardMove($"present box {i}", closed);
            }
        }
        if (fp.goPresentButton is { ActiveInHierarchy: true } keys) return new RewardMove("the present box's three more keys", keys);
        if (fp.goPresentNoThanks is { ActiveInHierarchy: true } way) return new RewardMove("the present box's no thanks", way);
        return new RewardMove("the present box to offer something", null);
    }

    private static SceneObject? ScratchOffer(FPManager fp)
    {
        var result = fp._mResultController;
        if (result == null || !result.SceneObject.ActiveInHierarchy) return null;
        var btn = result._mGoBtnScratch;
        return btn != null && btn.ActiveInHierarchy && btn.Transform.LocalScale.X > 0.99f ? btn : null;
    }

    /// <summary>The cheapest skin the title's buttons sell for coins the record holds, on a button shown and ready.</summary>
    private SkinBtn? AffordableSkin(Runtime runtime, FPManager fp)
    {
        SkinBtn? best = null;
        int bestPrice = int.MaxValue;
        runtime.Scenes.FindAll(_skinBtns);
        foreach (var btn in _skinBtns)
        {
            if (!btn.SceneObject.ActiveInHierarchy || !btn._mIsShow || btn.UseReward || btn._mBtn is not { Interactable: true }) continue;
            if (SkinDataReader.GetNextBuyData(btn.SkinBtnType) is not { } next || next.Price > fp.gameInfo.coin) continue;
            if (next.Price < bestPrice)
            {
                best = btn;
                bestPrice = next.Price;
            }
        }
        _skinBtns.Clear();
        return best;
    }
}
