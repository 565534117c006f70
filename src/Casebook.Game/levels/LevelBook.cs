using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Which seed each generated level of a mode plays: the shipped list of levels the solver has cleared
/// ("levels", written by --verify-levels), then the ones verified on this machine in the background
/// ("levels.json" in the data folder). Slot g (level = authored count + g) plays the g-th seed of the two
/// lists; a seed that failed was left out, so the level after it takes the next seed.
/// </summary>
public sealed class LevelBook
{
    public const string ResourceName = "levels";
    public const string DataFileName = "levels.json";
    /// <summary>The largest local list read: room for millions of seeds, far from any real file.</summary>
    public const int MaxLocalBytes = 8 << 20;

    private readonly Dictionary<string, List<int>> _mShipped = new();
    private readonly Dictionary<string, List<int>> _mLocal = new();
    private readonly HashSet<string> _mWarned = new();
    private bool _mLoaded;
    private string? _mDataPath;

    /// <summary>The book of the current game instance.</summary>
    public static LevelBook Current => PerRuntime.Get<LevelBook>();

    /// <summary>A level to play instead of the lists' one (a proof run of a candidate seed); null: none.</summary>
    public GeneratedLevel? Forced { get; set; }

    /// <summary>How many generated levels of the mode are verified (shipped and local).</summary>
    public int Count(string mode)
    {
        Load();
        return Get(_mShipped, mode).Count + Get(_mLocal, mode).Count;
    }

    public int ShippedCount(string mode)
    {
        Load();
        return Get(_mShipped, mode).Count;
    }

    /// <summary>The seed after the last verified one: where the next proof run starts.</summary>
    public int NextSeed(string mode)
    {
        Load();
        var local = Get(_mLocal, mode);
        var shipped = Get(_mShipped, mode);
        int last = local.Count > 0 ? local[^1] : shipped.Count > 0 ? shipped[^1] : -1;
        return last + 1;
    }

    /// <summary>
    /// The generated level a mode's counter plays, or null when the mode has no generator, the counter is
    /// below the authored count or no generated level is verified yet (the authored levels wrap round then).
    /// A counter past the verified ones replays a verified level (logged once) until more are proven.
    /// </summary>
    public GeneratedLevel? Resolve(string mode, int level)
    {
        var generator = LevelGenerators.ForMode(mode);
        if (generator == null || level < generator.Authored) return null;
        if (Forced is { } forced && forced.Mode == mode) return forced with { Level = level };
        int slot = level - generator.Authored;
        int count = Count(mode);
        if (count == 0) return null;
        if (slot >= count)
        {
            if (_mWarned.Add(mode))
                Log.Warn($"Levels: {mode} level {level} is past the {count} verified generated levels; replaying verified ones until more are proven");
            slot %= count;
        }
        return new GeneratedLevel(mode, level, slot, SeedOf(mode, slot));
    }

    /// <summary>The seed of a verified slot.</summary>
    public int SeedOf(string mode, int slot)
    {
        Load();
        var shipped = Get(_mShipped, mode);
        return slot < shipped.Count ? shipped[slot] : Get(_mLocal, mode)[slot - shipped.Count];
    }

    /// <summary>Adds a level proven on this machine (the next slot) and writes the local list.</summary>
    public void AddVerified(string mode, int seed)
    {
        Load();
        if (Append(mode, Count(mode), seed)) SaveLocal();
    }

    /// <summary>
    /// Takes a proven level only where it continues the lists: its slot the next one (a level's content
    /// depends on its slot, so a seed proven for another slot proves nothing here) and its seed past the last.
    /// </summary>
    public bool Append(string mode, int slot, int seed)
    {
        Load();
        if (LevelGenerators.ForMode(mode) == null || slot != Count(mode) || seed < NextSeed(mode)) return false;
        if (!_mLocal.TryGetValue(mode, out var list)) _mLocal[mode] = list = new List<int>();
        list.Add(seed);
        return true;
    }

    /// <summary>The folder the background proofs work in and leave their lines in (one file a batch).</summary>
    public static string ProofFolder(Storage storage) => storage.DataPath(ProofFolderName);

    public const string ProofFolderName = "level-proofs";

