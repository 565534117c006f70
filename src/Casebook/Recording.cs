using System.Globalization;
using System.Text;
using System.Text.Json;
using Casebook.Engine;

namespace Casebook;

/// <summary>
/// A recorded game (<c>--record</c>, a crash bundle's <c>play.rec</c>): a header of "#" lines saying how the
/// run was started (game version, seed, language, channel, quality tier, window or headless, the command
/// line, and the data folder's save and preferences as they were, embedded), then every input event in the
/// <c>--input</c> line format, with its step number. Being comments, the header leaves the file a valid
/// input script. "# end N" closes a run that ended by itself after N steps; a killed run has none, and may
/// have left its last line half written (it is left out).
/// </summary>
public sealed class Recording
{
    public const string FirstLine = "# Casebook recording 1";
    /// <summary>A line's comment that marks an event the autoplayer or a solver fed (replays feed it at their turn).</summary>
    public const string DriverMark = "autoplay";
    /// <summary>Files of the data folder a recording carries, as they were when the run started.</summary>
    public static readonly string[] EmbeddedFiles =
        [GameData.SaveFileName, GameData.SaveFileName + SaveFile.BackupSuffix, Prefs.FileName, Prefs.FileName + SaveFile.BackupSuffix];
    /// <summary>A file larger than this is left out of the recording (a damaged save can be any size).</summary>
    public const int MaxEmbeddedBytes = 1 << 20;
    /// <summary>A file larger than this is not read as a recording.</summary>
    public const int MaxFileBytes = 64 << 20;

    public string Version = "";
    public int Seed;
    public SystemLanguage Language;
    public string Channel = "desktop";
    public QualityTier Quality;
    /// <summary>Recorded in the window (else headless).</summary>
    public bool Window;
    /// <summary>The command line of the recorded run.</summary>
    public string[] Args = [];
    public readonly Dictionary<string, byte[]> Files = new(StringComparer.Ordinal);
    /// <summary>Steps the run took, when it ended by itself (null: the recording was cut off).</summary>
    public int? End;
    /// <summary>The events, as an input script.</summary>
    public InputReplay Events = InputReplay.Parse([]);

    /// <summary>The header lines, ending with the line after which the events follow.</summary>
    public IEnumerable<string> HeaderLines()
    {
        yield return FirstLine;
        yield return "# version " + Version;
        yield return "# seed " + Seed.ToString(CultureInfo.InvariantCulture);
        yield return "# language " + Language;
        yield return "# channel " + Channel;
        yield return "# quality " + Quality.ToString().ToLowerInvariant();
        yield return "# window " + (Window ? "yes" : "no");
        yield return "# args " + JsonSerializer.Serialize(Args);
        foreach (var (name, bytes) in Files) yield return $"# file {name} {Convert.ToBase64String(bytes)}";
        yield return "# events";
    }

    public static string EndLine(int steps) => "# end " + steps.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the data folder's files a recording embeds (regular files only, each up to <see cref="MaxEmbeddedBytes"/>).</summary>
    public static void Embed(Recording r, string dataDir)
    {
        foreach (var name in EmbeddedFiles)
        {
            var bytes = SafeFile.Read(Path.Combine(dataDir, name), MaxEmbeddedBytes, out var problem);
            if (bytes != null) r.Files[name] = bytes;
            else if (problem != null) Log.Warn($"Recording: '{name}' is left out ({problem}); a replay starts without it");
        }
    }

    /// <summary>Writes the embedded files into <paramref name="dataDir"/> (a fresh folder).</summary>
    public void Restore(string dataDir)
    {
        foreach (var (name, bytes) in Files) File.WriteAllBytes(Path.Combine(dataDir, name), bytes);
    }

