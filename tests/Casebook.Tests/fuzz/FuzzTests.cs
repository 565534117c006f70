using System.Diagnostics;
using Xunit.Abstractions;

namespace Casebook.Tests.Fuzz;

/// <summary>
/// Every kind of damage to every file the game reads: each damaged copy goes through the game's own reader,
/// and a seeded few of each kind through the whole game for a few hundred frames. Never a crash or a run
/// that does not end; a log line and a sane fallback each time; progress kept when a good backup exists.
/// </summary>
public class FuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Damaged copies of each case also played through the whole game; a longer hunt sets
    /// CASEBOOK_FUZZ_GAME_RUNS to a larger number (or "all").
    /// </summary>
    private static int GameRuns(MutationKind kind, int copies)
    {
        var wanted = Environment.GetEnvironmentVariable("CASEBOOK_FUZZ_GAME_RUNS");
        if (wanted == "all") return copies;
        // Values of the wrong type or out of range pass the parser and reach furthest into the game.
        int runs = kind is MutationKind.WrongType or MutationKind.OutOfRange ? 2 : 1;
        return Math.Min(copies, int.TryParse(wanted, out int n) && n >= 0 ? n : runs);
    }

    public static TheoryData<string, MutationKind> EveryDamageToEveryFile()
    {
        var data = new TheoryData<string, MutationKind>();
        foreach (var file in FuzzedFile.All)
            foreach (var kind in Enum.GetValues<MutationKind>()) data.Add(file.Name, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryDamageToEveryFile))]
    public void A_damaged_file_is_logged_and_the_game_goes_on_from_a_sane_fallback(string fileName, MutationKind kind)
    {
        var file = FuzzedFile.Named(fileName);
        int seed = 20261224 + 100 * Array.IndexOf(FuzzedFile.All, file) + (int)kind;
        var mutants = Mutations.Of(kind, file, seed).ToList();
        var rand = new Random(seed);
        var inGame = new HashSet<int>();
        while (inGame.Count < GameRuns(kind, mutants.Count)) inGame.Add(rand.Next(mutants.Count));

        var clock = Stopwatch.StartNew();
        var playing = TimeSpan.Zero;
        for (int i = 0; i < mutants.Count; i++)
        {
            using var trial = new Trial(file, kind, mutants[i]);
            var started = clock.Elapsed;
            trial.Run(file.CheckReader, "the reader");
            if (inGame.Contains(i))
            {
                trial.Reset();
                var before = clock.Elapsed;
                trial.Run(file.CheckGame, "the game");
                playing += clock.Elapsed - before;
            }
            // A reader that takes this long on a file this small has as good as hung.
            trial.Expect(clock.Elapsed - started < TimeSpan.FromSeconds(10), $"took {(clock.Elapsed - started).TotalSeconds:F1} s");
        }
        output.WriteLine($"fuzz {file.Name} / {kind}: {mutants.Count} damaged copies read, {inGame.Count} played, {clock.Elapsed.TotalSeconds:F2} s ({playing.TotalSeconds:F2} s playing)");
    }
}
