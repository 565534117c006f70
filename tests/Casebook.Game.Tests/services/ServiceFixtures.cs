using Casebook.Engine;

namespace Casebook.Game.Tests.Services;

/// <summary>Runtimes, resource folders and log capture for the platform-service tests.</summary>
public static class ServiceFixtures
{
    /// <summary>A runtime on the "test" channel, whose publisher layer shows every kind of advert (the desktop channel has no fill).</summary>
    public static Runtime Create(SystemLanguage language = SystemLanguage.English, string? resourceFolder = null)
    {
        var runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, Language = language, ResourceFolder = resourceFolder }));
        runtime.App.InstallChannel = "test";
        return runtime;
    }

    /// <summary>A fresh resource folder holding the given text tables ("us" → content).</summary>
    public static string ResourceFolderWith(params (string code, string content)[] tables)
    {
        var root = Path.Combine(Path.GetTempPath(), "casebook-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Text"));
        foreach (var (code, content) in tables) File.WriteAllText(Path.Combine(root, "Text", code + ".txt"), content);
        return root;
    }

    /// <summary>Loads a scene built by <paramref name="build"/> and steps once so it is live.</summary>
    public static Scene LoadScene(Runtime runtime, string name, Action<Scene> build)
    {
        runtime.Scenes.Register(name, build);
        runtime.Scenes.LoadScene(name);
        runtime.Step();
        return runtime.Scenes.GetSceneByName(name)!;
    }
}

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _handler;

    public LogCapture()
    {
        _handler = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.Message += _handler;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    public void Dispose() => Log.Message -= _handler;
}
