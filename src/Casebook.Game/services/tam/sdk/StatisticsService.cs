using System.Text;
using System.Text.Json;
using Casebook.Engine;

namespace Tam;

/// <summary>One statistics event as it was recorded.</summary>
public readonly record struct StatEvent(string Event, string? Label, string? Level, string? Reason, float Time);

/// <summary>
/// The publisher's statistics service: every event is appended as one JSON line to "stats.jsonl" in the
/// data folder (event name, label or level name, seconds since start-up) and kept in memory for the session.
/// A file that cannot be written is reported once and the events stay in memory.
/// </summary>
public sealed class StatisticsService
{
    public const string FileName = "stats.jsonl";
    private readonly Runtime _runtime;
    private readonly List<StatEvent> _events = new();
    private bool _writeFailed;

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
        if (_writeFailed) return;
        try
        {
            File.AppendAllText(FilePath, ToJsonLine(e), new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            Log.Error($"Statistics: {FileName} cannot be written ({ex.Message}); events are kept in memory only");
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
