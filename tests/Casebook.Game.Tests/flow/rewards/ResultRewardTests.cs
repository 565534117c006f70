/*
 * Checks what a finished case pays: the base reward on completion, then the multiplied reward
 * after a watched video. Each test runs a game on a made-up catalogue, and
 * RewardFixtures.PlayToResult takes it to the result, where the base is already in the balance.
 * From there the tests call the result controller's delegates directly and compare gameInfo, the
 * save file and the stored reward counts.
 */
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Flow.Rewards;

public class ResultRewardTests
{
    /// <summary>Forty cases whose rewards climb by 110 to 4400; the last offers x5, the others x3.</summary>
    private static string FortyCases() =>
        RewardFixtures.Catalogue(Enumerable.Range(1, 40).Select(i => (i * 110, i == 40 ? 5 : 3)).ToArray());

    /// <summary>
    /// Case 40 has its own row, 40 × 110 = 4400 at x5. Past the catalogue the reward grows by 10 a
    /// case: 4410 for case 41 and 4400 + 110 × 10 = 5500 for case 150. Case 400 pays no more than
    /// that, and the multiplier past the end is 3, not the last row's 5.
    /// </summary>
    [Theory]
    [InlineData(40, 4400, 5)]
    [InlineData(41, 4410, 3)]
    [InlineData(150, 5500, 3)]
    [InlineData(400, 5500, 3)]
    public void The_result_pays_the_case_once_with_the_multiplier_it_showed(int caseNo, int reward, int magnification)
    {
        var dataDir = FlowFixtures.TempDir("pay");
        FlowFixtures.WriteSave(dataDir, $"{{\"episodeNumDisplay\":{caseNo},\"coin\":7}}");
        using var game = new GameDriver(dataDir, FortyCases());
        game.ToTitle();
        var fp = game.Flow;
        RewardFixtures.PlayToResult(game);

        // The 7 coins held beforehand show that the reward is added to the balance and does not
        // replace it.
        Assert.Equal(7 + reward, fp.gameInfo.coin);
        Assert.Equal((reward, magnification), (fp._mResultController!._mCoin, fp._mResultController._mMagnification));
        // read after the case has moved on, the catalogue answers for the next case; the result keeps its own
        Assert.Equal(caseNo + 1, fp.episodeNumDisplay);
        Assert.Equal(magnification, fp._mMagnification);

        fp._mResultController.DelegateOnNext!();
        game.CloseAdverts();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        // Going on to the title must not pay again, so the save still holds 7 plus one reward.
        Assert.Equal(7 + reward, game.ReadSave().coin);
    }

    [Fact]
    public void A_past_the_catalogue_case_pays_the_capped_reward()
    {
        var dataDir = FlowFixtures.TempDir("cap");
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":3}");
        // Case 3 lies two past this single row, so at 10 a case it would reach 19990 + 20 = 20010;
        // the payout stops at REWARD_COIN_MAX.
        using var game = new GameDriver(dataDir, RewardFixtures.Catalogue((19990, 3)));
        game.ToTitle();
        RewardFixtures.PlayToResult(game);
        Assert.Equal(Const.REWARD_COIN_MAX, game.Flow.gameInfo.coin);
    }

    [Theory]
    [InlineData(3, 1000 * 3)]
    [InlineData(1, 1000)] // no multiplied reward below x2
    [InlineData(0, 1000)] // nor a negative one
    public void The_multiplied_reward_pays_the_difference_once_after_its_video(int magnification, int coins)
    {
        // The second row differs in both numbers, so a payout taken from the next case would show
        // in the total.
        using var game = new GameDriver(resourceFolder: RewardFixtures.Catalogue((1000, magnification), (5000, 7)));
        game.ToTitle();
        var fp = game.Flow;
        RewardFixtures.PlayToResult(game);

        // The base 1000 is already paid, so x3 adds only the missing 2000. The repeated call must
        // add neither coins nor another counted reward.
        fp._mResultController!.DelegateOnReward!(magnification);
        fp._mResultController.DelegateOnReward!(magnification);
        Assert.Equal(coins, fp.gameInfo.coin);
        Assert.Equal(coins, game.ReadSave().coin);
        Assert.Equal(magnification >= 2 ? 1 : 0, RewardFixtures.RewardCount(game, Const.kRewardType.Result_Coin));
    }

    [Fact]
    public void Only_a_watched_video_grants_a_reward_and_nothing_else_can_call_it()
    {
        // On this channel the video stays up as an overlay, so the test can refuse it, close it
        // early or see it through.
        using var game = new GameDriver(resourceFolder: RewardFixtures.Catalogue((1000, 3)), channel: "desktop");
        game.ToTitle();
        var fp = game.Flow;
        RewardFixtures.PlayToResult(game);
        var ads = Tam.SimulatedAdvertService.Of(game.Runtime);

        fp.DidReward(Const.kRewardType.Result_Coin); // no video asked for
        ads.SetReady(FPManager.ResultRewardVideo, false);
        fp._mResultController!.DelegateOnReward!(3); // not ready: nothing opens
        Assert.Null(ads.Overlay);

        ads.SetReady(FPManager.ResultRewardVideo, true);
        fp._mResultController.DelegateOnReward!(3);
        game.StepUntil(() => ads.CloseEarlyButtonRect != null, what: "the video's early close");
        var early = ads.CloseEarlyButtonRect!.Value.Center;
        game.Runtime.Input.Down(early.X, early.Y);
        game.Runtime.Input.Up(early.X, early.Y);
        game.Step(3);
        Assert.Null(ads.Overlay);
        fp.DidReward(Const.kRewardType.Result_Coin); // the abandoned request is gone too

        // An unasked callback, a video that was not ready and one closed early have all left the
        // balance at the base reward.
        Assert.Equal(1000, fp.gameInfo.coin);
        Assert.Equal(0, RewardFixtures.RewardCount(game, Const.kRewardType.Result_Coin));

        // A new request still works after the abandoned one and lifts 1000 to 3000.
        fp._mResultController.DelegateOnReward!(3);
        game.CloseAdverts();
        Assert.Equal(3000, fp.gameInfo.coin);
        Assert.Equal(1, RewardFixtures.RewardCount(game, Const.kRewardType.Result_Coin));
    }

    [Fact]
    public void Coin_sums_saturate()
    {
        var dataDir = FlowFixtures.TempDir("sat");
        // The balance starts ten short of int.MaxValue, so a plain int sum would wrap to a
        // negative number. Five times the catalogue's reward does not fit an int either, so the
        // multiplied payout is tested for the same limit.
        FlowFixtures.WriteSave(dataDir, $"{{\"coin\":{int.MaxValue - 10}}}");
        using var game = new GameDriver(dataDir, RewardFixtures.Catalogue((int.MaxValue / 2, 5)));
        game.ToTitle();
        var fp = game.Flow;
        RewardFixtures.PlayToResult(game);
        Assert.Equal(int.MaxValue, fp.gameInfo.coin);
        fp._mResultController!.DelegateOnReward!(5);
        Assert.Equal(int.MaxValue, fp.gameInfo.coin);
    }
}
