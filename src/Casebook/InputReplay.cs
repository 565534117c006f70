using System.Globalization;
using Casebook.Engine;

namespace Casebook;

/// <summary>
/// A script of pointer events, one a line: "FRAME down X Y", "FRAME move X Y", "FRAME up X Y", "FRAME back".
/// FRAME counts from 0 at the first frame after start-up; X and Y are pixels of the 540x960 game area
/// with the origin top-left, as measured on a screenshot. "#" starts a comment. In the window a script may
/// also play with the window itself: "FRAME window W H" (resize), "FRAME fullscreen" (toggle, as F11),
/// "FRAME blur N" (lose focus for N frames); headless these are logged and skipped.
/// </summary>
public sealed class InputReplay
{
    public readonly record struct Entry(int Frame, PointerEventKind Kind, float X, float Y, WindowAction Window = WindowAction.None);

    public enum WindowAction { None, Resize, Fullscreen, Blur }

    private readonly List<Entry> _entries;
    private int _next;

    private InputReplay(List<Entry> entries) => _entries = entries;

    public IReadOnlyList<Entry> Entries => _entries;
    public int LastFrame => _entries.Count == 0 ? -1 : _entries[^1].Frame;
    public bool Done => _next >= _entries.Count;

    /// <summary>A script longer than this (about a day of events at one a frame) is not one.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>
    /// Reads a script file: only a regular file of at most <see cref="MaxBytes"/> (a device or a pipe would
    /// never end or never start). Anything else, or a line that is not an event, is refused with one line.
    /// </summary>
    public static InputReplay Load(string path)
    {
        var bytes = SafeFile.Read(path, MaxBytes, out var problem);
        if (bytes == null)
            throw new LaunchOptionsException(problem == null ? $"--input: no file '{path}'" : $"--input: '{path}' cannot be used: {problem}", showUsage: false);
        try { return Parse(Lines(Storage.DecodeText(bytes, $"Input file '{path}'"))); }
        catch (LaunchOptionsException e) when (e.ShowUsage) { throw new LaunchOptionsException(e.Message, showUsage: false); }
    }

    private static IEnumerable<string> Lines(string text)
    {
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) yield return line;
    }

    public static InputReplay Parse(IEnumerable<string> lines)
    {
        var list = new List<Entry>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
                throw new LaunchOptionsException($"input line {n}: '{parts[0]}' is not a frame number");
            var kind = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
            if (kind == "back")
            {
                if (parts.Length != 2) throw new LaunchOptionsException($"input line {n}: 'back' takes no coordinates");
                list.Add(new Entry(frame, PointerEventKind.Back, 0, 0));
                continue;
            }
            if (kind is "window" or "fullscreen" or "blur")
            {
                list.Add(WindowEntry(n, frame, kind, parts));
                continue;
            }
            var k = kind switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                _ => throw new LaunchOptionsException($"input line {n}: unknown event '{kind}' (down, move, up, back, window, fullscreen, blur)"),
            };
            if (parts.Length != 4
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                throw new LaunchOptionsException($"input line {n}: '{kind}' needs X and Y numbers");
            if (!float.IsFinite(x) || !float.IsFinite(y))
                throw new LaunchOptionsException($"input line {n}: X and Y must be finite numbers of pixels");
            list.Add(new Entry(frame, k, x, y));
        }
        // Stable: events of one frame keep their file order.
        return new InputReplay(list.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList());
    }

    private static Entry WindowEntry(int n, int frame, string kind, string[] parts)
    {
        int Number(int i, int min, int max)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw new LaunchOptionsException($"input line {n}: '{parts[i]}' is not a whole number from {min} to {max}");
            return v;
        }
        switch (kind)
        {
            case "window":
                if (parts.Length != 4) throw new LaunchOptionsException($"input line {n}: 'window' needs a width and a height");
                return new Entry(frame, PointerEventKind.Move, Number(2, 1, 16384), Number(3, 1, 16384), WindowAction.Resize);
            case "fullscreen":
                if (parts.Length != 2) throw new LaunchOptionsException($"input line {n}: 'fullscreen' takes nothing more");
                return new Entry(frame, PointerEventKind.Move, 0, 0, WindowAction.Fullscreen);
            default:
                if (parts.Length != 3) throw new LaunchOptionsException($"input line {n}: 'blur' needs a number of frames");
                return new Entry(frame, PointerEventKind.Move, Number(2, 1, 36000), 0, WindowAction.Blur);
        }
    }

    private bool _warnedHeadless;

    private void Apply(Runtime runtime, Entry e)
    {
        if (runtime.GetService<IWindowControl>() is not { } window)
        {
            if (!_warnedHeadless) Log.Info("Input script: window events are skipped without a window");
            _warnedHeadless = true;
            return;
        }
        switch (e.Window)
        {
            case WindowAction.Resize: window.Resize((int)e.X, (int)e.Y); break;
            case WindowAction.Fullscreen: window.ToggleFullscreen(); break;
            case WindowAction.Blur: window.LoseFocusFor((int)e.X); break;
        }
    }

    /// <summary>Feeds the events of <paramref name="frame"/>, mapped from top-left reference pixels to the game area.</summary>
    public void Feed(Runtime runtime, int frame)
    {
        while (_next < _entries.Count && _entries[_next].Frame <= frame)
        {
            var e = _entries[_next++];
            if (e.Window != WindowAction.None) { Apply(runtime, e); continue; }
            if (e.Kind == PointerEventKind.Back) { runtime.Input.Back(); continue; }
            var p = ToGameArea(runtime.Screen, e.X, e.Y);
            runtime.Input.Feed(new PointerEvent(e.Kind, p));
        }
    }

    public static System.Numerics.Vector2 ToGameArea(ScreenInfo screen, float x, float y)
    {
        float sx = screen.Width / (float)ScreenInfo.ReferenceWidth, sy = screen.Height / (float)ScreenInfo.ReferenceHeight;
        return new(x * sx, screen.Height - y * sy);
    }
}