    /// <summary>Reads a recording; a file that is not one, or is damaged, throws with one line saying why.</summary>
    public static Recording Load(string path)
    {
        var bytes = SafeFile.Read(path, MaxFileBytes, out var problem);
        if (bytes == null) throw new RecordingException(problem == null ? $"no file '{path}'" : $"'{path}' cannot be used: {problem}");
        return Parse(bytes, path);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public static Recording Parse(byte[] bytes, string name = "the recording")
    {
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new RecordingException($"'{name}' is not a Casebook recording (not UTF-8 text)"); }
        var lines = text.Split('\n');
        // A last line without its newline is one a killed run did not finish writing: it is left out.
        if (lines.Length > 1 && lines[^1].Length > 0 && !lines[^1].StartsWith("# end ", StringComparison.Ordinal)) lines = lines[..^1];
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != FirstLine)
            throw new RecordingException($"'{name}' is not a Casebook recording (its first line is not \"{FirstLine}\")");
        var r = new Recording();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int n = 1, events = -1;
        for (; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line == "# events") { events = n + 1; break; }
            if (line.Length == 0 && n == lines.Length - 1) break;
            if (!line.StartsWith("# ", StringComparison.Ordinal)) throw Damaged(name, n, "the header ends before its \"# events\" line");
            var rest = line[2..];
            int space = rest.IndexOf(' ');
            string key = space < 0 ? rest : rest[..space], value = space < 0 ? "" : rest[(space + 1)..];
            if (key != "file" && !seen.Add(key)) throw Damaged(name, n, $"'{key}' is given twice");
            ReadHeader(r, key, value, name, n);
        }
        if (events < 0) throw Damaged(name, n, "the header never ends (no \"# events\" line)");
        foreach (var key in new[] { "version", "seed", "language", "channel", "quality", "window", "args" })
            if (!seen.Contains(key)) throw Damaged(name, events - 1, $"the header has no '{key}'");
        var eventLines = new List<string>();
        for (int i = events; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.StartsWith("# end ", StringComparison.Ordinal))
            {
                if (r.End != null) throw Damaged(name, i, "it ends twice");
                if (!int.TryParse(line[6..], NumberStyles.None, CultureInfo.InvariantCulture, out int end)) throw Damaged(name, i, $"'{line}' is not a step count");
                r.End = end;
                continue;
            }
            if (r.End != null && line.Trim().Length > 0) throw Damaged(name, i, "events follow its end");
            eventLines.Add(line);
        }
        try { r.Events = InputReplay.Parse(eventLines, events); }
        catch (LaunchOptionsException e) { throw new RecordingException($"'{name}' is damaged: {e.Message}"); }
        if (r.End is int last && r.Events.LastFrame >= last) throw Damaged(name, lines.Length - 1, $"an event at step {r.Events.LastFrame} lies past its end at {last}");
        return r;
    }

    private static void ReadHeader(Recording r, string key, string value, string name, int n)
    {
        switch (key)
        {
            case "version":
                r.Version = value;
                break;
            case "seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out r.Seed)) throw Damaged(name, n, $"seed '{value}' is not a whole number");
                break;
            case "language":
                if (!AppInfo.TryParseLanguage(value, out r.Language)) throw Damaged(name, n, $"unknown language '{value}'");
                break;
            case "channel":
                if (string.IsNullOrWhiteSpace(value)) throw Damaged(name, n, "the channel is empty");
                r.Channel = value;
                break;
            case "quality":
                if (!RenderQuality.TryParse(value, out var tier) || tier == null) throw Damaged(name, n, $"quality '{value}' is not full or light");
                r.Quality = tier.Value;
                break;
            case "window":
                if (value is not ("yes" or "no")) throw Damaged(name, n, $"window '{value}' is not yes or no");
                r.Window = value == "yes";
                break;
            case "args":
                try { r.Args = JsonSerializer.Deserialize<string[]>(value) ?? throw new JsonException("null"); }
                catch (JsonException) { throw Damaged(name, n, "the command line is not a list of texts"); }
                if (r.Args.Any(a => a == null)) throw Damaged(name, n, "the command line holds a null");
                break;
            case "file":
                int space = value.IndexOf(' ');
                var file = space < 0 ? value : value[..space];
                if (Array.IndexOf(EmbeddedFiles, file) < 0) throw Damaged(name, n, $"'{file}' is not a file a recording carries");
                if (r.Files.ContainsKey(file)) throw Damaged(name, n, $"'{file}' is embedded twice");
                try { r.Files[file] = Convert.FromBase64String(space < 0 ? "" : value[(space + 1)..]); }
                catch (FormatException) { throw Damaged(name, n, $"the embedded '{file}' is not base64"); }
                break;
            default:
                throw Damaged(name, n, $"unknown header line '{key}'");
        }
    }

    private static RecordingException Damaged(string name, int line, string why) => new($"'{name}' is damaged: line {line + 1}: {why}");
}

/// <summary>A file given to <c>--replay</c> that is not a usable recording; the message is the one line the player sees.</summary>
public sealed class RecordingException(string message) : Exception(message);
