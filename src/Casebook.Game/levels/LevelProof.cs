using System.Text.Json;
using Casebook.Engine;

/// <summary>
/// Proves generated levels winnable: each candidate is built in a headless game instance of its own, checked
/// against its mode's fairness bounds and played by the mode's solver through pointer events; only a clear
/// within the frame limit counts. A candidate that fails is logged and the next seed takes its slot.
/// </summary>
public static class LevelProof
{
    /// <summary>Frames a proof run may take before it counts as not cleared (two minutes of play).</summary>
    public const int MaxFrames = 60 * 120;

    /// <summary>How one candidate went: "clear", or why it is not offered.</summary>
    public readonly record struct Outcome(GeneratedLevel Level, string Result, int Frames)
    {
        public bool Cleared => Result == "clear";
    }

    /// <summary>Builds and plays one candidate level alone; the instance it makes is gone afterwards.</summary>
    public static Outcome Run(GeneratedLevel level, string? dataFolder)
    {
        var generator = LevelGenerators.ForMode(level.Mode);
        var row = StageModes.ForMode(level.Mode);
        if (generator == null || row == null) return new Outcome(level, "no generator", 0);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 7, Language = SystemLanguage.English, DataFolder = dataFolder });
        Casebook.Engine.Physics.PhysicsWorld.Install(runtime);
        Casebook.Game.GameScenes.Register(runtime);
        LevelBook.Current.Forced = level;
        var solo = new SoloStage(runtime, row, level.Mode, level.Level, solve: true);
        string? unfair = null;
        bool checkedFair = false;
        int frame = 0;
        for (; frame < MaxFrames && !solo.Finished; frame++)
        {
            if (!checkedFair && solo.Manager is { } manager)
            {
                checkedFair = true;
                try { unfair = generator.CheckFair(level, manager, runtime); }
                catch (Exception e) when (e is not OutOfMemoryException) { unfair = "the fairness check failed: " + e.Message; }
                if (unfair != null) break;
            }
            solo.BeforeFrame();
            runtime.Step();
        }
        if (unfair != null) return new Outcome(level, "unfair: " + unfair, frame);
        if (!solo.Finished) return new Outcome(level, "unfinished", frame);
        return new Outcome(level, solo.Result ?? "unfinished", frame);
    }

    /// <summary>
    /// Proves <paramref name="count"/> levels of a mode from slot <paramref name="firstSlot"/> on, trying seeds
    /// from <paramref name="firstSeed"/> up; returns the cleared seeds in slot order. Each candidate's outcome
    /// goes to <paramref name="lines"/> as one JSON line. <paramref name="play"/> stands in for <see cref="Run"/> (tests).
    /// </summary>
    public static List<int> Prove(string mode, int firstSlot, int firstSeed, int count, string? dataFolder, TextWriter? lines,
        Func<GeneratedLevel, Outcome>? play = null)
    {
        var generator = LevelGenerators.ForMode(mode) ?? throw new ArgumentException($"'{mode}' has no generator", nameof(mode));
        var seeds = new List<int>();
        int seed = firstSeed;
        // A mode whose candidates keep failing stops rather than trying for ever.
        int misses = 0, copies = 0;
        // Levels that play the same as an earlier one are left out, so every offered level is a new one.
        var seen = new HashSet<string>();
        while (seeds.Count < count && misses < Math.Max(20, count) && copies < 20 * count)
        {
            int slot = firstSlot + seeds.Count;
            var candidate = new GeneratedLevel(mode, generator.Authored + slot, slot, seed);
            if (!seen.Add(generator.Describe(candidate).ToJsonString()))
            {
                copies++;
                seed++;
                continue;
            }
            var outcome = play != null ? play(candidate) : Run(candidate, dataFolder);
            if (outcome.Cleared) seeds.Add(seed);
            else
            {
                misses++;
                Log.Warn($"Levels: {mode} seed {seed} (slot {slot}) is not offered: {outcome.Result}; the next seed takes its slot");
            }
            lines?.WriteLine(JsonSerializer.Serialize(new { @event = "level", mode, slot, seed, level = outcome.Level.Level, result = outcome.Result, frames = outcome.Frames }));
            lines?.Flush();
            seed++;
        }
        return seeds;
    }
}
