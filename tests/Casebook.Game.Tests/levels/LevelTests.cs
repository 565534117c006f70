/*
 * Checks the generated levels of the game's modes: that the shipped seeds make fair, distinct
 * levels, and that seeds proven later are added to the list in order. A level is named by its
 * mode, its slot in that mode's seed list and the seed itself, and its level number is the mode's
 * authored count plus the slot. Most tests start a runtime through FlowFixtures and then read
 * LevelBook.Current. Tests that write to disk use their own temporary directory, and the restart
 * tests dispose one runtime before starting the next on the same directory.
 */
using System.Text.Json.Nodes;
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Levels;

public class LevelTests
{
    /// <summary>
    /// Parses the shipped text with the same LevelBook.Read that the damaged-list test exercises,
    /// using a runtime only for its storage. The result maps a mode to its seeds, and a seed's
    /// index in that list is its slot.
    /// </summary>
    private static Dictionary<string, List<int>> Shipped()
    {
        var lists = new Dictionary<string, List<int>>();
        using var rt = FlowFixtures.Create();
        LevelBook.Read(rt.Storage.LoadText(LevelBook.ResourceName), "the shipped list", lists);
        return lists;
    }

    public static TheoryData<string, int> ASeededSampleOfShippedLevels()
    {
        // The first and last shipped level of each mode and two more picked by a fixed seed: a different
        // mix of sizes and difficulties than a run of neighbours, the same on every machine.
        var data = new TheoryData<string, int>();
        var random = new Random(32);
        foreach (var (mode, seeds) in Shipped())
        {
            // The set drops repeated slots, so a mode gives four rows at most and only slot 0 when
            // it ships a single seed. Sorting keeps the order of the test cases steady.
            var slots = new SortedSet<int> { 0, seeds.Count - 1, random.Next(seeds.Count), random.Next(seeds.Count) };
            foreach (int slot in slots) data.Add(mode, slot);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ASeededSampleOfShippedLevels))]
    public void A_shipped_generated_level_is_fair_and_cleared_by_its_solver(string mode, int slot)
    {
        var seeds = Shipped()[mode];
        var generator = LevelGenerators.ForMode(mode)!;
        // The level number continues after the authored levels: with 4 authored levels, slot 0
        // would be level 4 and slot 10 level 14.
        var level = new GeneratedLevel(mode, generator.Authored + slot, slot, seeds[slot]);
        var dir = Path.Combine(Path.GetTempPath(), "cb-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = LevelProof.Run(level, dir);
            Assert.True(outcome.Cleared, $"{mode} slot {slot} seed {seeds[slot]}: {outcome.Result}");
        }
        finally
        {
            // Runs after a failed assertion too, so no proof directory is left behind. The check
            // is needed because Directory.Delete throws when the run ended before the directory
            // was made.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_generated_mode_ships_at_least_100_distinct_levels_and_1000_in_all_with_the_authored_ones()
    {
        var shipped = Shipped();
        int total = 0;
        foreach (var generator in LevelGenerators.All)
        {
            Assert.True(shipped.TryGetValue(generator.Mode, out var seeds), $"{generator.Mode} ships no levels");
            // Two levels count as the same when their descriptions serialise to the same JSON, so
            // different seeds that lead to an identical level are caught as duplicates.
            var looks = seeds.Select((seed, slot) => generator.Describe(new GeneratedLevel(generator.Mode, generator.Authored + slot, slot, seed)).ToJsonString()).ToList();
            Assert.True(looks.Distinct().Count() >= 100, $"{generator.Mode}: {looks.Distinct().Count()} distinct levels");
            // Stricter than the threshold above: 150 levels with one repeat would pass the 100
            // check and fail here.
            Assert.Equal(looks.Count, looks.Distinct().Count());
            total += looks.Count;
        }
        // The authored levels of every mode (the word game's rows included).
        total += StageList.Levels().Sum(r => r.levels * r.row.Modes.Length) + WordManager.LevelCount;
        Assert.True(total >= 1000, $"{total} levels");
    }

    [Fact]
    public void A_generator_gives_the_same_level_for_the_same_seed_and_another_for_another()
    {
        foreach (var generator in LevelGenerators.All)
        {
            // Slot and seed are both 30, and the variants below change only the seed. Any
            // difference is then due to the seed and not to the difficulty that goes with the
            // slot.
            var a = new GeneratedLevel(generator.Mode, generator.Authored + 30, 30, 30);
            Assert.Equal(generator.Describe(a).ToJsonString(), generator.Describe(a).ToJsonString());
            // Tries seeds 31 to 36 and asks for just one that differs, because two seeds may
            // happen to describe the same level.
            var others = Enumerable.Range(31, 6).Select(s => generator.Describe(a with { Seed = s }).ToJsonString());
            Assert.Contains(others, o => o != generator.Describe(a).ToJsonString());
        }
    }

    [Fact]
    public void A_counter_below_the_authored_count_plays_authored_levels_and_past_it_the_verified_ones_in_order()
    {
        using var rt = FlowFixtures.Create();
        var book = LevelBook.Current;
        var fill = LevelGenerators.ForMode(GameModeConst.Fill)!;
        // Null stands for "no generated level here". The last authored counter gives it, and so
        // does Paint at 500 on the next line, so a high counter alone does not promise a generated
        // level.
        Assert.Null(book.Resolve(GameModeConst.Fill, fill.Authored - 1));
        Assert.Null(book.Resolve(GameModeConst.Paint, 500));
        var first = book.Resolve(GameModeConst.Fill, fill.Authored)!.Value;
        var second = book.Resolve(GameModeConst.Fill, fill.Authored + 1)!.Value;
        Assert.Equal((0, 1), (first.Slot, second.Slot));
        Assert.Equal(book.SeedOf(GameModeConst.Fill, 1), second.Seed);
        // Past the verified ones a verified level is replayed until more are proven; nothing fails.
        int count = book.Count(GameModeConst.Fill);
        // Slots wrap round the verified list while the level number keeps the counter. With 150
        // verified seeds, position 152 comes back as slot 2; this needs a list of more than two
        // seeds.
        var beyond = book.Resolve(GameModeConst.Fill, fill.Authored + count + 2)!.Value;
        Assert.Equal(2, beyond.Slot);
        Assert.Equal(fill.Authored + count + 2, beyond.Level);
    }

    [Fact]
    public void Levels_proven_on_the_machine_continue_the_shipped_list_and_survive_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cb-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            int shipped, next;
            // The block ends before the second runtime starts, so what the second one reads can
            // only have come through the directory.
            using (var rt = FlowFixtures.Create(dir))
            {
                var book = LevelBook.Current;
                shipped = book.Count(GameModeConst.Slap);
                next = book.NextSeed(GameModeConst.Slap);
                // Leaves a gap of three seeds on purpose: a verified seed has to be higher than
                // the last one, but need not follow it directly.
                book.AddVerified(GameModeConst.Slap, next + 3);
                // A seed at or below the last one is not a next level.
                book.AddVerified(GameModeConst.Slap, next);
                Assert.Equal(shipped + 1, book.Count(GameModeConst.Slap));
            }
            using (var rt = FlowFixtures.Create(dir))
            {
                var book = LevelBook.Current;
                Assert.Equal(shipped + 1, book.Count(GameModeConst.Slap));
                // Slots count from zero, so the old count is the slot of the first seed added. The
                // next candidate is then one past that seed, which is next + 4.
                Assert.Equal(next + 3, book.SeedOf(GameModeConst.Slap, shipped));
                Assert.Equal(next + 4, book.NextSeed(GameModeConst.Slap));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The number is how many fill seeds survive, and -1 means that fill got no entry. In [0, 2, 1,
    /// 3] the 1 is not above the 2 before it, so reading stops with two seeds kept. A fill that is
    /// not an array leaves an empty list, while text that is not a whole JSON object leaves none.
    /// </summary>
    [Theory]
    [InlineData("""{"fill": [0, 1, 2, "x", 4]}""", 3)]
    [InlineData("""{"fill": [0, 2, 1, 3]}""", 2)]
    [InlineData("""{"fill": [-1, 2]}""", 0)]
    [InlineData("""{"fill": 7, "paint": [1, 2]}""", 0)]
    [InlineData("""[1, 2]""", -1)]
    [InlineData("""{"fill": [0, 1""", -1)]
    public void A_damaged_list_is_read_up_to_its_first_bad_seed_and_never_throws(string text, int fillCount)
    {
        using var rt = FlowFixtures.Create();
        var lists = new Dictionary<string, List<int>>();
        LevelBook.Read(text, "a test list", lists);
        Assert.Equal(fillCount, lists.TryGetValue("fill", out var fill) ? fill.Count : -1);
        Assert.False(lists.ContainsKey("paint"));
    }

    [Fact]
    public void A_failing_candidate_is_left_out_and_the_next_seed_takes_its_slot_at_the_same_difficulty()
    {
        var lines = new StringWriter();
        var played = new List<GeneratedLevel>();
        // Asks for 3 seeds from slot 5 and seed 40 on. The callback stands in for a real play and
        // fails seed 41 alone, so four candidates are played for three results.
        var seeds = LevelProof.Prove(GameModeConst.Fill, 5, 40, 3, null, lines, level =>
        {
            played.Add(level);
            return new LevelProof.Outcome(level, level.Seed == 41 ? "unfinished" : "clear", 300);
        });
        Assert.Equal([40, 42, 43], seeds);
        // Seed 42 takes slot 6, which seed 41 failed.
        Assert.Equal([5, 6, 6, 7], played.Select(p => p.Slot));
        // Every candidate leaves one JSON line, the failed one included, so there are four lines
        // against three returned seeds.
        var results = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(["clear", "unfinished", "clear", "clear"], results.Select(r => (string?)r["result"]));
    }

    [Fact]
    public void A_background_proof_s_lines_are_taken_in_only_where_they_continue_the_list_live_or_at_the_next_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cb-worker-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            int shipped, next;
            // Builds a proof line in the worker's format. With two dollar signs only doubled
            // braces are filled in, so the single ones stay as JSON.
            static string Line(string mode, int slot, int seed, string result = "clear") =>
                $$"""{"event":"level","mode":"{{mode}}","slot":{{slot}},"seed":{{seed}},"level":{{slot + 4}},"result":"{{result}}","frames":400}""";
            using (var rt = FlowFixtures.Create(dir))
            {
                var book = LevelBook.Current;
                shipped = book.Count(GameModeConst.Slap);
                next = book.NextSeed(GameModeConst.Slap);
                var worker = LevelWorker.Current;
                // Lines as a child prints them: a failure, one for a slot already taken, then the next slot.
                worker.Read(Line(GameModeConst.Slap, shipped, next, "unfinished"));
                worker.Read(Line(GameModeConst.Slap, shipped - 1, next + 1));
                // The one line of the four that counts: it is a clear and its slot equals the
                // current count. The unfinished line before it did not use up the slot.
                worker.Read(Line(GameModeConst.Slap, shipped, next + 1));
                worker.Read("[INFO] not a proof line");
                worker.TakeIn();
                Assert.Equal(shipped + 1, book.Count(GameModeConst.Slap));
                Assert.Equal(next + 1, book.SeedOf(GameModeConst.Slap, shipped));
            }
            // A child that outlived its session left its lines behind; the next start takes them in.
            var folder = Path.Combine(dir, LevelBook.ProofFolderName);
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, $"slap-{shipped + 1}.jsonl");
            // Slot shipped + 1 is taken with seed next + 5. The unfair line for the following slot
            // is passed over, and seed next + 7 fills that slot, which makes shipped + 3 in all.
            File.WriteAllLines(file, [Line(GameModeConst.Slap, shipped + 1, next + 5), Line(GameModeConst.Slap, shipped + 2, next + 6, "unfair: test"), Line(GameModeConst.Slap, shipped + 2, next + 7)]);
            // Set five minutes back so that the file has the age of one left behind, not of one
            // just written.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-5));
            using (var rt = FlowFixtures.Create(dir))
            {
                var book = LevelBook.Current;
                Assert.Equal(shipped + 3, book.Count(GameModeConst.Slap));
                Assert.Equal(next + 7, book.SeedOf(GameModeConst.Slap, shipped + 2));
                Assert.False(File.Exists(file));
            }
            // The proof file is already gone, so an unchanged count on this third start shows that
            // the seeds were saved with the list itself.
            using (var rt = FlowFixtures.Create(dir)) Assert.Equal(shipped + 3, LevelBook.Current.Count(GameModeConst.Slap));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
