using System.Globalization;
using System.Text;
using Casebook.Engine;

namespace Casebook;

/// <summary>
/// What a bug report needs when the game stops on a fault or its watchdog: a folder "crash-&lt;time&gt;" in
/// the data folder holding the log's last lines ("casebook.log"), the save and the preferences as they
/// are now, and the recording of the run so far ("play.rec", which <c>--replay</c> plays to the same stop).
/// Only the newest <see cref="Kept"/> bundles are kept.
/// </summary>
public sealed class CrashBundle : IDisposable
{
    public const string Prefix = "crash-";
    public const string RecordingName = "play.rec";
    public const int Kept = 10;
    /// <summary>Log lines of this run a bundle keeps.</summary>
    public const int LogLines = 400;
    /// <summary>A save or preferences file larger than this is left out of the bundle.</summary>
    public const int MaxCopiedBytes = 16 << 20;

    private readonly Queue<string> _lastLines = new();
    private readonly object _gate = new();

    /// <summary>Starts keeping the log's last lines.</summary>
    public CrashBundle() => Log.Message += Keep;

    private void Keep(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (_gate)
        {
            if (_lastLines.Count == LogLines) _lastLines.Dequeue();
            _lastLines.Enqueue($"[{tag}] {message}");
        }
    }

    /// <summary>A file-name time stamp, UTC, to the millisecond (so two bundles of one second sort apart).</summary>
    public static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    /// <summary>Stops keeping the log's lines.</summary>
    public void Dispose() => Log.Message -= Keep;

    /// <summary>Writes the bundle; its folder, or null when none could be written (logged).</summary>
    public string? Write(string dataDir, string recording)
    {
        try
        {
            var dir = Path.Combine(dataDir, Prefix + Stamp());
            for (int n = 2; Directory.Exists(dir); n++) dir = Path.Combine(dataDir, $"{Prefix}{Stamp()}-{n}");
            Directory.CreateDirectory(dir);
            string[] lines;
            lock (_gate) lines = _lastLines.ToArray();
            File.WriteAllLines(Path.Combine(dir, Launcher.LogFileName), lines, new UTF8Encoding(false));
            foreach (var name in new[] { GameData.SaveFileName, Prefs.FileName })
            {
                // Read as the game reads them: a pipe or a link in their place is not followed.
                if (SafeFile.Read(Path.Combine(dataDir, name), MaxCopiedBytes, out _) is { } bytes) File.WriteAllBytes(Path.Combine(dir, name), bytes);
            }
            File.WriteAllText(Path.Combine(dir, RecordingName), recording, new UTF8Encoding(false));
            RemoveOld(dataDir);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Crash bundle could not be written ({e.Message})");
            return null;
        }
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> bundles (their names sort by time).</summary>
    public static void RemoveOld(string dataDir)
    {
        var bundles = Directory.GetDirectories(dataDir, Prefix + "*").Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < bundles.Count - Kept; i++)
        {
            try { Directory.Delete(bundles[i], true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Old crash bundle {Path.GetFileName(bundles[i])} could not be removed ({e.Message})");
            }
        }
    }
}
