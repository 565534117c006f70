/*
 * Exercises pointer and key input, saved preferences, atomic file writes and resource lookup
 * against a real temporary folder. Input tests feed events first and read the result after Step,
 * which turns the queued events into that frame's state. Storage tests damage files on disk
 * between two runtimes, or make FileLayer fail at a chosen step, then read back what survived.
 * Tests that restart the runtime dispose the old one and put the new one in the same field, so the
 * final clean-up disposes the last.
 */
using System.Text;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class InputAndStorageTests : IDisposable
{
    /// <summary>
    /// The random name gives each test instance a folder of its own, so leftovers and parallel
    /// tests cannot meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-test-" + Guid.NewGuid().ToString("N"));
    private Runtime _rt;

    public InputAndStorageTests() => _rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir, RethrowExceptions = true });

    public void Dispose()
    {
        _rt.Dispose();
        // Directory.Delete throws when the folder is absent, so even the input tests, which write
        // nothing themselves, rely on the runtime having created it.
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Touch_phases_follow_a_press_drag_and_release()
    {
        var phases = new List<string>();
        void Frame()
        {
            _rt.Step();
            phases.Add(_rt.Input.TouchCount == 0 ? "-" : _rt.Input.GetTouch(0).Phase.ToString());
        }
        _rt.Input.Down(10, 10);
        Frame();
        Frame();
        _rt.Input.Move(20, 10);
        Frame();
        _rt.Input.Up(20, 10);
        Frame();
        Frame();
        // The released touch is still reported for one frame as Ended and is gone only in the
        // next, so code polling once per frame can see the release.
        Assert.Equal(["Began", "Stationary", "Moved", "Ended", "-"], phases);
    }

    [Fact]
    public void A_tap_fed_in_one_frame_is_spread_over_two()
    {
        _rt.Input.Down(5, 5);
        // Both events are queued before a single Step. The release is held back to the second
        // Step; otherwise code asking once per frame could miss the press.
        _rt.Input.Up(5, 5);
        _rt.Step();
        Assert.True(_rt.Input.GetMouseButtonDown(0));
        Assert.False(_rt.Input.GetMouseButtonUp(0));
        _rt.Step();
        Assert.True(_rt.Input.GetMouseButtonUp(0));
    }

    private sealed class Heard(Runtime rt) : IInputListener
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// The frame number is read at the moment of the call, so each line shows when the listener
        /// was told.
        /// </summary>
        public void Fed(PointerEvent e) => Lines.Add($"{rt.Clock.FrameCount} {e.Kind}");
        public void Key(NavKey key) => Lines.Add($"{rt.Clock.FrameCount} {key}");
        public void Window(WindowEventKind kind, int a = 0, int b = 0) => Lines.Add($"{rt.Clock.FrameCount} {kind}");
    }

    [Fact]
    public void A_listener_hears_each_event_with_the_step_it_is_fed_for_and_muted_input_is_dropped_unheard()
    {
        var heard = new Heard(_rt);
        _rt.Input.Listener = heard;
        _rt.Step();
        _rt.Input.Down(5, 5);
        _rt.Input.Up(5, 5);
        _rt.Input.Muted = true;
        _rt.Input.Back();
        _rt.Input.Key(NavKey.Next);
        _rt.Input.Muted = false;
        _rt.Input.Key(NavKey.Press);
        // Checked before the second Step, which shows that the listener is called while events are
        // being fed and not when they are processed. The frame count is 1 because one Step has
        // run. Back and Next leave no line, as they were fed while muted.
        Assert.Equal(["1 Down", "1 Up", "1 Press"], heard.Lines);
        _rt.Step();
        // Unmuting does not bring dropped events back: Back stays unpressed, and the key seen is
        // Press, not the earlier Next.
        Assert.False(_rt.Input.BackPressed);
        Assert.Equal(NavKey.Press, _rt.Input.KeyPressed);
    }

    [Fact]
    public void Prefs_persist_and_a_corrupt_file_falls_back_to_its_backup_then_to_defaults()
    {
        _rt.Prefs.SetInt("opt_sound", 0);
        _rt.Prefs.SetString("name", "侦探");
        _rt.Prefs.SetFloat("vol", 0.25f);
        _rt.Prefs.Save();
        _rt.Dispose();
        _rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir });
        // The default passed here is 1, so a result of 0 can come only from the saved file. The
        // same trick tells backup from defaults further down.
        Assert.Equal(0, _rt.Prefs.GetInt("opt_sound", 1));
        Assert.Equal("侦探", _rt.Prefs.GetString("name"));
        Assert.Equal(0.25f, _rt.Prefs.GetFloat("vol"));
        Assert.Equal(7, _rt.Prefs.GetInt("missing", 7));
        _rt.Dispose();

        // A damaged file falls back to the backup; with the backup damaged too, to the defaults.
        File.WriteAllText(Path.Combine(_dir, Prefs.FileName), "{ not json");
        _rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir });
        Assert.Equal(0, _rt.Prefs.GetInt("opt_sound", 1));
        // The damaged file is renamed, not deleted, so its contents can still be examined.
        Assert.Single(Directory.GetFiles(_dir, Prefs.FileName + ".corrupt-*"));
        _rt.Dispose();

        File.WriteAllText(Path.Combine(_dir, Prefs.FileName), "{ not json");
        File.WriteAllText(Path.Combine(_dir, Prefs.FileName + ".bak"), "{ not json either");
        _rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir });
        Assert.Equal(1, _rt.Prefs.GetInt("opt_sound", 1));
        Assert.Single(Directory.GetFiles(_dir, Prefs.FileName + ".bak.corrupt-*"));
        // The pattern does not match the set-aside backup, whose name has .bak before .corrupt.
        // Two damaged main files have been kept by now, and 2 + 1 = 3, so the second did not
        // overwrite the first.
        Assert.Equal(3, Directory.GetFiles(_dir, Prefs.FileName + ".corrupt-*").Length + 1);
    }

    [Theory]
    [InlineData("bad byte in a name", new byte[] { (byte)'{', (byte)'"', (byte)'d', 0xB0, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData("bad byte in a value", new byte[] { (byte)'{', (byte)'"', (byte)'d', (byte)'"', (byte)':', (byte)'"', 0xB0, (byte)'"', (byte)'}' })]
    [InlineData("not an object", new byte[] { (byte)'[', (byte)'1', (byte)']' })]
    [InlineData("cut off", new byte[] { (byte)'{', (byte)'"', (byte)'d' })]
    [InlineData("empty", new byte[0])]
    public void Unreadable_prefs_are_kept_aside_and_defaults_used(string what, byte[] bytes)
    {
        _rt.Dispose();
        File.WriteAllBytes(Path.Combine(_dir, Prefs.FileName), bytes);
        var errors = new List<string>();
        void OnLog(LogLevel level, string m) { if (level == LogLevel.Error) errors.Add(m); }
        // Subscribed only while the runtime loads its preferences, and removed in the finally
        // block so the handler does not outlive the test if loading throws.
        Log.Message += OnLog;
        try { _rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir }); }
        finally { Log.Message -= OnLog; }
        Assert.Equal("", _rt.Prefs.GetString("d"));
        Assert.Equal(1, _rt.Prefs.GetInt("d", 1));
        Assert.Single(Directory.GetFiles(_dir, Prefs.FileName + ".corrupt-*"));
        // One damaged file must log exactly one error; the case's description is the failure
        // message.
        Assert.True(errors.Count == 1, what);
        _rt.Prefs.SetInt("d", 2);
        _rt.Prefs.Save();
        // A second Prefs over the same storage has to read the file, so this checks what Save
        // wrote and not the value in memory.
        Assert.Equal(2, new Prefs(_rt.Storage).GetInt("d"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    public void A_folder_where_a_file_goes_is_moved_aside_and_the_write_succeeds(string suffix)
    {
        var path = Path.Combine(_dir, "save.bin");
        var files = new FileLayer();
        files.WriteAtomic(path, "old"u8);
        // File.Delete does nothing when the file is missing, so this also works for .tmp, which a
        // finished write need not leave behind.
        File.Delete(path + suffix);
        Directory.CreateDirectory(path + suffix);
        files.WriteAtomic(path, "new"u8);
        // The second write meets no folder any more, so only one may have been set aside by the
        // end.
        files.WriteAtomic(path, "newer"u8);
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Equal("newer", File.ReadAllText(path + ".bak"));
        Assert.Single(Directory.GetDirectories(_dir, Path.GetFileName(path + suffix) + ".corrupt-*"));
    }

    [Fact]
    public void A_prefs_folder_is_moved_aside_and_prefs_save_again()
    {
        _rt.Dispose();
        // A folder under the preferences' file name can be neither read nor overwritten as a file,
        // so loading or saving has to move it away.
        Directory.CreateDirectory(Path.Combine(_dir, Prefs.FileName));
        _rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir });
        _rt.Prefs.SetInt("d", 3);
        _rt.Prefs.Save();
        Assert.Equal(3, new Prefs(_rt.Storage).GetInt("d"));
    }

    [Theory]
    [InlineData(FileLayer.Step.WriteTemp)]
    [InlineData(FileLayer.Step.Flush)]
    [InlineData(FileLayer.Step.Backup)]
    [InlineData(FileLayer.Step.Replace)]
    public void An_interrupted_atomic_write_leaves_the_previous_file_intact(FileLayer.Step step)
    {
        var path = Path.Combine(_dir, "save.bin");
        var files = new FileLayer();
        files.WriteAtomic(path, "old"u8);
        // FaultAt makes the write throw on reaching that step. All four steps tried here come no
        // later than the replacement, so the old content must survive.
        files.FaultAt = step;
        Assert.Throws<IOException>(() => files.WriteAtomic(path, "new"u8));
        Assert.Equal("old", Encoding.UTF8.GetString(File.ReadAllBytes(path)));
        files.FaultAt = null;
        // Writing again with the fault cleared shows that whatever the broken attempt left behind
        // does not block the next one.
        files.WriteAtomic(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("new", File.ReadAllText(path + ".bak")); // after a whole write the backup holds the same
    }

    [Fact]
    public void A_write_stopped_after_the_replace_leaves_the_new_file_and_the_old_backup()
    {
        var path = Path.Combine(_dir, "save.bin");
        var files = new FileLayer();
        files.WriteAtomic(path, "old"u8);
        files.FaultAt = FileLayer.Step.RefreshBackup;
        Assert.Throws<IOException>(() => files.WriteAtomic(path, "new"u8));
        // RefreshBackup comes after the replacement, so stopping there leaves two whole files of
        // different age, and either can be loaded.
        Assert.Equal(("new", "old"), (File.ReadAllText(path), File.ReadAllText(path + ".bak")));
    }

    [Fact]
    public void Resources_resolve_logical_names_and_stay_inside_their_folder()
    {
        var res = Path.Combine(_dir, "res");
        Directory.CreateDirectory(Path.Combine(res, "Text"));
        File.WriteAllText(Path.Combine(res, "Text", "us.txt"), "k\tv");
        File.WriteAllText(Path.Combine(res, "stagedata_dev1.1.5.json"), "{}");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "no");
        var storage = new Storage(_dir, res, null);
        Assert.Equal("k\tv", storage.LoadText("Text/us"));
        // The name itself contains dots, so the lookup must not take ".5" for an extension and
        // skip adding .json.
        Assert.Equal("{}", storage.LoadText("stagedata_dev1.1.5"));
        // secret.txt does exist one level up, so null here means the path was refused, not that
        // nothing was found.
        Assert.Null(storage.LoadText("../secret"));
        Assert.Null(storage.LoadText("missing"));
    }
}
