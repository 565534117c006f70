using System.Text;

namespace Casebook.Engine;

/// <summary>
/// Where the game's files live: the persistent data folder (saves, preferences, statistics, logs),
/// the shipped text resources (read by logical name, which may contain dots and slashes) and the
/// read-only assets folder (read asynchronously).
/// </summary>
public sealed class Storage
{
    private static readonly string[] ResourceExtensions = [".txt", ".json", ".bytes", ".tsv", ""];

    /// <summary>The largest shipped text resource or asset read: the catalogues and text tables hold well under a megabyte.</summary>
    public const int MaxTextBytes = 16 << 20;

    public Storage(string? dataFolder, string? resourceFolder, string? assetsFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder ?? Path.Combine(Path.GetTempPath(), "casebook-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(DataFolder);
        ResourceFolder = Path.GetFullPath(resourceFolder ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        AssetsFolder = Path.GetFullPath(assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));
    }

    public string DataFolder { get; }
    public string ResourceFolder { get; }
    public string AssetsFolder { get; }

    /// <summary>File writes go through here so tests can inject faults.</summary>
    public FileLayer Files { get; set; } = new();

    /// <summary>The default data folder of the app for this user.</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Casebook");
    }

    public string DataPath(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>
    /// A shipped text resource by logical name ("Text/us", "stagedata_dev1.1.5"), or null when missing
    /// (logged). Names are resolved inside the resource folder only.
    /// </summary>
    public string? LoadText(string name)
    {
        var path = ResolveResource(name);
        if (path == null)
        {
            Log.Warn($"Resource '{name}' not found");
            return null;
        }
        var bytes = SafeFile.Read(path, MaxTextBytes, out var problem);
        if (bytes == null)
        {
            Log.Error($"Resource '{name}' unreadable: {problem ?? "it has gone"}");
            return null;
        }
        return DecodeText(bytes, $"Resource '{name}'");
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>
    /// A shipped file's text. Bytes that are not UTF-8 (a damaged copy) are read as U+FFFD and logged, so
    /// the reader sees what it can and the log says why a text looks wrong.
    /// </summary>
    public static string DecodeText(byte[] bytes, string what)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try { return StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException)
        {
            Log.Warn($"{what} is not valid UTF-8; the bad bytes read as U+FFFD");
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
    }

    public bool ResourceExists(string name) => ResolveResource(name) != null;

    private string? ResolveResource(string name)
    {
        var baseDir = ResourceFolder + Path.DirectorySeparatorChar;
        foreach (var ext in ResourceExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(ResourceFolder, name + ext));
            if (!full.StartsWith(baseDir, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Starts reading a file of the read-only assets folder; the request completes on a later frame.</summary>
    public AssetRequest ReadAssetAsync(string name)
    {
        var req = new AssetRequest(name);
        var full = Path.GetFullPath(Path.Combine(AssetsFolder, name));
        if (!full.StartsWith(AssetsFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            req.Complete(null, "path outside the assets folder");
            return req;
        }
        var bytes = SafeFile.Read(full, MaxTextBytes, out var problem);
        if (bytes == null) req.Complete(null, problem ?? $"no file '{name}' in the assets folder");
        else req.Complete(DecodeText(bytes, $"Asset '{name}'"), null);
        return req;
    }
}

/// <summary>An asynchronous read of an asset: yield it from a routine, then read <see cref="Text"/> or <see cref="Error"/>.</summary>
public sealed class AssetRequest
{
    private int _readyFrame = -1;

    internal AssetRequest(string name) => Name = name;

    public string Name { get; }
    public string? Text { get; private set; }
    public string? Error { get; private set; }

    /// <summary>Done from the frame after it was started, like a real request.</summary>
    public bool IsDone => _readyFrame >= 0 && (!Runtime.HasCurrent || Runtime.Current.Clock.FrameCount > _readyFrame);

    internal void Complete(string? text, string? error)
    {
        Text = text;
        Error = error;
        _readyFrame = Runtime.HasCurrent ? Runtime.Current.Clock.FrameCount : 0;
    }

    /// <summary>A wait that resumes a routine once the request is done.</summary>
    public WaitUntil Wait() => new(() => IsDone);
}
