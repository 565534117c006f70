/*
 * Buys skins through the title screen and checks that coins, ownership, selection and the save
 * file agree afterwards. Title writes a save with the wanted coins and drives the game to the
 * title; Select then sends a skin through the title's delegate, either for coins or by video. The
 * last test also measures on screen where the sparkle of a new skin lands.
 */
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Flow.Rewards;

public class SkinPurchaseTests
{
    /// <summary>
    /// Two skin types, each with a free skin 1 and a priced skin 2. The tests buy Background skin
    /// 2, the one at 900.
    /// </summary>
    private const string Skins = """
        [{"type_id":0,"id":1,"price":0},{"type_id":0,"id":2,"price":900},{"type_id":1,"id":1,"price":0},{"type_id":1,"id":2,"price":400}]
        """;

    /// <summary>
    /// The save is written before the driver is made, as the game loads it on the way to the title.
    /// Each call overwrites the save in dataDir, so it cannot be used to reopen a folder whose
    /// progress matters.
    /// </summary>
    private static GameDriver Title(int coins, string? dataDir = null)
    {
        dataDir ??= FlowFixtures.TempDir("skin");
        FlowFixtures.WriteSave(dataDir, $"{{\"coin\":{coins},\"episodeNumDisplay\":2}}");
        var res = FlowFixtures.ResourcesWith(("skin_data.json", Skins));
        var game = new GameDriver(dataDir, res);
        game.ToTitle();
        return game;
    }

    /// <summary>Sends a skin through the title's skin delegate, as a tap on a studio button in the given mode would.</summary>
    private static void Select(GameDriver game, bool rewardMode)
    {
        var title = game.Flow._mTitleUiController!;
        var btn = SkinBtnView.Build(title.SceneObject.Transform, Const.kSkinBtnType.Studio, new System.Numerics.Vector2(0.5f), default);
        btn.SetUseReward(rewardMode);
        title.DelegateOnSelect!(btn, SkinDataReader.GetData(Const.kSkinType.Background, 2)!);
    }

    /// <summary>
    /// 1000 - 900 leaves 100; 899 is one coin short, so the skin stays locked, skin 1 stays
    /// selected and no coin is taken.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 100)]
    [InlineData(899, false, 899)]
    public void A_skin_of_price_900_is_bought_only_with_enough_coins(int coins, bool bought, int left)
    {
        using var game = Title(coins);
        Select(game, rewardMode: false);

        var save = game.ReadSave();
        // Compares the record in memory and the one on disk, so a purchase that was not saved
        // fails here.
        Assert.Equal((left, left), (game.Flow.gameInfo.coin, save.coin));
        Assert.Equal(bought ? 1 : 0, save.getSkinTimes);
        Assert.Equal(bought ? Const.kSkinStatus.Unlock : Const.kSkinStatus.Lock, GameData.SkinStatus(Const.kSkinType.Background, 2));
        Assert.Equal(bought ? 2 : 1, GameData.SelectedSkinId(Const.kSkinType.Background));
        // the coin counter counts to the new balance
        game.Step(30);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Flow.goCoinText!.Text);

        // an owned skin is never paid for twice
        Select(game, rewardMode: false);
        Assert.Equal(bought ? left : 899, game.Flow.gameInfo.coin);
    }

    [Fact]
    public void A_skin_won_by_its_video_costs_nothing()
    {
        using var game = Title(50);
        Select(game, rewardMode: true);

        Assert.Equal(50, game.ReadSave().coin);
        Assert.Equal(1, game.ReadSave().getSkinTimes);
        Assert.Equal(Const.kSkinStatus.Unlock, GameData.SkinStatus(Const.kSkinType.Background, 2));
        Assert.Equal(2, GameData.SelectedSkinId(Const.kSkinType.Background));
        // A video win is counted under Skin_Get, and the skin held while the video runs is cleared
        // afterwards.
        Assert.Equal(1, RewardFixtures.RewardCount(game, Const.kRewardType.Skin_Get));
        Assert.Null(game.Flow._mRewardSkinData);
    }

    [Fact]
    public void After_a_fallback_to_the_backup_the_coins_still_match_the_skins_owned()
    {
        var dataDir = FlowFixtures.TempDir("skin");
        // The braces matter: the first game is disposed before its save file is overwritten.
        using (var game = Title(1000, dataDir)) Select(game, rewardMode: false);
        File.WriteAllText(Path.Combine(dataDir, GameData.SaveFileName), "torn"); // the main file lost after the purchase

        var res = FlowFixtures.ResourcesWith(("skin_data.json", Skins));
        // Built directly and not through Title, which would write a new save over the torn one and
        // hide the fallback.
        using var again = new GameDriver(dataDir, res);
        again.ToTitle();
        Assert.Equal(Const.kSkinStatus.Unlock, GameData.SkinStatus(Const.kSkinType.Background, 2));
        // 1000 - 900 = 100. Coins and skin must come from the same record: 1000 coins with the
        // skin unlocked would mean a skin for free.
        Assert.Equal(100, again.Flow.gameInfo.coin);
    }

    [Fact]
    public void No_skins_sparkle_covers_the_case_number_a_word_of_the_title_or_the_detectives_face()
    {
        var dataDir = FlowFixtures.TempDir("sparkle");
        FlowFixtures.WriteSave(dataDir, "{\"coin\":0,\"episodeNumDisplay\":12}");
        using var game = new GameDriver(dataDir);
        game.ToTitle();
        var fp = game.Flow;
        var plate = fp._mTitleUiController!._mTextEpisode!.Transform.Parent!.SceneObject.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect;
        // Strict comparisons, so rectangles that only touch at an edge do not count as
        // overlapping.
        static bool Overlap(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
        // Counts the skins really measured; without it the test would pass even if each sparkle
        // were left out.
        int shown = 0;
        foreach (var skin in SkinDataReader.GetAllData().Values.SelectMany(l => l).Where(d => !d.IsDefault))
        {
            // Called directly, past the title's check of the price, since this save holds 0 coins.
            fp.DoBuySkin(skin);
            game.Step();
            // A skin whose sparkle found no clear place goes without it.
            if (!fp.goStarTopEffect[(int)skin.Type]!.ActiveSelf) continue;
            shown++;
            // At its largest, grown and turned.
            var star = fp.goStarTopEffect[(int)skin.Type]!.GetComponent<Casebook.Engine.UI.RectTransform>()!;
            var reach = star.SizeDelta * Sparkle.LargestExtent;
            // A box of the largest size around the star's centre: a reach of 40 extends 20 to each
            // side.
            var glint = new Rect(star.ScreenRect.Center.X - reach.X / 2, star.ScreenRect.Center.Y - reach.Y / 2, reach.X, reach.Y);
            Assert.False(Overlap(glint, plate), $"the sparkle of {skin} covers the case number");
            var face = fp.FaceOnScreen();
            Assert.NotNull(face);
            Assert.False(Overlap(glint, face.Value), $"the sparkle of {skin} covers the detective's face");
            var words = fp.WordsAround(fp.goStarTopEffect[(int)skin.Type]!);
            // Proves that the list holds the title's words; an empty one would let the loop below
            // pass without checking anything.
            Assert.Contains(words, t => t.Value == "CASEBOOK");
            foreach (var text in words)
                Assert.False(Overlap(glint, text.RectTransform.ScreenRect), $"the sparkle of {skin} covers \"{text.Value}\"");
        }
        // Most skins do get their sparkle.
        Assert.True(shown > 10, $"only {shown} sparkles shown");
    }
}
