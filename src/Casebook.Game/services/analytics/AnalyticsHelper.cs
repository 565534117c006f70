using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Custom events for the runtime's analytics service. There is no such service here; events go to the
/// debug log. Nothing in the game sends through it.
/// </summary>
public static class AnalyticsHelper
{
    public static void SendEvent(string name, string? key, object? value)
    {
        if (key != null && value != null) Send(name, new Dictionary<string, object> { [key] = value });
        else Send(name, null);
    }

    public static void SendEvent(string name, string[] keys, object[] values)
    {
        var data = new Dictionary<string, object>();
        for (int i = 0; i < Math.Min(keys.Length, values.Length); i++) data[keys[i]] = values[i];
        Send(name, data);
    }

    private static void Send(string name, Dictionary<string, object>? data)
    {
        var text = data == null ? "" : " " + string.Join(", ", data.Select(p => $"{p.Key}={p.Value}"));
        Log.Info($"Analytics event {name}{text}");
    }
}
