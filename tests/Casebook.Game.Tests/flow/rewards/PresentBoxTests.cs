/*
 * Plays the present box, which opens in place of the title's buttons when the stored meter is
 * full: nine boxes, three keys at a time, with a video for three more. AtTheBox prepares the save
 * and the meter and steps the game until the box is open; the tests then open boxes by tap or
 * through GetPresentBox. Prizes may lie in any order, so a box is found by its prize in
 * randomPresent or as the first one unopened. Coins are checked in gameInfo and in the save file.
 */
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Flow.Rewards;

public class PresentBoxTests
{
    /// <summary>A player whose last three cases filled the title's meter: the box opens in place of the title's buttons.</summary>
    private static GameDriver AtTheBox(string? dataDir = null)
    {
        dataDir ??= FlowFixtures.TempDir("present");
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":4,\"coin\":0}");
        var game = new GameDriver(dataDir);
        // Set before the game is stepped towards its title, where the full meter makes the box
        // open.
        game.Runtime.Prefs.SetInt(FPManager.PresentMeterKey, FPManager.CasesPerPresentBox);
        game.StepUntil(() => game.HasFlow && game.Flow.IsPresentBoxOpen, what: "the present box");
        Assert.False(game.Flow.IsTitleReady);
        return game;
    }

    /// <summary>
    /// One flag per key marker in array order; with two keys left this gives true, true, false.
    /// </summary>
    private static bool[] Markers(FPManager fp) => fp.goBoxDisplay.Select(m => m!.ActiveSelf).ToArray();

    [Fact]
    public void Each_key_opens_one_box_and_its_marker_goes_out_from_the_right()
    {
        using var game = AtTheBox();
        var fp = game.Flow;
        // Sorting both sides checks that the prizes are a rearrangement of the base list, with
        // none lost or added, whatever their order.
        Assert.Equal(fp.randomPresentBase.Order(), fp.randomPresent.Order());
        // Gives the first box with that prize; coin prizes lie in several boxes, so asking twice
        // for one would give the same box again.
        int Box(string prize) => Array.IndexOf(fp.randomPresent, prize);

        game.Tap(fp.goSelectBoxs[Box("200")]);
        Assert.Equal(200, fp.gameInfo.coin);
        Assert.Equal([true, true, false], Markers(fp));
        game.Tap(fp.goSelectBoxs[Box("skin")]);
        // the cheapest skin not yet owned (decoration 2, id 1, at 250) is granted, and shown in its box
        Assert.Equal(200, fp.gameInfo.coin);
        Assert.Equal([true, false, false], Markers(fp));
        Assert.Equal(Const.kSkinStatus.Unlock, GameData.SkinStatus(Const.kSkinType.D, 1));
        Assert.True(fp.goBoxs[Box("skin")]!.Transform.Find("Skin")!.SceneObject.ActiveSelf);
        game.Tap(fp.goSelectBoxs[Box("300")]);
        Assert.Equal(500, fp.gameInfo.coin);
        Assert.Equal([false, false, false], Markers(fp));
        Assert.Equal(500, game.ReadSave().coin);

        // a fourth box waits for new keys
        int fourth = Enumerable.Range(0, 9).First(i => !fp.IsBoxOpened(i));
        game.Tap(fp.goSelectBoxs[fourth]);
        Assert.False(fp.IsBoxOpened(fourth));

        // a second after the third box (the tap itself took a few frames)
        Assert.InRange(game.StepUntil(() => fp.goPresentButton!.ActiveInHierarchy, what: "three more keys"), 50, 60);
        Assert.False(fp.goPresentNoThanks!.ActiveInHierarchy);
        // The way out is still hidden when the offer of keys appears, and has to follow within 61
        // more frames.
        game.StepUntil(() => fp.goPresentNoThanks.ActiveInHierarchy, limit: 61, what: "the way out");

        game.Tap(fp.goPresentButton); // its video is watched at once on the test channel
        Assert.Equal(0, fp.presentBoxCnt);
        Assert.Equal([true, true, true], Markers(fp));
        Assert.False(fp.goPresentButton!.ActiveInHierarchy || fp.goPresentNoThanks.ActiveInHierarchy);
        Assert.Equal(1, RewardFixtures.RewardCount(game, Const.kRewardType.Present_Box));
    }

    [Fact]
    public void Nine_boxes_pay_every_prize_once_and_close_back_to_the_title()
    {
        var dataDir = FlowFixtures.TempDir("present9");
        // This game is disposed before another opens the same folder, so the relaunch below
        // depends on what was really saved.
        using (var game = AtTheBox(dataDir))
        {
            var fp = game.Flow;
            // Three sets of three keys cover the nine boxes. Keys are refilled after the first two
            // sets only; after the third no box is left, and the screen closes without a tap.
            for (int set = 0; set < 3; set++)
            {
                for (int k = 0; k < 3; k++)
                {
                    int i = Enumerable.Range(0, 9).First(b => !fp.IsBoxOpened(b));
                    fp.GetPresentBox(i);
                    fp.GetPresentBox(i); // an opened box pays once
                }
                if (set < 2)
                {
                    game.StepUntil(() => fp.goPresentButton!.ActiveInHierarchy, what: "three more keys");
                    game.Tap(fp.goPresentButton);
                }
            }
            // Indexes just outside 0 to 8 must be ignored: they may neither throw nor change the
            // total checked next.
            fp.GetPresentBox(-1);
            fp.GetPresentBox(9);
            Assert.Equal(1500, fp.gameInfo.coin); // 3 × 100 + 3 × 200 + 2 × 300, and a skin
            game.StepUntil(() => fp.IsTitleReady, limit: 200, what: "the title");
            Assert.False(fp.IsPresentBoxOpen);
            Assert.Equal(0, fp.goPresentMeter!.GetComponent<PresentMeter>()!.Filled);
            Assert.Equal(1500, game.ReadSave().coin);
        }
        // the meter was emptied for good: the next launch shows the title
        using var again = new GameDriver(dataDir);
        again.ToTitle();
        Assert.False(again.Flow.IsPresentBoxOpen);
    }

    [Fact]
    public void A_skin_prize_pays_coins_once_every_skin_is_owned_and_no_thanks_leaves()
    {
        using var game = AtTheBox();
        var fp = game.Flow;
        // With every skin owned the skin prize has nothing left to grant, so it turns into coins
        // and the box's label shows the amount.
        foreach (var skin in SkinDataReader.GetAllData().Values.SelectMany(l => l))
            GameData.SetSkinStatus(skin.Type, skin.Id, Const.kSkinStatus.Unlock);
        int box = Array.IndexOf(fp.randomPresent, FPManager.PresentSkinPrize);
        game.Tap(fp.goSelectBoxs[box]);
        Assert.Equal(FPManager.PresentSkinFallbackCoin, fp.gameInfo.coin);
        Assert.Equal("300", fp.goBoxs[box]!.Transform.Find("Text")!.SceneObject.GetComponent<ITextLabel>()!.Text);
        Assert.False(fp.GetedPresent3Times()); // keys are left: nothing to grant

        // The tap above used one key; these two calls use the others, and only then is the way out
        // offered.
        for (int i = 0; i < 2; i++) fp.GetPresentBox(Enumerable.Range(0, 9).First(b => !fp.IsBoxOpened(b)));
        game.StepUntil(() => fp.goPresentNoThanks!.ActiveInHierarchy, what: "the way out");
        game.Tap(fp.goPresentNoThanks);
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        Assert.False(fp.IsPresentBoxOpen);
    }

    /// <summary>
    /// A value above the range counts as a full meter: 4 is one more than the three cases needed
    /// and still opens a single box. A negative one counts as empty. In both cases the stored meter
    /// ends at 0, so no second box follows.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, true)]
    [InlineData(4, true)]
    [InlineData(-5, false)]
    [InlineData(int.MinValue, false)]
    public void A_stored_meter_outside_its_range_opens_one_box_at_most(int stored, bool opens)
    {
        var dataDir = FlowFixtures.TempDir("meter");
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":4,\"coin\":0}");
        // The value is written to disk through a separate Prefs before the game exists, so the
        // game meets it at launch as stored data.
        var prefs = new Prefs(new Storage(dataDir, null, null));
        prefs.SetInt(FPManager.PresentMeterKey, stored);
        prefs.Save();
        using var game = new GameDriver(dataDir);
        game.StepUntil(() => game.HasFlow && (game.Flow.IsPresentBoxOpen || game.Flow.IsTitleReady), what: "the box or the title");
        Assert.Equal(opens, game.Flow.IsPresentBoxOpen);
        if (opens) game.LeavePresentBox();
        game.StepUntil(() => game.Flow.IsTitleReady, what: "the title");
        Assert.False(game.Flow.IsPresentBoxOpen);
        Assert.Equal(0, game.Runtime.Prefs.GetInt(FPManager.PresentMeterKey));
    }
}
