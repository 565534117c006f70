/*
 * Runs the word minigame through the whole game, headless, and checks its answer tables on their
 * own. WordRun holds one game built on one-stage cases; it swaps a word stage in at the case card
 * and picks the row by seeding the "word" counter. Its helpers queue taps and step frames, and
 * waits inside the stage go through Step, which also closes adverts. A test takes a case, starts
 * the stage, types, solves, skips or backs out, and then reads the counter, flow and save. The
 * last class instead lets autoplay run from a prepared save.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Minigames;

/// <summary>
/// Tests pick a word by its row number, which the seeded counter supplies: 0 is PARK, 5 is POOL, 11
/// is BOOK and 38 is ZEUS. Reordering the table breaks the tests that type these words.
/// </summary>
public class WordTests
{
    /// <summary>The whole game on one-stage cases, each case's stage turned into a word stage at the case card.</summary>
    private sealed class WordRun : IDisposable
    {
        public WordRun()
        {
            // Enough one-stage cases that every case of a test stays within the catalogue.
            var rows = string.Join(",", Enumerable.Repeat("""{"type":["slap"],"reward":100}""", 80));
            // The authored type of the stage does not matter here, because TakeWordCase overwrites
            // it before the case is taken.
            var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", "{\"episode\":[" + rows + "]}"));
            Game = new GameDriver(resourceFolder: res);
            Game.ToTitle();
        }

        public GameDriver Game { get; }
        public FPManager Flow => Game.Flow;
        public WordManager Word => Flow.Word!;
        /// <summary>
        /// Reads the live game info; a test that cares about what was written to disk goes through
        /// ReadSave instead.
        /// </summary>
        public int Counter => Flow.gameInfo.GetGameModeStageNum(GameModeConst.Word);

        /// <summary>From the title to the word stage waiting for its start, the "word" counter set to <paramref name="counter"/>.</summary>
        public void TakeWordCase(int? counter = null)
        {
            Game.Tap(Flow._mTitleUiController!._mEpisodeBtn);
            Game.StepUntil(() => Flow.IsCardReady, what: "the case card");
            // The swap has to fall between the card being ready and the tap on take, since the
            // stage is built from selectCase once the case is taken.
            Flow.selectCase[0] = GameModeConst.Word;
            // The counter chooses the row, so it is seeded before the take. Without an argument
            // the counter stays where the last stage left it.
            if (counter is { } c) Seed(c);
            Game.Tap(Flow._mCardUi!._mBtnTake);
            Game.StepUntil(() => Flow.IsStageWaiting, what: "the word stage");
        }

        private void Seed(int counter)
        {
            var info = Flow.gameInfo;
            // Increments only add to what is there, so the count starts from a reset; seeding 38
            // is then a reset and 38 increments.
            info.ResetGameModeStageNum_Debug();
            for (int i = 0; i < counter; i++) info.IncrementGameModeStageNum(GameModeConst.Word);
        }

        public void StartToKeypad()
        {
            Game.StartStage();
            Step(() => Word.IsTyping, "the keypad");
        }

        /// <summary>Steps frames, closing each advert as soon as it may be closed.</summary>
        public int Step(Func<bool> until, string what, int limit = 1200)
        {
            for (int i = 0; i < limit; i++)
            {
                // The condition is tested before the frame runs, so one that already holds returns
                // 0 and steps nothing. The result is the number of frames stepped. Conditions may
                // act as well as test, and several callers use them to send input once per frame.
                if (until()) return i;
                Game.Runtime.Step();
                var ads = Tam.SimulatedAdvertService.Of(Game.Runtime);
                // An open advert pauses the game, so a wait that left it open could run to its
                // limit. It can be closed only once its countdown is done.
                if (ads.Overlay is { CountdownDone: true }) ads.CloseOverlay();
            }
            var f = Flow;
            throw new Xunit.Sdk.XunitException($"timed out waiting for {what}: stage {f.selectStage} mode {f.CurrentMode} result {f._mResultController!.SceneObject.ActiveSelf} title {f.IsTitleReady} waiting {f.IsStageWaiting} ad {Tam.SimulatedAdvertService.Of(Game.Runtime).Overlay?.Placement} case {string.Join(",", f.selectCase)}");
        }

        public void Frames(int n)
        {
            // Counts by the game's clock and goes through Step, so adverts are closed meanwhile.
            // Step's default limit of 1200 also bounds n.
            int end = Game.Runtime.Clock.FrameCount + n;
            Step(() => Game.Runtime.Clock.FrameCount >= end, "the frames");
        }

        public void Press(char letter)
        {
            // Keys holds a letter once, so both O's of BOOK find the same key. A letter that is
            // not on the keys fails here with the key list rather than as a later timeout.
            int key = Word.Keys.IndexOf(letter);
            Assert.True(key >= 0, $"no key '{letter}' in {Word.Keys}");
            Tap(Word.KeyRect(key)!.Value.Center);
        }

        public void Type(string letters)
        {
            // Each press lets its frames pass before the next, so the letters arrive as separate
            // clicks in order.
            foreach (char c in letters) Press(c);
        }

        /// <summary>Opens the present box's boxes while keys last and leaves it by its way out.</summary>
        public void LeavePresentBox()
        {
            var fp = Flow;
            int frame = 0;
            Step(() =>
            {
                if (fp.goPresentNoThanks!.ActiveInHierarchy) return true;
                // The first check acts at once, then only every 30th, giving a box time to open
                // before the next tap. If input is still pending or the keys are spent, that turn
                // is passed over and the wait goes on for the way out.
                if (frame++ % 30 != 0 || fp.presentBoxCnt >= FPManager.PresentKeyCount || Game.Runtime.Input.HasPending) return false;
                // Takes the lowest box not yet opened, so a box is not tapped again once it counts
                // as open.
                int box = Enumerable.Range(0, FPManager.PresentBoxCount).First(i => !fp.IsBoxOpened(i));
                var c = fp.goSelectBoxs[box]!.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center;
                Game.Runtime.Input.Down(c.X, c.Y);
                Game.Runtime.Input.Up(c.X, c.Y);
                // Returning false lets Step run the frames that deliver the queued press and
                // release.
                return false;
            }, "the present box's way out", 3000);
            TapUi(fp.goPresentNoThanks!);
            Step(() => fp.IsTitleReady, "the title after the present box");
        }

        public void TapUi(SceneObject target)
        {
            Tap(target.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center);
            Frames(2);
        }

        public void Delete() => Tap(Word.goBtnDelete!.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center);

        /// <summary>A press and release, then the frame of the click.</summary>
        private void Tap(Vector2 at)
        {
            Game.Runtime.Input.Down(at.X, at.Y);
            Game.Runtime.Input.Up(at.X, at.Y);
            Frames(2);
        }

        /// <summary>Lets the solver play until the word stage ends.</summary>
        public void Solve()
        {
            // A new solver for each stage, so no progress carries over from an earlier word.
            var solver = StageModes.ForMode(GameModeConst.Word)!.Solver!();
            Step(() =>
            {
                // The wait ends when play stops for whatever reason, so callers still have to
                // check IsCleared.
                if (!Word.IsPlaying) return true;
                // The solver moves only when the previous input has been consumed; otherwise it
                // would decide on a state that its last press has not reached yet.
                if (!Game.Runtime.Input.HasPending) solver.Step(Game.Runtime, Word);
                return false;
            }, "the solver to clear the word", 3000);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_solver_clears_every_row_seeded_in_turn_and_the_counter_grows_by_one_each_time()
    {
        using var run = new WordRun();
        // Every authored row once, in a scattered order, then the further rows' first, a middle and last
        // one, then the counter past them all, which is row 0 again.
        int all = WordManager.LevelCount;
        // 17 and 52 share no factor, so i * 17 % 52 visits each of 0 to 51 once: 0, 17, 34, 51, 16
        // and so on.
        var seeds = Enumerable.Range(0, 52).Select(i => i * 17 % 52).Concat([52, 52 + WordTableMore.Count / 2, all - 1, all]);
        foreach (int seed in seeds)
        {
            run.TakeWordCase(seed);
            int row = seed % all;
            Assert.Equal(row, run.Word._mStageNum);
            // Rows from 52 on continue in the second table, so row 52 is its entry 0.
            var (answer, hint) = row < 52 ? (WordTable.Answers[row], WordTable.Hints[row]) : (WordTableMore.Answers[row - 52], WordTableMore.Hints[row - 52]);
            Assert.Equal(answer, run.Word.Answer);
            Assert.Equal(hint, run.Word.tmHint!.Value);
            run.Game.StartStage();
            run.Solve();
            Assert.True(run.Word.IsCleared, $"row {row}");
            Assert.False(run.Word.WasSkipped);
            // Only the row wraps, not the counter: seeded with the full row count, the stage shows
            // row 0 and the counter still goes up by one.
            Assert.Equal(seed + 1, run.Counter);
            Assert.Equal(seed + 1, run.Game.ReadSave().GetGameModeStageNum(GameModeConst.Word));
            run.Step(() => run.Flow.IsResultShowing, $"the result after row {row}");
            // The result screen offers one of two ways on, and the tap has to go to the one being
            // shown.
            run.Game.Tap(run.Flow._mResultController!.IsShowingNext ? run.Flow._mResultController._mGoBtnNext : run.Flow._mResultController._mGoBtnNoThanks);
            // Some results lead to the present box before the title, so either one ends the wait.
            run.Step(() => run.Flow.IsTitleReady || run.Flow.IsPresentBoxOpen, "the title");
            if (run.Flow.IsPresentBoxOpen) run.LeavePresentBox();
        }
        Assert.Equal("PARK", WordTable.Answers[0]);
    }

    [Fact]
    public void The_table_holds_52_four_letter_answers_each_with_three_clues()
    {
        Assert.Equal(52, WordTable.Answers.Length);
        Assert.Equal(52, WordTable.Hints.Length);
        Assert.All(WordTable.Answers, a => Assert.Matches("^[A-Z]{4}$", a));
        Assert.All(WordTable.Hints, h => Assert.Matches("^[A-Z][a-z]+, [A-Z][a-z]+, [A-Z][a-z]+$", h));
        // Pins how many answers repeat a letter, as BOOK does; these are the ones that need a key
        // pressed twice.
        Assert.Equal(16, WordTable.Answers.Count(a => a.Distinct().Count() < 4));
        Assert.Equal(("ZEUS", "God, King, Greece"), (WordTable.Answers[38], WordTable.Hints[38]));
        Assert.Equal(("BEAR", "Animal, Forest, Strong"), (WordTable.Answers[43], WordTable.Hints[43]));
    }

    [Fact]
    public void The_further_rows_are_new_four_letter_answers_with_three_clues_none_giving_the_word_away()
    {
        Assert.True(WordTableMore.Answers.Length >= 100);
        Assert.Equal(WordTableMore.Answers.Length, WordTableMore.Hints.Length);
        var all = WordTable.Answers.Concat(WordTableMore.Answers).ToList();
        // Joins both tables first, so a further answer that repeats an authored one fails too.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(WordTableMore.Answers, a => Assert.Matches("^[A-Z]{4}$", a));
        Assert.All(WordTableMore.Hints, h => Assert.Matches("^[A-Z][a-z]+, [A-Z][a-z]+, [A-Z][a-z]+$", h));
        for (int r = 0; r < WordTableMore.Answers.Length; r++)
        {
            string answer = WordTableMore.Answers[r];
            // Answers are upper case and clues are mixed case, so the comparison has to ignore
            // case to find anything.
            Assert.DoesNotContain(answer, WordTableMore.Hints[r], StringComparison.OrdinalIgnoreCase);
            // Every letter of the answer is on the keys, whatever the random source does.
            var keys = WordTable.KeyLetters(answer, new Casebook.Engine.Rand(r));
            Assert.All(answer, c => Assert.Contains(c, keys));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Every_rows_ten_keys_hold_each_letter_of_its_answer_once_and_no_letter_twice(int seed)
    {
        // One source runs through all the answers, so each row draws its filler letters from a
        // different state.
        var random = new Rand(seed);
        foreach (var answer in WordTable.Answers)
        {
            string keys = WordTable.KeyLetters(answer, random);
            Assert.Equal(10, keys.Length);
            Assert.Equal(10, keys.Distinct().Count());
            Assert.All(keys, c => Assert.InRange(c, 'A', 'Z'));
            // Checked per letter of the answer: for BOOK, the O is looked up twice and must match
            // exactly one key both times.
            Assert.All(answer, c => Assert.Single(keys, k => k == c));
        }
    }

    [Fact]
    public void A_doubled_letter_is_one_key_pressed_twice_and_the_keys_stay_the_same_for_the_session()
    {
        using var run = new WordRun();
        run.TakeWordCase(11);
        Assert.Equal("BOOK", run.Word.Answer);
        Assert.Single(run.Word.Keys, c => c == 'O');
        string keys = run.Word.Keys;
        run.StartToKeypad();
        run.Type("BOOK");
        run.Step(() => !run.Word.IsPlaying, "the clear");
        Assert.True(run.Word.IsCleared);

        // The same row later in the session shows the same keys.
        run.Step(() => run.Flow.IsResultShowing, "the result");
        run.Game.Tap(run.Flow._mResultController!._mGoBtnNext);
        run.Step(() => run.Flow.IsTitleReady, "the title");
        // The clear moved the counter on to 12, so row 11 has to be seeded again.
        run.TakeWordCase(11);
        Assert.Equal(keys, run.Word.Keys);
    }

    [Fact]
    public void A_wrong_word_flashes_the_failure_shakes_the_row_back_into_place_and_empties_the_slots()
    {
        using var run = new WordRun();
        run.TakeWordCase(38);
        run.StartToKeypad();
        var row = run.Word.rtAnswer!.Transform;
        Assert.Equal(WordManager.AnswerRowAt, row.LocalPosition);
        run.Type("SUEZ"); // the right letters in the wrong order
        Assert.True(run.Word.IsChecking);
        run.Step(() => !run.Word.IsChecking, "the verdict");
        Assert.True(run.Flow.CurrentPlayUiController!.IsShowingFailure);
        Assert.Equal(0, run.Word.inputCnt);
        // Emptying a slot hides its typed letter, while the slot's goAnswer object is active.
        Assert.All(run.Word.goAnswerText, s => Assert.False(s!.ActiveSelf));
        Assert.True(run.Word.goAnswer[0]!.ActiveSelf);
        // The failure's advert pauses the game; the shake plays out once it is closed.
        var xs = new List<float>();
        run.Step(() =>
        {
            xs.Add(row.LocalPosition.X);
            Assert.Equal(195f, row.LocalPosition.Y);
            // The row starts at rest, so being in place is not enough to end the wait; it must
            // first have been seen at 50. Positions are compared exactly, and Y must hold at 195
            // on each frame.
            return xs.Contains(50f) && row.LocalPosition == WordManager.AnswerRowAt;
        }, "the shake to end");
        Assert.Contains(-50f, xs);
        Assert.False(run.Word.IsCleared);

        run.Type("ZEUS");
        run.Step(() => !run.Word.IsPlaying, "the clear");
        Assert.True(run.Word.IsCleared);
        // Up one from 38: the wrong attempt did not move the counter.
        Assert.Equal(39, run.Counter);
    }

    [Fact]
    public void Keys_and_delete_do_nothing_while_the_check_waits_and_the_stage_clears_once()
    {
        using var run = new WordRun();
        run.TakeWordCase(38);
        run.StartToKeypad();
        run.Type("ZEUS");
        Assert.True(run.Word.IsChecking);
        // Delete, and a retype, before the verdict: neither may count.
        run.Delete();
        run.Press('S');
        Assert.Equal("ZEUS", run.Word.Typed);
        // Taken before the clear, to measure the growth against.
        int stageNum = run.Flow.stageNum;
        run.Step(() => !run.Word.IsPlaying, "the clear");
        Assert.True(run.Word.IsCleared);
        run.Step(() => run.Flow.IsResultShowing, "the result");
        // Waits well past the result so that a second clear, if one were still pending, would show
        // in the counts below.
        run.Frames(240);
        Assert.Equal(39, run.Counter);
        Assert.Equal(1, run.Flow.selectStage);
        Assert.Equal(stageNum + 1, run.Flow.stageNum);
    }

    [Fact]
    public void A_letter_deleted_before_the_fourth_no_longer_counts()
    {
        using var run = new WordRun();
        run.TakeWordCase(38);
        run.StartToKeypad();
        // Stops at three letters, because the fourth starts the check and delete no longer works
        // then.
        run.Type("ZEU");
        run.Delete();
        run.Delete();
        Assert.Equal("Z", run.Word.Typed);
        Assert.False(run.Word.goAnswerText[1]!.ActiveSelf);
        Assert.True(run.Word.goAnswer[1]!.ActiveSelf);
        // Typed is Z here, so these three letters complete ZEUS only if both deletes took effect.
        run.Type("EUS");
        run.Step(() => !run.Word.IsPlaying, "the clear");
        Assert.True(run.Word.IsCleared);

        // Delete with nothing typed does nothing either.
        run.Step(() => run.Flow.IsResultShowing, "the result");
        run.Game.Tap(run.Flow._mResultController!._mGoBtnNext);
        run.Step(() => run.Flow.IsTitleReady, "the title");
        run.TakeWordCase(38);
        run.StartToKeypad();
        run.Delete();
        Assert.Equal(0, run.Word.inputCnt);
        Assert.True(run.Word.goAnswer[0]!.ActiveSelf);
    }

    [Fact]
    public void The_rewarded_skip_types_the_answer_and_clears_once_even_when_the_reward_calls_it_again()
    {
        using var run = new WordRun();
        run.TakeWordCase(5);
        run.StartToKeypad();
        run.Game.SkipStage();
        // clearState is set as soon as the skip is granted, while the stage is still playing and
        // the letters are yet to be typed.
        Assert.True(run.Word.clearState);
        run.Frames(60);
        Assert.Equal("POOL", run.Word.Typed);
        run.Word.SkipRewarded();
        // Neither a second reward nor a back press may undo or repeat the skip already under way;
        // the counter goes from 5 to 6 only once.
        run.Word.Back();
        run.Step(() => !run.Word.IsPlaying, "the clear");
        Assert.True(run.Word.IsCleared);
        Assert.True(run.Word.WasSkipped);
        run.Step(() => run.Flow.IsResultShowing, "the result");
        run.Frames(240);
        Assert.Equal(6, run.Counter);
        Assert.Equal(1, run.Flow.selectStage);
    }

    [Fact]
    public void A_skip_over_a_waiting_wrong_word_shows_no_failure_and_clears()
    {
        using var run = new WordRun();
        run.TakeWordCase(0);
        run.StartToKeypad();
        // PARK reversed, so all its letters are on the keys but the word is wrong.
        run.Type("KRAP");
        Assert.True(run.Word.IsChecking);
        run.Word.SkipRewarded();
        var header = run.Flow.CurrentPlayUiController!;
        bool failed = false;
        run.Step(() =>
        {
            // The failure may show only briefly, so it is sampled on each frame and remembered,
            // including on the frame that ends the wait.
            failed |= header.IsShowingFailure;
            return !run.Word.IsPlaying;
        }, "the clear");
        Assert.False(failed);
        Assert.True(run.Word.IsCleared);
        Assert.Equal(1, run.Counter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_during_the_raise_or_a_waiting_check_returns_to_the_title_and_leaves_nothing_running(bool duringCheck)
    {
        using var run = new WordRun();
        run.TakeWordCase(38);
        run.Game.StartStage();
        if (duringCheck)
        {
            run.Step(() => run.Word.IsTyping, "the keypad");
            // The right word is typed on purpose: a check that outlived the stage would clear it
            // and raise the counter.
            run.Type("ZEUS");
            Assert.True(run.Word.IsChecking);
        }
        else
        {
            // Right after the start the keypad is still hidden, so the back press lands before any
            // typing is possible.
            Assert.False(run.Word.goWordUI!.ActiveSelf);
        }
        run.Game.BackFromStage();
        run.Step(() => run.Flow.IsTitleReady, "the title");
        // Gives leftover work time to surface before the state is checked.
        run.Frames(300);
        Assert.False(run.Word.IsPlaying);
        Assert.False(run.Word.IsCleared);
        Assert.False(run.Word.goWord!.ActiveSelf);
        Assert.False(run.Word.goWordUI!.ActiveSelf);
        Assert.False(run.Flow.IsResultShowing);
        Assert.True(run.Flow.IsTitleReady);
        Assert.Equal(38, run.Counter);
        Assert.Equal(0, run.Flow.selectStage);
    }
}

/// <summary>
/// Covers word stages as the game draws them itself, with no case swapped in by the test.
/// </summary>
public class WordAutoplayTests
{
    [Fact]
    public void Autoplay_past_the_catalogue_meets_word_stages_and_clears_them_by_typing()
    {
        var dataDir = FlowFixtures.TempDir("word-autoplay");
        // One case past the shipped catalogue's 45: every case draws five modes at random.
        FlowFixtures.WriteSave(dataDir, """{"episodeNumDisplay":46,"episodeNum":40,"stageNum":200,"sex":1}""");
        using var game = new GameDriver(dataDir);
        var output = FlowFixtures.Autoplay(game.Runtime, 4);
        var lines = output.Split('\n');
        // Each stage is reported as a line of JSON, matched by its exact text, so the spacing of
        // that output matters.
        var words = lines.Where(l => l.Contains("\"mode\":\"word\"", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the run must first be shown to have met a word
        // stage.
        Assert.NotEmpty(words);
        Assert.All(words, l => Assert.Contains("\"result\":\"clear\"", l));
        // The prepared save has no word counter, so the saved value must equal the number of word
        // stages reported.
        Assert.Equal(words.Count, game.ReadSave().GetGameModeStageNum(GameModeConst.Word));
    }
}
