using System.Globalization;
using Casebook.Engine;

namespace Casebook;

/// <summary>
/// A script of pointer events, one a line: "FRAME down X Y", "FRAME move X Y", "FRAME up X Y", "FRAME back",
/// "FRAME cancel" (the finger taken away without a release, as when the window loses focus mid-drag).
/// FRAME counts from 0 at the first frame after start-up (a fixed 1/60 s game step, in the window as
/// headless); X and Y are pixels of the 540x960 game area with the origin top-left, as measured on a
/// screenshot (fractions allowed). "#" starts a comment. In the window a script may also play with the
/// window itself: "FRAME window W H" (resize), "FRAME fullscreen" (toggle, as F11), "FRAME blur N" (lose
/// focus for N window frames); headless these are logged and skipped. "FRAME area W H" says the game area
/// became W x H pixels (recordings keep it): headless the area takes that size, in the window it is ignored.
/// "FRAME key NAME" presses a key of the interface: tab, shift-tab, left, right, up, down, enter (space is the
/// same as enter).
/// </summary>
public sealed class InputReplay
{
    /// <param name="ByDriver">Fed by the autoplayer or a solver (a recording's "# autoplay" comment).</param>
    public readonly record struct Entry(int Frame, PointerEventKind Kind, double X, double Y, WindowAction Window = WindowAction.None, bool ByDriver = false, NavKey? Key = null);

    /// <summary>The name a script writes for a key (the first of its names).</summary>
    public static string NameOf(NavKey key) => KeyNames.First(k => k.Value == key).Key;

    /// <summary>The names a script gives the interface keys.</summary>
    public static readonly IReadOnlyDictionary<string, NavKey> KeyNames = new Dictionary<string, NavKey>(StringComparer.Ordinal)
    {
        ["tab"] = NavKey.Next,
        ["shift-tab"] = NavKey.Previous,
        ["left"] = NavKey.Left,
        ["right"] = NavKey.Right,
        ["up"] = NavKey.Up,
        ["down"] = NavKey.Down,
        ["enter"] = NavKey.Press,
        ["space"] = NavKey.Press,
    };

    public enum WindowAction { None, Resize, Fullscreen, Blur, Area }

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

    /// <param name="firstLine">Lines before these in their file (for the line numbers of errors).</param>
    public static InputReplay Parse(IEnumerable<string> lines, int firstLine = 0)
    {
        var list = new List<Entry>();
        int n = firstLine;
        foreach (var raw in lines)
        {
            n++;
            var line = raw;
            int hash = line.IndexOf('#');
            bool byDriver = false;
            if (hash >= 0)
            {
                byDriver = line.AsSpan(hash + 1).Trim().SequenceEqual(Recording.DriverMark);
                line = line[..hash];
            }
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
                throw new LaunchOptionsException($"input line {n}: '{parts[0]}' is not a frame number");
            var kind = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
            if (kind is "back" or "cancel")
            {
                if (parts.Length != 2) throw new LaunchOptionsException($"input line {n}: '{kind}' takes no coordinates");
                list.Add(new Entry(frame, kind == "back" ? PointerEventKind.Back : PointerEventKind.Cancel, 0, 0, ByDriver: byDriver));
                continue;
            }
            if (kind == "key")
            {
                if (parts.Length != 3 || !KeyNames.TryGetValue(parts[2].ToLowerInvariant(), out var key))
                    throw new LaunchOptionsException($"input line {n}: 'key' needs one of {string.Join(", ", KeyNames.Keys)}");
                list.Add(new Entry(frame, PointerEventKind.Move, 0, 0, ByDriver: byDriver, Key: key));
                continue;
            }
            if (kind is "window" or "fullscreen" or "blur" or "area")
            {
                list.Add(WindowEntry(n, frame, kind, parts));
                continue;
            }
            var k = kind switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                _ => throw new LaunchOptionsException($"input line {n}: unknown event '{kind}' (down, move, up, back, cancel, key, window, fullscreen, blur, area)"),
            };
            if (parts.Length != 4
                || !double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double x)
                || !double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double y))
                throw new LaunchOptionsException($"input line {n}: '{kind}' needs X and Y numbers");
            if (!float.IsFinite((float)x) || !float.IsFinite((float)y))
                throw new LaunchOptionsException($"input line {n}: X and Y must be finite numbers of pixels");
            list.Add(new Entry(frame, k, x, y, ByDriver: byDriver));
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
            case "area":
                if (parts.Length != 4) throw new LaunchOptionsException($"input line {n}: 'area' needs a width and a height");
                return new Entry(frame, PointerEventKind.Move, Number(2, 1, 16384), Number(3, 1, 16384), WindowAction.Area);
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
        var window = runtime.GetService<IWindowControl>();
        if (e.Window == WindowAction.Area)
        {
            // The window sizes its own area; headless, the area takes the size the recorded one had.
            if (window == null) runtime.Screen.SetSize((int)e.X, (int)e.Y);
            return;
        }
        if (window == null)
        {
            if (!_warnedHeadless) Log.Info("Input script: window events are skipped without a window");
            _warnedHeadless = true;
            // A recording of this run keeps them for a replay in the window.
            runtime.Input.Listener?.Window(e.Window switch
            {
                WindowAction.Resize => WindowEventKind.Resize,
                WindowAction.Fullscreen => WindowEventKind.Fullscreen,
                _ => WindowEventKind.Blur,
            }, (int)e.X, (int)e.Y);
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
    public void Feed(Runtime runtime, int frame) => Feed(runtime, frame, null);

    /// <summary>
    /// Feeds the events of <paramref name="frame"/> in two passes: <paramref name="byDriver"/> false feeds
    /// those anyone but the autoplayer fed, before its turn; true then feeds the autoplayer's own and moves on.
    /// </summary>
    public void Feed(Runtime runtime, int frame, bool? byDriver)
    {
        int end = _next;
        while (end < _entries.Count && _entries[end].Frame <= frame) end++;
        for (int i = _next; i < end; i++)
        {
            var e = _entries[i];
            if (byDriver is bool d && e.ByDriver != d) continue;
            // A script's press, release or key is its player's hand moving the run on; the driver's taps are
            // not: they count only by what they bring about (a scene, a stage's end).
            if (!e.ByDriver && e.Window == WindowAction.None && (e.Kind != PointerEventKind.Move || e.Key != null)) runtime.Watchdog.Progress($"input script: step {e.Frame}");
            if (e.Window != WindowAction.None) { Apply(runtime, e); continue; }
            if (e.Key is { } key) { runtime.Input.Key(key); continue; }
            if (e.Kind == PointerEventKind.Back) { runtime.Input.Back(); continue; }
            var p = ToGameArea(runtime.Screen, e.X, e.Y);
            runtime.Input.Feed(new PointerEvent(e.Kind, p));
        }
        if (byDriver != false) _next = end;
    }

    public static System.Numerics.Vector2 ToGameArea(ScreenInfo screen, double x, double y)
    {
        double sx = screen.Width / (double)ScreenInfo.ReferenceWidth, sy = screen.Height / (double)ScreenInfo.ReferenceHeight;
        return new((float)(x * sx), (float)(screen.Height - y * sy));
    }

    /// <summary>A game-area point as reference pixels from the top-left: <see cref="ToGameArea"/> turns it back into the same point.</summary>
    public static (double X, double Y) FromGameArea(ScreenInfo screen, System.Numerics.Vector2 p) =>
        (p.X * (double)ScreenInfo.ReferenceWidth / screen.Width, (screen.Height - (double)p.Y) * ScreenInfo.ReferenceHeight / screen.Height);
}
