/*
 * Follows a finished case from its result through the scratch card and back to the title.
 * DelegateOnScratch opens the card, PaidCard scratches it with a solver until it pays, and the
 * payout must be the finished case's base reward times Multipliers[hitNum], on top of what the
 * case paid. The number of hits is not fixed here, so the expected sums come from the card itself.
 * Requests made while a card is opening or reloading must be ignored, and the case must complete
 * only once.
 */
using Casebook.Engine;
using Casebook.Game.Tests.Flow;
using MuScratch;

namespace Casebook.Game.Tests.Flow.Rewards;

public class ScratchHandOverTests
{
    /// <summary>Scratches the card that is up (not <paramref name="previous"/>) with the finger until it has paid.</summary>
    private static ScratchManager PaidCard(GameDriver game, ScratchManager? previous = null)
    {
        var solver = new ScratchSolver();
        ScratchManager? card = null;
        game.StepUntil(() =>
        {
            card = game.Runtime.Scenes.FindFirst<ScratchManager>();
            // After a reload is asked for, the search may still find the old card. It is passed
            // over, or its earlier payout would be taken for the new card's.
            if (card == null || card == previous || card.IsDestroyed) return false;
            if (card.Paid) return true;
            // The solver acts only while checkState is off and no input is waiting, so its strokes
            // don't pile up faster than frames use them.
            if (!card.checkState && !game.Runtime.Input.HasPending) solver.Step(game.Runtime);
            return false;
        }, what: "a scratch card's payout");
        return card!;
    }

    private static int Hits(ScratchManager card) => card._mPlayController!._succesValue;

    [Fact]
    public void The_card_pays_on_the_case_just_finished_and_one_more_card_never_pays_the_case_again()
    {
        // the next case pays five times more: the card must not take its base from it
        using var game = new GameDriver(resourceFolder: RewardFixtures.Catalogue((1000, 3), (5000, 3)));
        game.ToTitle();
        var fp = game.Flow;
        RewardFixtures.PlayToResult(game);
        // Taken once the case is complete, so finding the same pair later shows that neither card
        // moved the case or stage on.
        var progress = (fp.episodeNumDisplay, fp.stageNum);

        fp._mResultController!.DelegateOnScratch!();
        Assert.False(fp.goTitle!.ActiveSelf || fp.goCoin!.ActiveSelf || fp._mResultController.SceneObject.ActiveSelf);
        var first = PaidCard(game);
        Assert.Equal(Hits(first), first.hitNum);
        Assert.Equal(1000 * ScratchManager.Multipliers[first.hitNum], first.Reward);
        Assert.Equal(1000 + first.Reward, game.ReadSave().coin);

        game.StepUntil(() => first.IsShowingAgain, what: "one more card");
        game.Tap(first._mNextAgainBtn);
        fp.RewardedScratchAgain(); // a reload is pending: ignored
        var second = PaidCard(game, first);
        Assert.Equal(1000 * ScratchManager.Multipliers[second.hitNum], second.Reward);
        Assert.Equal(1000 + first.Reward + second.Reward, fp.gameInfo.coin);
        Assert.Equal(progress, (fp.episodeNumDisplay, fp.stageNum));
        // One for the first card and one for the extra card; the ignored call adds nothing.
        Assert.Equal(2, RewardFixtures.RewardCount(game, Const.kRewardType.Scratch));

        // one more card is offered once per run of cards
        game.StepUntil(() => second.IsShowingNext, what: "the second card's next");
        Assert.False(second._mNextAgainBtn!.SceneObject.ActiveInHierarchy);
        game.Tap(second._mNextBtn);
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        Assert.Null(game.Runtime.Scenes.GetSceneByName(ScratchScene.Name));
        Assert.True(fp.goCoin!.ActiveInHierarchy);
        Assert.Equal(fp.gameInfo.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), fp.goCoinText!.Text);
        // This flag belongs to the class and outlives the cards, so it has to be false again
        // before the next run of cards.
        Assert.False(ScratchManager.NextAgainDone);
        Assert.Equal(progress, (game.ReadSave().episodeNumDisplay, game.ReadSave().stageNum));
    }

    [Fact]
    public void Taking_the_card_before_the_result_has_settled_completes_the_case_once()
    {
        using var game = new GameDriver(resourceFolder: RewardFixtures.Catalogue((1000, 3), (5000, 3)));
        game.ToTitle();
        var fp = game.Flow;
        // PlayToResult would wait until the case number has moved on; these steps stop as soon as
        // the result is visible, which is the moment under test.
        game.TakeCase();
        game.StartStage();
        game.SkipStage();
        game.StepUntil(() => fp._mResultController!.SceneObject.ActiveInHierarchy, what: "the result");
        fp._mResultController!.DelegateOnScratch!();
        fp.RewardedScratch(); // already opening: ignored
        var card = PaidCard(game);
        Assert.Equal(1000 * ScratchManager.Multipliers[card.hitNum], card.Reward);
        // The further 120 frames give a late second completion or payout time to show itself.
        game.Step(120);
        Assert.Equal(2, fp.episodeNumDisplay);
        Assert.Equal(1000 + card.Reward, game.ReadSave().coin);
        // Had the ignored call opened a card as well, two managers would be found.
        Assert.Single(game.Runtime.Scenes.FindAll<ScratchManager>());
    }
}
