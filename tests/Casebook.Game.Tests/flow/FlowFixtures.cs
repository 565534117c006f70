using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

/// <summary>Runtimes with their own data and resource folders, and log capture, for the flow tests.</summary>
public static class FlowFixtures
{
    /// <summary>
    /// Autoplays <paramref name="cases"/> cases on a runtime whose main scene is loading, with the watchdog
    /// armed; <paramref name="eachFrame"/> looks at the game after every frame. Fails unless they all end
    /// within <paramref name="frameLimit"/> frames; returns the autoplayer's output.
    /// </summary>
    public static string Autoplay(Runtime runtime, int cases, int frameLimit = 60000, Action? eachFrame = null)
    {
        var output = new StringWriter();
        var auto = new Autoplayer(runtime, cases, output);
        runtime.Watchdog.Armed = true;
        for (int f = 0; f < frameLimit && !auto.Finished; f++)
        {
            auto.BeforeFrame();
            runtime.Step();
            Assert.False(runtime.Watchdog.Tripped, runtime.Watchdog.WaitingFor);
            eachFrame?.Invoke();
        }
        Assert.True(auto.Finished, output.ToString());
        return output.ToString();
    }

    public static string TempDir(string tag)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"casebook-{tag}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static Runtime Create(string? dataFolder = null, string? resourceFolder = null, bool development = false) =>
        GamePreferences.Use(new Runtime(new RuntimeOptions
        {
            Seed = 1,
            RethrowExceptions = true,
            DataFolder = dataFolder,
            ResourceFolder = resourceFolder,
            DevelopmentBuild = development,
            Language = SystemLanguage.English,
        }));

    /// <summary>A resource folder holding the shipped resources, with some replaced (null text: removed).</summary>
    public static string ResourcesWith(params (string file, string? text)[] files)
    {
        var dir = TempDir("res");
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(dir, file);
            if (text == null) File.Delete(path);
            else File.WriteAllText(path, text);
        }
        return dir;
    }

    /// <summary>A live GameData in a scene of its own, its loading sequence run to the end.</summary>
    public static GameData LoadGameData(Runtime runtime)
    {
        GameData? data = null;
        runtime.Scenes.Register("GameDataOnly", _ => data = new SceneObject("GameData").AddComponent<GameData>());
        runtime.Scenes.LoadScene("GameDataOnly");
        runtime.Step();
        data!.LoadGameInfo();
        for (int i = 0; i < 10 && !data.loadState; i++) runtime.Step();
        Assert.True(data.loadState);
        return data;
    }

    /// <summary>
    /// Writes a save file holding the fields of <paramref name="json"/> in the format the game reads; the
    /// fields every save holds and the JSON leaves out are added with a new record's values.
    /// </summary>
    public static void WriteSave(string dataFolder, string json)
    {
        var record = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        var fresh = new JsonGameInfo();
        var defaults = new Dictionary<string, int>
        {
            ["stageNum"] = fresh.stageNum,
            ["episodeNum"] = fresh.episodeNum,
            ["episodeNumDisplay"] = fresh.episodeNumDisplay,
            ["coin"] = fresh.coin,
        };
        foreach (var field in GameData.RequiredFields)
            if (!record.ContainsKey(field)) record[field] = defaults[field];
        WriteRawSave(dataFolder, record.ToJsonString());
    }

    /// <summary>Writes exactly <paramref name="json"/> as the save's text.</summary>
    public static void WriteRawSave(string dataFolder, string json, string suffix = "") =>
        File.WriteAllBytes(Path.Combine(dataFolder, GameData.SaveFileName + suffix), SaveFile.Encode(json));

    public static string ReadSave(string dataFolder) =>
        SaveFile.Decode(File.ReadAllBytes(Path.Combine(dataFolder, GameData.SaveFileName)), out _)!;
}

/// <summary>Collects log lines while alive.</summary>
public sealed class FlowLog : IDisposable
{
    private readonly Action<LogLevel, string> _handler;

    public FlowLog()
    {
        _handler = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.Message += _handler;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Has(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.Message -= _handler;
}
