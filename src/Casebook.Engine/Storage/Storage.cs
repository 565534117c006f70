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
        try { return DecodeText(File.ReadAllBytes(path), $"Resource '{name}'"); }
        catch (Exception e) { Log.Error($"Resource '{name}' unreadable: {e.Message}"); return null; }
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
        try { req.Complete(DecodeText(File.ReadAllBytes(full), $"Asset '{name}'"), null); }
        catch (Exception e) { req.Complete(null, e.Message); }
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

/// <summary>
/// The file operations saving needs. A crash-safe write goes: write a temporary file in the same folder,
/// flush it to disk, keep the old file as "*.bak", move the temporary file into place, then bring the
/// backup up to the new content. So the backup is the previous file only while a write is under way, and
/// after it the same as the file: a fallback to it never turns back progress that other files (stored
/// preferences) already reflect.
/// <see cref="FaultAt"/> lets tests stop the sequence at any step, as a crash would.
/// </summary>
public class FileLayer
{
    public enum Step { WriteTemp, Flush, Backup, Replace, RefreshBackup }

    /// <summary>Tests: throw an <see cref="IOException"/> when this step is reached.</summary>
    public Step? FaultAt { get; set; }

    /// <summary>Tests: called as each step is reached with the file it touches, so a crash can be played out (a torn write, then a throw).</summary>
    public Action<Step, string>? BeforeStep { get; set; }

    public virtual byte[]? TryReadAllBytes(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>True when a folder (or anything else that is not a file) sits where a file should be.</summary>
    public static bool IsBlocked(string path) => Directory.Exists(path);

    public void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        // A folder left where the file, its temporary or its backup goes would fail every save from now on.
        foreach (var p in new[] { path, tmp, path + ".bak" }) MoveBlockingEntryAside(p);
        Check(Step.WriteTemp, tmp);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            Check(Step.Flush, tmp);
            fs.Flush(flushToDisk: true);
        }
        Check(Step.Backup, path + ".bak");
        if (File.Exists(path)) File.Copy(path, path + ".bak", overwrite: true);
        Check(Step.Replace, path);
        File.Move(tmp, path, overwrite: true);
        var bakTmp = path + ".bak.tmp";
        Check(Step.RefreshBackup, bakTmp);
        MoveBlockingEntryAside(bakTmp);
        using (var fs = new FileStream(bakTmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(bakTmp, path + ".bak", overwrite: true);
    }

    /// <summary>Moves an unreadable file aside under a name that says so, never overwriting an earlier one.</summary>
    public string? KeepAside(string path)
    {
        bool isFolder = IsBlocked(path);
        if (!isFolder && !File.Exists(path)) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        if (isFolder) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>Moves a folder that stands where a file must go out of the way (logged); throws <see cref="IOException"/> when it cannot.</summary>
    public void MoveBlockingEntryAside(string path)
    {
        if (!IsBlocked(path)) return;
        try
        {
            var aside = KeepAside(path);
            Log.Warn($"A folder stood where '{Path.GetFileName(path)}' goes; moved aside as {Path.GetFileName(aside)}");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"a folder stands where '{Path.GetFileName(path)}' goes and cannot be moved: {e.Message}", e);
        }
    }

    private void Check(Step step, string file)
    {
        BeforeStep?.Invoke(step, file);
        if (FaultAt == step) throw new IOException($"injected fault at {step}");
    }
}
