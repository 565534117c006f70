using System.Globalization;
using System.Text;
using Casebook.Engine;

namespace Casebook;

/// <summary>
/// Keeps the recording of the run as it is played (always, for a crash bundle or the debug panel's "save
/// recording"; with <c>--record</c> also in a file, flushed line by line, so a killed run leaves a usable
/// one). Hears every input event through the runtime's input (see <see cref="IInputListener"/>) and the
/// game area's size changes, each with the step it comes before.
/// </summary>
public sealed class PlayRecorder : IInputListener, IPlayRecording, IDisposable
{
    private readonly Runtime _runtime;
    private readonly StringBuilder _text = new();
    private readonly string _dataDir;
    private readonly Recording _header;
    private StreamWriter? _file;
    /// <summary>Lines heard before the header could be written (the window's first input, its area).</summary>
    private List<string>? _early = new();
    private int _areaWidth = ScreenInfo.ReferenceWidth, _areaHeight = ScreenInfo.ReferenceHeight;
    private bool _ended;

    /// <param name="header">The run's header, written by <see cref="Begin"/> with the quality tier then in force.</param>
    /// <param name="path">The <c>--record</c> file, or null.</param>
    public PlayRecorder(Runtime runtime, Recording header, string dataDir, string? path)
    {
        _runtime = runtime;
        _header = header;
        _dataDir = dataDir;
        if (path != null)
        {
            try { _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" }; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Recording file '{path}' cannot be written ({e.Message}); the run is recorded in memory only");
            }
        }
        runtime.Input.Listener = this;
        runtime.SetService<IPlayRecording>(this);
        runtime.Screen.Changed += AreaChanged;
        AreaChanged();
    }

    /// <summary>
    /// Writes the header, once, before the first step (when the window has picked the quality tier), then
    /// what was heard before it.
    /// </summary>
    public void Begin()
    {
        if (_early == null) return;
        var early = _early;
        _early = null;
        _header.Quality = RenderQuality.Of(_runtime).Tier;
        foreach (var line in _header.HeaderLines()) Append(line);
        foreach (var line in early) Append(line);
    }

    /// <summary>Set while the autoplayer or a solver has its turn: what is fed then is marked as theirs.</summary>
    public bool DriverTurn { get; set; }

    /// <summary>The recording so far.</summary>
    public string Text => _text.ToString();

    private int Step => _runtime.Clock.FrameCount;

    public void Fed(PointerEvent e)
    {
        var line = new StringBuilder(40).Append(Step.ToString(CultureInfo.InvariantCulture)).Append(' ');
        switch (e.Kind)
        {
            case PointerEventKind.Back: line.Append("back"); break;
            case PointerEventKind.Cancel: line.Append("cancel"); break;
            default:
                var (x, y) = InputReplay.FromGameArea(_runtime.Screen, e.Position);
                line.Append(e.Kind switch { PointerEventKind.Down => "down", PointerEventKind.Up => "up", _ => "move" })
                    .Append(' ').Append(x.ToString("R", CultureInfo.InvariantCulture))
                    .Append(' ').Append(y.ToString("R", CultureInfo.InvariantCulture));
                break;
        }
        if (DriverTurn) line.Append(" # ").Append(Recording.DriverMark);
        Append(line.ToString());
    }

    public void Key(NavKey key)
    {
        var line = $"{Step.ToString(CultureInfo.InvariantCulture)} key {InputReplay.NameOf(key)}";
        Append(DriverTurn ? line + " # " + Recording.DriverMark : line);
    }

    public void Window(WindowEventKind kind, int a = 0, int b = 0)
    {
        string step = Step.ToString(CultureInfo.InvariantCulture);
        Append(kind switch
        {
            WindowEventKind.Resize => $"{step} window {a} {b}",
            WindowEventKind.Fullscreen => $"{step} fullscreen",
            _ => $"{step} blur {a}",
        });
    }

    private void AreaChanged()
    {
        var screen = _runtime.Screen;
        if (screen.Width == _areaWidth && screen.Height == _areaHeight) return;
        _areaWidth = screen.Width;
        _areaHeight = screen.Height;
        Append($"{Step} area {_areaWidth} {_areaHeight}");
    }

    /// <summary>Closes the recording of a run that ended by itself (or stopped on a fault) after <paramref name="steps"/> steps.</summary>
    public void End(int steps)
    {
        Begin();
        if (_ended) return;
        _ended = true;
        Append(Recording.EndLine(steps));
    }

    /// <summary>The recording so far, closed at the current step, as a file's text.</summary>
    public string Closed()
    {
        Begin();
        return _ended ? Text : Text + Recording.EndLine(Step) + "\n";
    }

    private void Append(string line)
    {
        if (_early != null)
        {
            _early.Add(line);
            return;
        }
        _text.Append(line).Append('\n');
        if (_file == null) return;
        try { _file.WriteLine(line); }
        catch (IOException e)
        {
            Log.Error($"Recording file cannot be written any more ({e.Message}); the run is recorded in memory only");
            _file.Dispose();
            _file = null;
        }
    }

    /// <summary>Writes the recording so far, closed at the current step, to "recording-&lt;time&gt;.rec" in the data folder.</summary>
    public string? SaveCopy()
    {
        var path = Path.Combine(_dataDir, $"recording-{CrashBundle.Stamp()}.rec");
        try
        {
            // Made new in the data folder, as the game's own files are: never written through a link left under the name.
            new FileLayer().WriteReplacing(path, new UTF8Encoding(false).GetBytes(Closed()));
            Log.Info($"Recording of the run so far saved as {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Recording could not be saved ({e.Message})");
            return null;
        }
    }

    public void Dispose()
    {
        _runtime.Screen.Changed -= AreaChanged;
        if (_runtime.Input.Listener == this) _runtime.Input.Listener = null;
        _file?.Dispose();
        _file = null;
    }
}
