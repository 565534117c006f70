using System.Text.Json;
using Casebook.Engine;

namespace Casebook.Engine.Window;

/// <summary>The player's last window size, kept in a small JSON file between runs.</summary>
internal static class WindowSizeStore
{
    public const int MinWidth = 270, MinHeight = 480;

    private sealed record Size(int Width, int Height);

    /// <summary>The remembered size, or null when there is none or it cannot be read (logged).</summary>
    /// <summary>The file holds two numbers; anything much larger is not it.</summary>
    public const int MaxBytes = 64 << 10;

    public static (int Width, int Height)? Load(string? path)
    {
        if (path == null) return null;
        var bytes = SafeFile.Read(path, MaxBytes, out var problem);
        if (bytes == null)
        {
            if (problem != null) Log.Warn($"Window size file {path} could not be read ({problem}); using the default");
            return null;
        }
        try
        {
            var s = JsonSerializer.Deserialize<Size>(Storage.DecodeText(bytes, $"Window size file {path}"), JsonOptions.Compact);
            if (s == null || s.Width < MinWidth || s.Height < MinHeight || s.Width > 16384 || s.Height > 16384)
            {
                Log.Warn($"Window size file {path} holds no usable size; using the default");
                return null;
            }
            return (s.Width, s.Height);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Window size file {path} could not be read ({e.Message}); using the default");
            return null;
        }
    }

    public static void Save(string? path, int width, int height)
    {
        if (path == null) return;
        try
        {
            // A new file moved into place: a link left under the name is replaced, never written through.
            new FileLayer().WriteReplacing(path, System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Size(width, height), JsonOptions.Compact)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Window size could not be saved to {path}: {e.Message}");
        }
    }
}
