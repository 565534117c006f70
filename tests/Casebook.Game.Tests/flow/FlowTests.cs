/*
 * Plays whole cases on a simulated game and checks which mode comes up, how the case and stage
 * numbers move, what is paid and what the save holds afterwards. A test prepares a resource
 * folder, a save folder or neither, hands them to GameDriver and goes on from the title, to the
 * card, the stages and the result. Progress is made by stepping frames until a named state is
 * reached, so the order of the driver's calls follows the order of the screens. Results are read
 * twice where it matters: from the live flow, and from the save file read back. A save folder
 * given to two drivers in turn stands for two launches by one player.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class FlowTests
{
    /// <summary>
    /// Row i is numbered i + 1 and pays (i + 1) * 100, so two cases pay 100 and 200; the coin total
    /// checked further down rests on this. Mode names go into the JSON unescaped, so only plain
    /// names may be passed.
    /// </summary>
    private static string Catalogue(params string[][] cases)
    {
        var rows = cases.Select((t, i) => $"{{\"episodeNum\":{i + 1},\"type\":[{string.Join(",", t.Select(m => $"\"{m}\""))}],\"reward\":{(i + 1) * 100},\"magnification\":3}}");
        return "{\"episode\":[" + string.Join(",", rows) + "]}";
    }

    /// <summary>
    /// The catalogue has to carry the resource name the game asks for, or the shipped rows would be
    /// played instead.
    /// </summary>
    private static string ResourcesWithCatalogue(params string[][] cases) =>
        FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", Catalogue(cases)));

    /// <summary>
    /// In the first four rows one playable mode is left once blank, null and unknown entries go and
    /// " fill " is trimmed, so the case stays and opens with it. In the last four nothing playable
    /// is left, the row is dropped, and the good second row, which opens with photo, becomes case
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("""{"type":["","slap"],"reward":100}""", "slap")]
    [InlineData("""{"type":[null,"slap"],"reward":100}""", "slap")]
    [InlineData("""{"type":["zzz","slap"],"reward":100}""", "slap")]
    [InlineData("""{"type":[" fill ","slap"],"reward":100}""", "fill")]
    [InlineData("""null""", "photo")]
    [InlineData("""{"type":[],"reward":100}""", "photo")]
    [InlineData("""{"type":null,"reward":100}""", "photo")]
    [InlineData("""{"type":["zzz"," "],"reward":100}""", "photo")]
    public void A_bad_first_case_in_the_catalogue_is_mended_or_dropped_and_plays(string firstCase, string firstMode)
    {
        var catalogue = "{\"episode\":[" + firstCase + ",{\"type\":[\"photo\",\"slap\"],\"reward\":200}]}";
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", catalogue));
        using var log = new FlowLog();
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        game.TakeCase();
        Assert.Equal(firstMode, game.Flow.CurrentMode);
        // The log counts rows from one, so this is the bad first row being reported; the mending
        // is not silent.
        Assert.True(log.Has("row 1"));
        Assert.False(log.Has("the flow waits"));
    }

    /// <summary>
    /// These catalogues parse, but a null row, an unknown mode or blank types leave no case at all
    /// once the rows are cleaned.
    /// </summary>
    [Theory]
    [InlineData("""{"episode":[null]}""")]
    [InlineData("""{"episode":[{"type":["zzz"]}]}""")]
    [InlineData("""{"episode":[{"type":[" "]},{"type":[]}]}""")]
    public void A_catalogue_with_nothing_playable_falls_back_to_the_built_in_one(string catalogue)
    {
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", catalogue));
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        Assert.Equal(BuiltInCatalogue.Create().EpisodeCount, game.Flow.gameInfo.stage!.EpisodeCount);
        game.TakeCase();
        // The built-in catalogue opens with a chase, so the mode shows that its rows are really
        // played and not merely counted.
        Assert.Equal("chase", game.Flow.CurrentMode);
    }

    [Fact]
    public void First_launch_offers_the_choice_and_a_second_launch_keeps_it()
    {
        var dataDir = FlowFixtures.TempDir("launch");
        // The block disposes the first driver before the second opens the same folder, as a real
        // restart would.
        using (var game = new GameDriver(dataDir))
        {
            game.StepUntil(() => game.HasFlow && game.Flow.IsChoosingPlayer, what: "the choice");
            // A fresh install records the running version at once. A save that exists without a
            // version is marked "none" instead, which another test covers.
            Assert.Equal(game.Runtime.App.Version, game.Runtime.Prefs.GetString("dl_version"));
            var fresh = game.ReadSave(); // written at once, before any choice
            // Sex is 0 until the player chooses; tapping the female button below turns it into 1.
            Assert.Equal((1, 1, 0), (fresh.episodeNumDisplay, fresh.stageNum, fresh.sex));
            Assert.True(game.Runtime.Prefs.GetBool("initCoin"));

            game.Tap(game.Flow.goSelectUI!.Transform.Find("BtnFemale")!.SceneObject);
            Assert.False(game.Flow.IsChoosingPlayer);
            int frames = game.StepUntil(() => game.Flow.IsTitleReady, what: "the title");
            // Half a second is 30 frames here, so 90 are expected, and 87 to 91 are accepted for
            // the frames on which the states change hands.
            Assert.InRange(frames, 60 + 30 - 3, 60 + 30 + 1); // 60 walking steps, then 0.5 s
            Assert.Equal(1, game.ReadSave().sex);
            Assert.False(game.Flow._mTitleUiController!._mAlreadyShow); // case 1: no skin section
        }
        using (var game = new GameDriver(dataDir))
        {
            // No tap is made on this launch: reaching the title by stepping alone shows that the
            // saved choice replaced the question.
            game.StepUntil(() => game.HasFlow && game.Flow.IsTitleReady, what: "the title", limit: 400);
            Assert.False(game.Flow.IsChoosingPlayer);
            Assert.Equal(1, game.Flow.playerSelect);
            // The saved choice must decide the figure as well as the number: the girl is the
            // title's player and the other figure is switched off.
            Assert.Same(game.Flow.goPlayerGirl, game.Flow.goTitlePlayer);
            Assert.False(game.Flow.goPlayerChairman!.ActiveSelf);
            Assert.Equal(game.Runtime.App.Version, game.Runtime.Prefs.GetString("dl_version"));
        }
    }

    /// <summary>
    /// An existing save with no stored version comes from a player who is not new, so it must not
    /// be given the current version as a first launch is.
    /// </summary>
    [Fact]
    public void An_old_save_without_a_version_is_marked_none()
    {
        var dataDir = FlowFixtures.TempDir("old");
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":2,\"episodeNum\":2,\"stageNum\":2}");
        using var game = new GameDriver(dataDir);
        game.ToTitle();
        Assert.Equal("none", game.Runtime.Prefs.GetString("dl_version"));
        Assert.True(game.Flow._mTitleUiController!._mAlreadyShow); // from case 2 on: the full title
    }

    [Fact]
    public void Cases_of_three_and_five_stages_end_after_their_last_stage()
    {
        var res = ResourcesWithCatalogue(["chase", "photo", "slap"], ["paint", "unlock", "proof", "match", "fill"]);
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        var fp = game.Flow;

        game.TakeCase();
        // selectStage counts from zero within the case, while stageNum counts from one across the
        // whole catalogue. They differ by one in case 1 only because no stages come before it.
        for (int i = 0; i < 3; i++)
        {
            game.StepUntil(() => fp.IsStageWaiting, what: $"stage {i + 1}");
            Assert.Equal((i, i + 1, 3), (fp.selectStage, fp.stageNum, fp.GetStageCountInCurrentEpisode()));
            game.StartStage();
            game.SkipStage();
        }
        game.StepUntil(() => fp.IsResultShowing, what: "the result");
        Assert.Equal(3, fp.selectStage); // the blank fourth entry ended the case
        // Three cleared stages move the number from 1 to 4, the first stage of case 2.
        Assert.Equal((2, 4), (fp.episodeNumDisplay, fp.stageNum));
        // The save already holds the new numbers while the result is still showing, so quitting
        // before the button is pressed loses nothing.
        Assert.Equal((2, 4), (game.ReadSave().episodeNumDisplay, game.ReadSave().stageNum));
        game.Tap(fp._mResultController!._mGoBtnNext);
        game.CloseAdverts();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");

        game.TakeCase();
        Assert.Equal(4, fp.stageNum);
        game.StepUntil(() => fp.IsStageWaiting, what: "stage 1 of case 2");
        for (int i = 0; i < 5; i++)
        {
            game.StepUntil(() => fp.IsStageWaiting, what: $"stage {i + 1}");
            // Case 2 covers numbers 4 to 8, because the three stages of case 1 come before it.
            Assert.Equal(4 + i, fp.stageNum);
            game.StartStage();
            game.SkipStage();
        }
        game.StepUntil(() => fp.IsResultShowing, what: "the result");
        // All five places are filled, so no blank entry ends this case; the count itself has to
        // stop it.
        Assert.Equal(5, fp.selectStage);
        // The number is 1 + 3 + 5 = 9, and case 3 lies past the two rows of the catalogue.
        Assert.Equal((3, 9), (fp.episodeNumDisplay, fp.stageNum));
        game.Tap(fp._mResultController!._mGoBtnNext);
        game.CloseAdverts();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        // past the catalogue's last stage the number is not rewound into the catalogue
        var save = game.ReadSave();
        Assert.Equal((3, 9), (save.episodeNumDisplay, save.stageNum));
        // The two cases name eight different modes with no repeats, so a counter other than 1
        // means a stage was counted twice or not at all.
        foreach (var mode in new[] { "chase", "photo", "slap", "paint", "unlock", "proof", "match", "fill" })
            Assert.Equal(1, save.GetGameModeStageNum(mode));
        Assert.Equal(100 + 200, save.coin); // each case paid its reward once
    }

    [Fact]
    public void Back_returns_to_the_same_case_and_keeps_what_was_cleared()
    {
        var res = ResourcesWithCatalogue(["slap", "photo"], ["chase"]);
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        var fp = game.Flow;
        game.TakeCase();
        // The first stage is cleared and the second only started, so that leaving has both a
        // finished and an unfinished stage to treat.
        game.StartStage();
        game.SkipStage();
        game.StepUntil(() => fp.IsStageWaiting, what: "stage 2");
        game.StartStage();
        game.BackFromStage();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");

        // The number had moved on to 2 with the first clear; Back takes it to the start of the
        // case again.
        Assert.Equal((1, 1), (fp.episodeNumDisplay, fp.stageNum));
        var save = game.ReadSave();
        // Only the case position is rewound. The slap clear stays counted, and the abandoned photo
        // stage adds nothing.
        Assert.Equal((1, 0), (save.GetGameModeStageNum("slap"), save.GetGameModeStageNum("photo")));
        Assert.Equal(1, save.stageNum);

        game.TakeCase();
        Assert.Equal(("slap", 0), (fp.CurrentMode, fp.selectStage));
        Assert.Equal(1, fp._mCurrentGameManager!.StageNum); // slap's second level: the first clear counted
    }

    [Fact]
    public void A_counter_past_the_authored_levels_plays_the_generated_level_of_that_number()
    {
        var dataDir = FlowFixtures.TempDir("level");
        // Only the chase counter is given, so the game opens on case 1 with a chase whose counter
        // is far ahead of its case.
        FlowFixtures.WriteSave(dataDir, "{\"chaseStage\":7}");
        using var game = new GameDriver(dataDir);
        using var log = new FlowLog();
        game.ToTitle();
        game.TakeCase(); // case 1 of the shipped catalogue is a chase
        // The chase has three authored levels; 7 is the fifth generated one, not 7 modulo 3.
        Assert.Equal(7, game.Flow._mCurrentGameManager!.StageNum);
        // Levels 0 to 2 are the authored ones, so counter 7 falls on generated slot 7 - 3 = 4,
        // counted from zero.
        Assert.Equal(4, game.Flow._mCurrentGameManager.Generated!.Value.Slot);
        // Both logged numbers must be 7: wrapping into the authored range would show up as a
        // smaller number in use.
        Assert.True(log.Has("actualStageNum : 7"));
        Assert.True(log.Has("/ useStageNum : 7"));
    }


    /// <summary>
    /// A counter wraps into 0 to stageMax - 1: 7 over 3 levels gives 1, and -1 gives 2, where C#'s
    /// own remainder would be -1. A single level gives 0, and a maximum of 0 gives 0 too instead of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 2)]
    [InlineData(5, 1, 0)]
    [InlineData(5, 0, 0)]
    public void Levels_never_leave_their_range(int counter, int stageMax, int level) =>
        Assert.Equal(level, AbstractGameManager.LevelOf(counter, stageMax));

    [Fact]
    public void A_stage_is_cleared_once_whatever_calls_it()
    {
        var res = ResourcesWithCatalogue(["slap", "photo"]);
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        game.TakeCase();
        game.StartStage();
        var stage = (SlapManager)game.Flow._mCurrentGameManager!;
        // The three calls come with no frame between them, so the second and third arrive while
        // the first is still being carried out. Only the first may count, and Back must not undo
        // it.
        stage.SkipRewarded();
        stage.StageClear();
        stage.Back();
        game.StepUntil(() => game.Flow.IsStageWaiting, what: "stage 2");
        Assert.Equal("photo", game.Flow.CurrentMode);
        // A second accepted clear would make this 2.
        Assert.Equal(1, game.Flow.gameInfo.GetGameModeStageNum("slap"));
    }

    [Fact]
    public void Back_after_a_clear_request_does_not_leave_the_case()
    {
        var res = ResourcesWithCatalogue(["slap", "photo"]);
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        game.TakeCase();
        game.StartStage();
        var stage = game.Flow._mCurrentGameManager!;
        stage.StageClear();
        // The clear has been asked for but has not run yet, which is the moment when Back could
        // still send the player to the title.
        stage.Back();
        game.StepUntil(() => game.Flow.IsStageWaiting, what: "stage 2");
        // Index 1 is the second stage of the case, so the clear won and Back was ignored.
        Assert.Equal(1, game.Flow.selectStage);
    }

    [Fact]
    public void The_debug_skip_moves_on_without_counting()
    {
        var res = ResourcesWithCatalogue(["slap", "photo"]);
        using var game = new GameDriver(resourceFolder: res, development: true);
        game.ToTitle();
        game.TakeCase();
        game.Flow.DebugSkipStage();
        // Stage 1 is itself still waiting when the skip is asked for, so IsStageWaiting alone
        // could hold before anything has moved; the index makes the wait mean stage 2.
        game.StepUntil(() => game.Flow.IsStageWaiting && game.Flow.selectStage == 1, what: "stage 2");
        Assert.Equal("photo", game.Flow.CurrentMode);
        // A debug skip must not advance the mode's level, or testing would change which levels
        // come next.
        Assert.Equal(0, game.Flow.gameInfo.GetGameModeStageNum("slap"));
        // The flag has to be down again, so that the skip does not carry over to the stage now
        // waiting.
        Assert.False(game.Flow.debugClearState);
    }

    [Fact]
    public void Cases_past_the_catalogue_draw_five_distinct_modes()
    {
        var dataDir = FlowFixtures.TempDir("past");
        // the built-in catalogue (10 rows) is in force: its range of characters for later cases is empty from 30
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", null));
        // Case 12 lies past the ten rows, and row 40 does not exist in them, so the load has to
        // choose a valid row itself.
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":12,\"episodeNum\":40,\"stageNum\":30}");
        using var game = new GameDriver(dataDir, res);
        game.ToTitle();
        var fp = game.Flow;
        Assert.Equal(10, fp.episodeNum); // re-chosen within the catalogue at load
        // The modes are drawn anew for each case, so three rounds give a repeated or unknown mode
        // more chances to show.
        for (int round = 0; round < 3; round++)
        {
            game.TakeCase();
            Assert.Equal(5, fp.selectCase.Distinct().Count());
            Assert.All(fp.selectCase, m => Assert.Contains(m, FPManager.AllModes));
            // The last row pays 1400 and each case past it adds 10, so cases 12, 13 and 14 pay
            // 1420, 1430 and 1440.
            Assert.Equal(1400 + (fp.episodeNumDisplay - 10) * 10, fp._mClearCoin);
            game.PlayCaseBySkipping();
            // Finishing a case past the end raises only the displayed number; the row stays at the
            // last one, 10.
            Assert.Equal(10, fp.episodeNum);
        }
        Assert.Equal(15, fp.episodeNumDisplay);
    }

    [Fact]
    public void The_word_game_is_made_once_after_the_first_screen_is_up_at_a_first_and_a_later_launch()
    {
        var dataDir = FlowFixtures.TempDir("word-later");
        for (int launch = 0; launch < 2; launch++)
        {
            using var game = new GameDriver(dataDir);
            // The first screen differs by launch: the choice of player on the first, the title
            // with its figure on the second. The wait takes either, so one check serves both.
            game.StepUntil(() => game.HasFlow && (game.Flow.IsChoosingPlayer || game.Flow.goTitlePlayer is { ActiveInHierarchy: true }), what: "the first screen");
            Assert.Null(game.Runtime.Scenes.FindFirst<WordManager>());

            // The first launch still has to get through the choice, which ToTitle handles; the
            // second needs only time.
            if (launch == 0) game.ToTitle();
            else game.StepUntil(() => game.Flow.IsTitleReady, what: "the title");
            var word = game.Runtime.Scenes.FindFirst<WordManager>();
            Assert.NotNull(word);
            Assert.Same(word, game.Flow.Word);
            Assert.Same(game.Flow.SceneObject.Scene, word.SceneObject.Scene);
            // Made as a part of the scene: its room and keypad stay hidden, and it was set up like the rest.
            Assert.False(word.goWord!.ActiveInHierarchy);
            Assert.NotNull(word._mPlayUiController);
            Assert.False(word.IsPlaying);
            // Exactly one must exist, on the second launch as on the first; a duplicate would
            // leave two word games in the scene.
            Assert.Single(game.Runtime.Scenes.FindAll<WordManager>());
        }
    }

    [Fact]
    public void The_word_stage_counts_itself_and_moves_the_case_on()
    {
        // The catalogue names no word stage, so the test writes one into the drawn case while the
        // card is open, before the case is taken.
        var res = ResourcesWithCatalogue(["slap", "photo"]);
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        var fp = game.Flow;
        game.Tap(fp._mTitleUiController!._mEpisodeBtn);
        game.StepUntil(() => fp.IsCardReady, what: "the case card");
        fp.selectCase[0] = "word"; // as a case past the catalogue may draw
        game.Tap(fp._mCardUi!._mBtnTake);
        game.StepUntil(() => fp.IsStageWaiting, what: "the word stage");
        Assert.True(fp.Word!.IsPlaying);
        // The word game is reached through fp.Word and is not the flow's current manager, so code
        // that reads the current manager must accept null during this stage.
        Assert.Null(fp._mCurrentGameManager);
        game.StartStage();
        game.StepUntil(() => fp.Word.IsTyping, what: "the keypad");
        game.SkipStage();
        // Clearing the word stage brings up an advert, and the next stage comes only after it is
        // closed, so the test waits for the overlay first.
        game.StepUntil(() => Tam.SimulatedAdvertService.Current!.Overlay != null, what: "the clear's advert");
        game.CloseAdverts();
        game.StepUntil(() => fp.IsStageWaiting, what: "stage 2");
        Assert.Equal("photo", fp.CurrentMode);
        Assert.Equal(1, game.ReadSave().GetGameModeStageNum("word"));

        // back from a word stage returns to the title
        game.PlayCaseBySkipping();
        game.Tap(fp._mTitleUiController!._mEpisodeBtn);
        game.StepUntil(() => fp.IsCardReady, what: "the case card");
        // The catalogue has one row, so this second case is drawn by the game; its first mode is
        // overwritten for a known start.
        fp.selectCase[0] = "word";
        game.Tap(fp._mCardUi!._mBtnTake);
        game.StepUntil(() => fp.IsStageWaiting, what: "the word stage");
        game.StartStage();
        game.BackFromStage();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        // The count is still 1 from the first case: leaving a word stage does not count it.
        Assert.Equal(1, game.ReadSave().GetGameModeStageNum("word"));
    }

    [Fact]
    public void Past_the_catalogue_the_stage_number_keeps_growing_and_back_rewinds_to_the_case_start()
    {
        var res = ResourcesWithCatalogue(["slap"], ["fill", "slap"]);
        var dataDir = FlowFixtures.TempDir("past");
        // The two rows hold 1 + 2 = 3 stages, so stage 4 and case 3 are the first ones past the
        // catalogue.
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":3,\"episodeNum\":2,\"stageNum\":4}");
        using var game = new GameDriver(dataDir, res);
        game.ToTitle();
        var fp = game.Flow;
        Assert.Equal(4, game.ReadSave().stageNum);
        game.TakeCase();
        game.PlayCaseBySkipping(); // five stages past the catalogue
        Assert.Equal(9, game.ReadSave().stageNum);

        game.TakeCase();
        // Clearing two stages moves the number on from 9 before Back is used, so there is
        // something to rewind.
        for (int i = 0; i < 2; i++)
        {
            game.StepUntil(() => fp.IsStageWaiting, what: $"stage {i + 1}");
            game.StartStage();
            game.SkipStage();
        }
        game.StepUntil(() => fp.IsStageWaiting, what: "stage 3");
        game.StartStage();
        game.BackFromStage();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        // The rewind goes to 9, where this case began. It must not fall back to 3 or below, which
        // are the catalogue's own numbers.
        Assert.Equal(9, game.ReadSave().stageNum);
    }

    [Theory]
    [InlineData("episodeNumDisplay")]
    [InlineData("stageNum")]
    [InlineData("slapStage")]
    public void A_counter_at_its_limit_stays_there_after_a_case(string field)
    {
        var res = ResourcesWithCatalogue(["slap"], ["slap"]);
        var dataDir = FlowFixtures.TempDir("limit");
        // The indexer form of the initializer lets the last entry replace an earlier one with the
        // same key, where Add would throw. So the tested field overrides its default of 2, and
        // slapStage is simply added.
        var record = new Dictionary<string, int> { ["episodeNumDisplay"] = 2, ["episodeNum"] = 2, ["stageNum"] = 2, [field] = int.MaxValue };
        FlowFixtures.WriteSave(dataDir, System.Text.Json.JsonSerializer.Serialize(record));
        using var game = new GameDriver(dataDir, res);
        game.ToTitle();
        game.TakeCase();
        game.PlayCaseBySkipping();
        var saved = game.ReadSave();
        // An unchecked int.MaxValue + 1 wraps to a negative number, so the sign is enough to show
        // an overflow.
        Assert.All(new[] { saved.episodeNumDisplay, saved.stageNum, saved.GetGameModeStageNum("slap") }, n => Assert.True(n > 0));
        // The field under test must hold the limit exactly; being positive would also be true of a
        // counter that was reset.
        Assert.Equal(int.MaxValue, field == "slapStage" ? saved.GetGameModeStageNum("slap") : field == "stageNum" ? saved.stageNum : saved.episodeNumDisplay);
    }

    /// <summary>
    /// Row 40 pays 4400. Case 41 adds 10, case 150 adds 110 * 10 = 1100 for 5500, and case 400 gets
    /// no more than that. Case 40 still uses its own row, magnification 5 included, while later
    /// cases use 3.
    /// </summary>
    [Theory]
    [InlineData(41, 4410, 3)]
    [InlineData(150, 5500, 3)]
    [InlineData(400, 5500, 3)]
    [InlineData(40, 4400, 5)]
    public void The_clear_reward_grows_past_the_catalogue_until_case_150(int caseNo, int reward, int magnification)
    {
        var rows = Enumerable.Range(1, 40).Select(i => $"{{\"type\":[\"slap\"],\"reward\":{i * 110},\"magnification\":{(i == 40 ? 5 : 3)}}}");
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", "{\"episode\":[" + string.Join(",", rows) + "]}"));
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        // The case number is set straight on the flow because both reward methods work from it,
        // which saves playing up to 400 cases.
        game.Flow.episodeNumDisplay = caseNo;
        Assert.Equal(reward, game.Flow.GetRewardCoin());
        Assert.Equal(magnification, game.Flow.GetRewardMagnification());
    }

    [Fact]
    public void A_past_the_catalogue_reward_is_capped()
    {
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", "{\"episode\":[{\"type\":[\"slap\"],\"reward\":19990}]}"));
        var dataDir = FlowFixtures.TempDir("cap");
        // Case 3 is two past the only row, so the sum would be 19990 + 2 * 10 = 20010, just over
        // the limit of 20000.
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":3}");
        using var game = new GameDriver(dataDir, res);
        game.ToTitle();
        game.TakeCase();
        Assert.Equal(Const.REWARD_COIN_MAX, game.Flow._mClearCoin);
        Assert.Equal("$20000", ((Casebook.Engine.UI.Text)game.Flow._mCardUi!._mTextReward!).Value);
        Assert.Equal("Case 3", ((Casebook.Engine.UI.Text)game.Flow._mCardUi!._mTextCase!).Value); // "事件 3" in Chinese
    }

    [Fact]
    public void Leaving_the_result_at_once_still_completes_the_case()
    {
        var res = ResourcesWithCatalogue(["slap"], ["photo"]);
        using var game = new GameDriver(resourceFolder: res);
        game.ToTitle();
        var fp = game.Flow;
        game.TakeCase();
        game.StartStage();
        game.SkipStage();
        // This waits for the result object to be active, which is an earlier moment than the
        // IsResultShowing used by the other tests.
        game.StepUntil(() => fp._mResultController!.SceneObject.ActiveInHierarchy, what: "the result");
        fp._mResultController!.DelegateOnNext!(); // before the case-completion step has run
        game.CloseAdverts();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        // The extra frames let a completion step that is still pending run. If it completed the
        // case a second time, the numbers below would be 3.
        game.Step(120);
        Assert.Equal((2, 2), (fp.episodeNumDisplay, fp.stageNum));
        Assert.Equal((2, 2), (game.ReadSave().episodeNumDisplay, game.ReadSave().stageNum));
    }
}
