using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>The command line's level tools: --level-info (one level's parameters) and --verify-levels (proof runs).</summary>
public static class LevelCommands
{
    public const int ExitOk = 0, ExitBad = 2;

    /// <summary>
    /// Prints one JSON line with a level's parameters: for a generated level the generator's, with its slot,
    /// seed and whether it is verified; for an authored one just that. A bad mode or level prints one line
    /// to <paramref name="error"/> and returns 2.
    /// </summary>
    public static int Info(string mode, string levelText, string? dataFolder, TextWriter output, TextWriter error)
    {
        var row = StageModes.ForMode(mode);
        if (row == null)
        {
            error.WriteLine($"Casebook: --level-info: '{mode}' is not a mode (modes: {string.Join(", ", StageModes.All.SelectMany(r => r.Modes))})");
            return ExitBad;
        }
        if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0)
        {
            error.WriteLine($"Casebook: --level-info: '{levelText}' is not a level (a whole number of at least 0)");
            return ExitBad;
        }
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = dataFolder });
        var generator = LevelGenerators.ForMode(mode);
        int authored = generator?.Authored ?? AuthoredCount(row, mode);
        if (level < authored)
        {
            output.WriteLine(new JsonObject { ["mode"] = mode, ["level"] = level, ["authored"] = true }.ToJsonString());
            return ExitOk;
        }
        if (generator == null)
        {
            error.WriteLine($"Casebook: --level-info: {mode} has {authored} authored levels (0 to {authored - 1}) and no generated ones");
            return ExitBad;
        }
        var book = LevelBook.Current;
        int slot = level - authored;
        bool verified = slot < book.Count(mode);
        // Past the verified levels: the candidate the next proof would try for that slot, were every seed to pass.
        int seed = verified ? book.SeedOf(mode, slot) : book.NextSeed(mode) + (slot - book.Count(mode));
        var g = new GeneratedLevel(mode, level, slot, seed);
        var line = new JsonObject { ["mode"] = mode, ["level"] = level, ["authored"] = false, ["slot"] = slot, ["seed"] = seed, ["verified"] = verified };
        foreach (var (key, value) in generator.Describe(g)) line[key] = value?.DeepClone();
        output.WriteLine(line.ToJsonString());
        return ExitOk;
    }

    /// <summary>The authored level count of a mode without a generator (word keeps its own table).</summary>
    private static int AuthoredCount(StageMode row, string mode)
    {
        if (!row.HasOwnScene) return WordManager.LevelCount;
        foreach (var (r, levels) in StageList.Levels())
            if (r == row) return levels;
        return 1;
    }

    /// <summary>
    /// Proves <paramref name="count"/> generated levels of each listed mode ("all": every mode with a
    /// generator), printing one JSON line per candidate; with <paramref name="outFile"/>, writes the cleared
    /// seeds as the shipped list. Returns 2 when a mode is unknown or a mode could not fill its count.
    /// </summary>
    public static int Verify(string modes, int count, int firstSlot, int firstSeed, string? outFile, string dataFolder, TextWriter output, TextWriter error)
    {
        var list = modes == "all" ? LevelGenerators.All.Select(g => g.Mode).ToList() : modes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        foreach (var m in list)
            if (LevelGenerators.ForMode(m) == null)
            {
                error.WriteLine($"Casebook: --verify-levels: '{m}' has no level generator (modes with one: {string.Join(", ", LevelGenerators.All.Select(g => g.Mode))})");
                return ExitBad;
            }
        var results = new List<KeyValuePair<string, List<int>>>();
        int code = ExitOk;
        // An out file ending in ".jsonl" takes the proof lines themselves, as they come (a background proof).
        StreamWriter? linesFile = null;
        if (outFile != null && outFile.EndsWith(".jsonl", StringComparison.Ordinal))
        {
            // Made new (the worker's files lie in the data folder): never written through a link left under the name.
            try { linesFile = new StreamWriter(FileLayer.CreateNew(outFile), new UTF8Encoding(false)) { AutoFlush = true }; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Casebook: --verify-levels: '{outFile}' cannot be written ({e.Message})");
                return ExitBad;
            }
        }
        using var closeLines = linesFile;
        var lines = linesFile != null ? new TeeWriter(output, linesFile) : output;
        foreach (var mode in list)
        {
            var seeds = LevelProof.Prove(mode, firstSlot, firstSeed, count, dataFolder, lines);
            if (seeds.Count < count)
            {
                error.WriteLine($"Casebook: --verify-levels: only {seeds.Count} of {count} {mode} levels cleared");
                code = ExitBad;
            }
            results.Add(new(mode, seeds));
        }
        if (outFile != null && linesFile == null) new FileLayer().WriteReplacing(outFile, new UTF8Encoding(false).GetBytes(LevelBook.Write(results)));
        return code;
    }

    /// <summary>Writes every line to two writers.</summary>
    private sealed class TeeWriter(TextWriter a, TextWriter b) : TextWriter
    {
        public override Encoding Encoding => a.Encoding;
        public override void Write(char value)
        {
            a.Write(value);
            b.Write(value);
        }
        public override void Write(string? value)
        {
            a.Write(value);
            b.Write(value);
        }
        public override void WriteLine(string? value)
        {
            a.WriteLine(value);
            b.WriteLine(value);
        }
        public override void Flush()
        {
            a.Flush();
            b.Flush();
        }
    }
}
