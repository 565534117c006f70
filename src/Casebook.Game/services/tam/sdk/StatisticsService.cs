using System.Text;
using System.Text.Json;
using Casebook.Engine;

namespace Tam;

/// <summary>One statistics event as it was recorded.</summary>
public readonly record struct StatEvent(string Event, string? Label, string? Level, string? Reason, float Time);

/// <summary>
/// The publisher's statistics service: every event is appended as one JSON line to "stats.jsonl" in the
/// data folder (event name, label or level name, seconds since start-up) and kept in memory for the session.
/// A file that cannot be written (a full disk) is reported once; the events stay in memory and are written
/// with the next event that finds the file writable again.
/// </summary>
public sealed class StatisticsService
{
    public const string FileName = "stats.jsonl";
    private readonly Runtime _runtime;
    private readonly List<StatEvent> _events = new();
    private bool _writeFailed;
    private int _written;

    private StatisticsService(Runtime runtime) => _runtime = runtime;

    /// <summary>The service of the running game, created on first use.</summary>
    public static StatisticsService? Current
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var runtime = Runtime.Current;
            var service = runtime.GetService<StatisticsService>();
            if (service == null)
            {
                service = new StatisticsService(runtime);
                runtime.SetService(service);
            }
            return service;
        }
    }

    public IReadOnlyList<StatEvent> Events => _events;
    public string FilePath => _runtime.Storage.DataPath(FileName);

    public void CustomEvent(string eventId, string label) => Record(new StatEvent(eventId, label, null, null, Now));
    public void LevelStart(string level) => Record(new StatEvent("levelStart", null, level, null, Now));
    public void LevelFinish(string level, string reason) => Record(new StatEvent("levelFinish", null, level, reason, Now));
    public void LevelFail(string level, string reason) => Record(new StatEvent("levelFail", null, level, reason, Now));

    private float Now => _runtime.Clock.RealtimeSinceStartup;

    private void Record(StatEvent e)
    {
        _events.Add(e);
        try
        {
            // A link or device under the file's name is replaced, never written through.
            using var file = FileLayer.OpenForAppend(FilePath, out var replaced);
            if (replaced != null) Log.Warn($"Statistics: {replaced} stood where {FileName} goes; replaced by a new file");
            // Events a failed write missed go first, so the file keeps them in order once it can be written again.
            int behind = _events.Count - _written - 1;
            for (; _written < _events.Count; _written++) file.Write(Encoding.UTF8.GetBytes(ToJsonLine(_events[_written])));
            if (_writeFailed) Log.Info($"Statistics: {FileName} can be written again; {behind} events kept meanwhile are in it");
            _writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            Log.Error($"Statistics: {FileName} cannot be written ({ex.Message}); events are kept in memory and written once it can be");
        }
    }

    private static string ToJsonLine(StatEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", e.Event);
            if (e.Label != null) w.WriteString("label", e.Label);
            if (e.Level != null) w.WriteString("level", e.Level);
            if (e.Reason != null) w.WriteString("reason", e.Reason);
            w.WriteNumber("time", Math.Round(e.Time, 3));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