    /// <summary>
    /// Takes in what background proofs of an earlier session left (their lines, "*.jsonl"), in slot order,
    /// then removes the files they are done with. A proof still being written (changed in the last minute)
    /// is left for later.
    /// </summary>
    private void TakeInLeftProofs(Storage storage)
    {
        var folder = ProofFolder(storage);
        if (!Directory.Exists(folder)) return;
        var files = new List<string>();
        try { files.AddRange(Directory.GetFiles(folder, "*.jsonl")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var lines = new List<(string mode, int slot, int seed)>();
        foreach (var file in files)
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < TimeSpan.FromMinutes(1)) continue;
            var bytes = storage.Files.Read(file, MaxLocalBytes, out _);
            if (bytes != null)
                foreach (var line in Storage.DecodeText(bytes, file).Split('\n'))
                    if (ProvenLine(line) is { } p) lines.Add(p);
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        bool added = false;
        foreach (var (mode, slot, seed) in lines.OrderBy(l => l.slot)) added |= Append(mode, slot, seed);
        if (added) SaveLocal();
    }

    /// <summary>A proof line of a cleared level (mode, slot, seed); null for any other line.</summary>
    public static (string mode, int slot, int seed)? ProvenLine(string? line)
    {
        if (string.IsNullOrWhiteSpace(line) || line.TrimStart()[0] != '{') return null;
        try
        {
            if (JsonNode.Parse(line) is not JsonObject o || (string?)o["event"] != "level" || (string?)o["result"] != "clear") return null;
            if ((string?)o["mode"] is not { } mode || o["slot"] is not JsonValue slot || o["seed"] is not JsonValue seed) return null;
            return slot.TryGetValue<int>(out int sl) && seed.TryGetValue<int>(out int se) ? (mode, sl, se) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    private static List<int> Get(Dictionary<string, List<int>> lists, string mode) =>
        lists.TryGetValue(mode, out var list) ? list : [];

    private void Load()
    {
        if (_mLoaded) return;
        _mLoaded = true;
        if (!Runtime.HasCurrent) return;
        var storage = Runtime.Current.Storage;
        Read(storage.LoadText(ResourceName), $"resource '{ResourceName}'", _mShipped);
        _mDataPath = storage.DataPath(DataFileName);
        if (SafeFile.Exists(_mDataPath))
        {
            var bytes = storage.Files.Read(_mDataPath, MaxLocalBytes, out var problem);
            if (bytes != null) Read(Storage.DecodeText(bytes, DataFileName), DataFileName, _mLocal);
            else Log.Warn($"Levels: '{DataFileName}' is not read ({problem}); the levels proven here are proven again");
        }
        // A local list only ever continues the shipped one: seeds at or below the shipped end are dropped.
        foreach (var (mode, local) in _mLocal)
        {
            var shipped = Get(_mShipped, mode);
            int floor = shipped.Count > 0 ? shipped[^1] : -1;
            local.RemoveAll(s => s <= floor);
        }
        TakeInLeftProofs(storage);
    }

    /// <summary>Reads a list file ({"mode": [seed, ...]}); bad entries are logged and skipped.</summary>
    public static void Read(string? text, string what, Dictionary<string, List<int>> into)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        JsonObject? root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e)
        {
            Log.Error($"Levels: {what} is not JSON ({e.Message}); its levels are not used");
            return;
        }
        if (root == null)
        {
            Log.Error($"Levels: {what} is not a JSON object; its levels are not used");
            return;
        }
        foreach (var (mode, node) in root)
        {
            if (LevelGenerators.ForMode(mode) == null)
            {
                Log.Warn($"Levels: {what} lists levels of '{mode}', which has no generator; skipped");
                continue;
            }
            var list = new List<int>();
            if (node is JsonArray seeds)
                foreach (var s in seeds)
                {
                    // Seeds only grow: anything else is a damaged entry, and the slots after it are not trusted.
                    if (s is JsonValue v && v.TryGetValue<int>(out int seed) && seed >= 0 && (list.Count == 0 || seed > list[^1]))
                    {
                        list.Add(seed);
                        continue;
                    }
                    Log.Warn($"Levels: {what}: a bad seed in '{mode}' after {list.Count} levels; the rest of the list is skipped");
                    break;
                }
            into[mode] = list;
        }
    }

    /// <summary>The JSON text of seed lists, one mode a line.</summary>
    public static string Write(IEnumerable<KeyValuePair<string, List<int>>> lists)
    {
        var sb = new StringBuilder("{\n");
        bool first = true;
        foreach (var (mode, seeds) in lists)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  ").Append(JsonSerializer.Serialize(mode)).Append(": [").Append(string.Join(",", seeds)).Append(']');
        }
        return sb.Append("\n}\n").ToString();
    }

    /// <summary>Writes the levels proven on this machine to the data folder.</summary>
    public void SaveLocal()
    {
        if (_mDataPath == null || !Runtime.HasCurrent) return;
        try { Runtime.Current.Storage.Files.WriteAtomic(_mDataPath, Encoding.UTF8.GetBytes(Write(_mLocal))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Levels: '{DataFileName}' cannot be written ({e.Message}); the levels proven this session are kept in memory");
        }
    }
}
