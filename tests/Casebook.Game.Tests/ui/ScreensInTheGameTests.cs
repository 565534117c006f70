/*
 * Runs the whole game from a prepared save to the case card, the stage, the result and back to the
 * title, and checks each screen as the flow brings it up. AtCase writes the save, swaps in a small
 * stage catalogue and stops at the title; from there GameDriver taps, steps frames and waits for
 * the flow's own readiness flags. Several tests repeat an input on purpose, to show that a screen
 * acts on the first one only. The Chinese text test alone works in a bare UiWorld.
 */
using Casebook.Engine;
using Casebook.Engine.Audio;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Ui;

/// <summary>The screens as the flow drives them in the whole game.</summary>
public class ScreensInTheGameTests
{
    /// <summary>
    /// Writes one episode row for each mission named. Catalogue(900, "chase") gives one row with
    /// type ["chase"], reward 900 and magnification 3. Names go into the JSON unescaped, so they
    /// must not contain quotes or backslashes.
    /// </summary>
    private static string Catalogue(int reward, params string[] firstStages)
    {
        var rows = firstStages.Select(m => $"{{\"type\":[\"{m}\"],\"reward\":{reward},\"magnification\":3}}");
        return FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", "{\"episode\":[" + string.Join(",", rows) + "]}"));
    }

    /// <summary>
    /// The three case counters in the save are set to the same number, so display, episode and
    /// stage agree from the start. Five chase rows cover the highest case reached here, case 4
    /// moving on to 5.
    /// </summary>
    private static GameDriver AtCase(int caseNo, int reward = 900)
    {
        var dataDir = FlowFixtures.TempDir("screens");
        FlowFixtures.WriteSave(dataDir, $"{{\"episodeNumDisplay\":{caseNo},\"episodeNum\":{caseNo},\"stageNum\":{caseNo}}}");
        var game = new GameDriver(dataDir, Catalogue(reward, "chase", "chase", "chase", "chase", "chase"));
        game.ToTitle();
        return game;
    }

    [Fact]
    public void The_case_card_shows_its_reward_from_zero_once_in_and_counts_up_in_a_fifth_of_a_second()
    {
        using var game = AtCase(1);
        var fp = game.Flow;
        var card = fp._mCardUi!;
        game.Tap(fp._mTitleUiController!._mEpisodeBtn);
        game.StepUntil(() => card.SceneObject.ActiveSelf, what: "the card");
        // Other warnings may have been felt before the card, so only the increase is checked.
        int warningsBefore = Haptics.Of(game.Runtime).Count(HapticKind.Warning);
        Assert.Equal("$0", card._mTextReward!.Value);
        Assert.True(card._mTargetCamera!.SceneObject.ActiveSelf);
        game.Step(6);
        Assert.Equal(warningsBefore + 1, Haptics.Of(game.Runtime).Count(HapticKind.Warning));
        game.StepUntil(() => card.IsShowing, what: "the card in place");
        // The card is in place but the count is still running. Twelve frames later, a fifth of a
        // second, it must have reached the full reward.
        Assert.NotEqual("$900", card._mTextReward.Value);
        game.Step(12);
        Assert.Equal("$900", card._mTextReward.Value);
        Assert.Equal(Const.GetMissionName("chase"), card.MissionKey);
        Assert.Same(fp.spStageType[0], card._mImageType!.Sprite);
    }

    /// <summary>
    /// Covers ideographs, kana, East Asian punctuation and full-width forms, so a stray full-width
    /// colon is caught as well as a word.
    /// </summary>
    private static bool IsChinese(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';

    [Fact]
    public void The_english_case_card_is_free_of_chinese_text_for_every_client_and_mission()
    {
        using var game = AtCase(1);
        var fp = game.Flow;
        var card = fp._mCardUi!;
        game.Tap(fp._mTitleUiController!._mEpisodeBtn);
        game.StepUntil(() => fp.IsCardReady, what: "the card");
        List<string> Shown() => card.SceneObject.GetComponentsInChildren<Casebook.Engine.UI.Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToList();
        // Guards the loop below: if Shown found no texts, Assert.All would pass over an empty
        // list.
        Assert.Contains(card._mTextName!.Value, Shown());
        for (int i = 0; i < FPManager.names.Length; i++)
            foreach (var mode in FPManager.AllModes)
            {
                card.SetInfo(card._mTextCase!.Value, Const.GetMissionName(mode), null, FPManager.ClientName(i), 30, 100);
                game.Step();
                Assert.All(Shown(), text => Assert.False(text.Any(IsChinese), $"client {i + 1}'s {mode} card shows \"{text}\""));
            }
        // Each client must also keep a name of its own; two falling back to one shared text would
        // be free of Chinese but still wrong.
        Assert.Equal(FPManager.names.Length, Enumerable.Range(0, FPManager.names.Length).Select(FPManager.ClientName).Distinct().Count());
    }

    [Fact]
    public void The_chinese_text_table_keeps_the_clients_original_names()
    {
        using var w = new UiWorld(language: SystemLanguage.ChineseSimplified);
        Assert.Equal(FPManager.names, Enumerable.Range(0, FPManager.names.Length).Select(FPManager.ClientName));
    }

    [Fact]
    public void A_double_tap_on_take_the_case_starts_it_once()
    {
        using var game = AtCase(1);
        var fp = game.Flow;
        int loads = 0;
        game.Runtime.Scenes.SceneLoaded += (s, _) => { if (s.Name == "Chase") loads++; };
        game.Tap(fp._mTitleUiController!._mEpisodeBtn);
        game.StepUntil(() => fp.IsCardReady, what: "the card");
        var take = fp._mCardUi!._mBtnTake!;
        // Measured once, before the first press, so the later presses land on the same spot even
        // if the button has moved or gone.
        var c = take.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center;
        for (int i = 0; i < 3; i++)
        {
            game.Runtime.Input.Down(c.X, c.Y);
            game.Runtime.Input.Up(c.X, c.Y);
            game.Step(2);
        }
        game.StepUntil(() => fp.IsStageWaiting, what: "the stage");
        // A second load set off by the extra presses could finish later than the first, so half a
        // second more is allowed before counting.
        game.Step(30);
        Assert.Equal(1, loads);
        Assert.False(fp._mCardUi.SceneObject.ActiveSelf);
        Assert.False(fp._mCardUi._mTargetCamera!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Finishing case 2 offers the next case straight away; finishing case 3 offers the scratch
    /// card with a no-thanks button. An offer taken from the advanced counter would treat case 2 as
    /// 3 and fail.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_result_offers_by_the_case_just_finished_though_the_flow_has_moved_on(int caseNo, bool scratch)
    {
        using var game = AtCase(caseNo);
        var fp = game.Flow;
        game.TakeCase();
        game.StartStage();
        game.SkipStage();
        game.StepUntil(() => fp.IsResultShowing, what: "the result");
        var result = fp._mResultController!;
        Assert.Equal(caseNo + 1, fp.episodeNumDisplay); // the case was completed before the offer came
        Assert.Equal(caseNo, result.OfferCaseNumber);
        Assert.Equal(!scratch, result.IsShowingNext);
        // The scratch button is judged by its scale, above one half when it is offered.
        Assert.Equal(scratch, result._mGoBtnScratch!.Transform.LocalScale.X > 0.5f);
        Assert.Equal(scratch, result._mGoBtnNoThanks!.ActiveSelf);
    }

    [Fact]
    public void No_thanks_leaves_the_result_once_and_the_title_comes_back_with_the_next_case()
    {
        using var game = AtCase(4);
        var fp = game.Flow;
        game.TakeCase();
        game.StartStage();
        game.SkipStage();
        game.StepUntil(() => fp.IsResultShowing, what: "the result");
        var no = fp._mResultController!._mGoBtnNoThanks!;
        game.Tap(no);
        Assert.False(fp.IsResultShowing);
        // Calls the handler directly, as a late second press would. If it counted, the case could
        // move on twice and the title would not show 5.
        fp._mResultController.OnClickNoThanks();
        game.CloseAdverts();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        Assert.Equal(5, fp.episodeNumDisplay);
        Assert.Equal("5", fp._mTitleUiController!._mTextEpisode!.Value);
        Assert.True(fp._mTitleUiController._mAlreadyShow);
    }

    [Fact]
    public void The_first_choice_of_the_detective_wins()
    {
        // Starts without a prepared save, which is what leads the flow to the choice of detective.
        using var game = new GameDriver();
        game.StepUntil(() => game.HasFlow && game.Flow.IsChoosingPlayer, what: "the choice");
        var ui = game.Flow.goSelectUI!;
        var her = ui.Transform.Find("BtnFemale")!.SceneObject;
        var him = ui.Transform.Find("BtnMale")!.SceneObject;
        game.Tap(her);
        // Her button has been tapped already; the direct call stands for his being pressed too
        // late, and the stored choice must stay 1, hers.
        ui.GetComponent<PlayerChoice>()!.OnClickMale();
        game.StepUntil(() => game.Flow.IsTitleReady, what: "the title");
        Assert.Equal(1, game.Flow.playerSelect);
        Assert.False(him.ActiveInHierarchy);
    }
}
