using Casebook.Engine;
using Casebook.Engine.Tests.Files;
using Casebook.Engine.Window.Text;

namespace Casebook.Engine.Window.Tests;

/// <summary>
/// The window's own files replaced by other kinds of files: the remembered size ("window.json") and the
/// shipped font. Each is refused at once with one line and its fallback used; no window is needed.
/// </summary>
public sealed class WindowFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-window-files-" + Guid.NewGuid().ToString("N"));

    public WindowFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static List<string> Said(Action action)
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string m) { if (level != LogLevel.Info) lines.Add(m); }
        Log.Message += OnLog;
        try { SpecialEntries.Within(5, "reading the file", action); }
        finally { Log.Message -= OnLog; }
        return lines;
    }

    [Theory]
    [MemberData(nameof(SpecialEntries.All), MemberType = typeof(SpecialEntries))]
    public void A_window_size_file_that_is_not_one_is_refused_at_once_and_never_written_through(Special kind)
    {
        if (!SpecialEntries.Supported) return;
        var path = Path.Combine(_dir, "window.json");
        var good = """{"Width":600,"Height":1000}"""u8.ToArray();
        var outside = SpecialEntries.Make(path, kind, good, Path.Combine(_dir, "outside"));
        (int, int)? size = null;
        var said = Said(() => size = WindowSizeStore.Load(path));
        if (kind == Special.LinkOutside) Assert.Equal((600, 1000), size);
        else
        {
            Assert.Null(size);
            Assert.Contains("window.json", Assert.Single(said));
        }

        // Saving makes a file of the folder's own (a folder in the way is moved aside).
        WindowSizeStore.Save(path, 700, 1200);
        Assert.Equal((700, 1200), WindowSizeStore.Load(path));
        Assert.True(new FileInfo(path).LinkTarget == null, "the size was written through a link");
        if (outside != null) Assert.Equal(good, File.ReadAllBytes(outside));
    }

    [Theory]
    [InlineData(Special.Pipe)]
    [InlineData(Special.Zeros)]
    [InlineData(Special.Noise)]
    [InlineData(Special.Folder)]
    public void A_font_that_is_not_a_font_file_falls_back_at_once_with_one_line(Special kind)
    {
        if (!SpecialEntries.Supported) return;
        var res = Path.Combine(_dir, "res");
        SpecialEntries.Make(Path.Combine(res, FontCache.FontResource), kind);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(_dir, "data"), ResourceFolder = res });
        FontCache? font = null;
        // The host tries when the window opens and the painter once more: one line all the same.
        var said = Said(() => font = FontCache.Init(runtime) ?? FontCache.Init(runtime));
        Assert.Null(font);
        Assert.Contains("fall back to the built-in Latin font", Assert.Single(said));
    }
}
