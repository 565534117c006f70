using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Flow.Rewards;

public class ScratchHandOverTests
{
    private static ScratchStandInCard PaidCard(GameDriver game, ScratchStandInCard? previous = null)
    {
        ScratchStandInCard? card = null;
        game.StepUntil(() => (card = game.Runtime.Scenes.FindFirst<ScratchStandInCard>()) is { Paid: true } && card != previous, what: "a scratch card's payout");
        return card!;
    }

    [Fact]
    public void TheCardPaysOnTheCaseJustFinishedAndOneMoreCardNeverPaysTheCaseAgain()
    {
        // the next case pays five times more: the card must not take its base from it
        using var game = new GameDriver(resourceFolder: RewardFixtures.Catalogue((1000, 3), (5000, 3)));
        game.ToTitle();
        var fp = game.Flow;
        RewardFixtures.PlayToResult(game);
        var progress = (fp.episodeNumDisplay, fp.stageNum);

        fp._mResultController!.DelegateOnScratch!();
        Assert.False(fp.goTitle!.ActiveSelf || fp.goCoin!.ActiveSelf || fp._mResultController.SceneObject.ActiveSelf);
        var first = PaidCard(game);
        Assert.Equal(1000 * ScratchStandInCard.Multipliers[first.HitNum], first.Reward);
        Assert.Equal(1000 + first.Reward, game.ReadSave().coin);

        game.StepUntil(() => first.IsShowingAgain, what: "one more card");
        game.Tap(first._mBtnAgain);
        fp.RewardedScratchAgain(); // a reload is pending: ignored
        var second = PaidCard(game, first);
        Assert.Equal(1000 * ScratchStandInCard.Multipliers[second.HitNum], second.Reward);
        Assert.Equal(1000 + first.Reward + second.Reward, fp.gameInfo.coin);
        Assert.Equal(progress, (fp.episodeNumDisplay, fp.stageNum));
        Assert.Equal(2, RewardFixtures.RewardCount(game, Const.kRewardType.Scratch));

        // one more card is offered once per run of cards
        game.StepUntil(() => second.IsShowingNext, what: "the second card's next");
        Assert.False(second._mBtnAgain!.ActiveInHierarchy);
        game.Tap(second._mBtnNext);
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        Assert.Null(game.Runtime.Scenes.GetSceneByName(ScratchStandIn.SceneName));
        Assert.True(fp.goCoin!.ActiveInHierarchy);
        Assert.Equal(fp.gameInfo.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), fp.goCoinText!.Text);
        Assert.False(ScratchStandInCard.NextAgainDone);
        Assert.Equal(progress, (game.ReadSave().episodeNumDisplay, game.ReadSave().stageNum));
    }

    [Fact]
    public void TakingTheCardBeforeTheResultHasSettledCompletesTheCaseOnce()
    {
        using var game = new GameDriver(resourceFolder: RewardFixtures.Catalogue((1000, 3), (5000, 3)));
        game.ToTitle();
        var fp = game.Flow;
        game.TakeCase();
        game.StartStage();
        game.SkipStage();
        game.StepUntil(() => fp._mResultController!.SceneObject.ActiveInHierarchy, what: "the result");
        fp._mResultController!.DelegateOnScratch!();
        fp.RewardedScratch(); // already opening: ignored
        var card = PaidCard(game);
        Assert.Equal(1000 * ScratchStandInCard.Multipliers[card.HitNum], card.Reward);
        game.Step(120);
        Assert.Equal(2, fp.episodeNumDisplay);
        Assert.Equal(1000 + card.Reward, game.ReadSave().coin);
        Assert.Single(game.Runtime.Scenes.FindAll<ScratchStandInCard>());
    }
}
