/*
 * Exercises the file layer, the preferences, the log and the data folder lock on a real temporary
 * folder, with odd entries put where a file is expected. SpecialEntries makes those entries, and
 * calls that might hang run through its Within. Each test then looks at the disk again: whether a
 * regular file stands under the name, whether the link's target is untouched, and whether
 * temporary files are left. The log tests change process-wide state, such as listeners and
 * standard error, and must put it back in a finally block.
 */
using System.Text;

namespace Casebook.Engine.Tests.Files;

/// <summary>
/// Files that are not what they seem: pipes, devices, folders and links where a file goes, files past their
/// size, a disk that refuses writes. Reading never blocks or streams without end, writing never goes through
/// a link, and the log never ends the game.
/// </summary>
public class FileSafetyTests : IDisposable
{
    /// <summary>
    /// The random name gives each test case its own folder. The outside folder lies beside the data
    /// folder and not in it, so a link from one to the other really leaves the data folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-files-" + Guid.NewGuid().ToString("N"));
    private string Outside => Path.Combine(_dir, "outside");
    private string Data => Path.Combine(_dir, "data");

    public FileSafetyTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [MemberData(nameof(SpecialEntries.All), MemberType = typeof(SpecialEntries))]
    public void A_file_is_read_only_when_it_is_a_regular_file_and_never_blocks_or_streams(Special kind)
    {
        // Where such entries cannot be made the case ends here and counts as passed.
        if (!SpecialEntries.Supported) return;
        var path = Path.Combine(Data, "some.json");
        var outside = SpecialEntries.Make(path, kind, "{\"a\":1}"u8.ToArray(), Outside);
        string? problem = null;
        // Opening a pipe without a writer can block, and a device of zeros has no end, hence the
        // bound of 5 on the call. The out value is assigned inside the lambda, which the compiler
        // does not follow, so the variable must start as null.
        var bytes = SpecialEntries.Within(5, $"reading {kind}", () => SafeFile.Read(path, 1024, out problem));
        switch (kind)
        {
            // Reading follows a link to a regular file, unlike writing, which replaces the link.
            case Special.LinkOutside:
                Assert.Equal(File.ReadAllBytes(outside!), bytes);
                break;
            case Special.DanglingLink or Special.LinkLoop:
                Assert.Null(bytes);
                Assert.Equal("it is a link that leads nowhere", problem);
                break;
            default:
                Assert.Null(bytes);
                Assert.Contains(kind is Special.Folder or Special.LinkToFolder ? "folder" : kind == Special.Pipe ? "a pipe" : "a device", problem);
                break;
        }
    }

    [Fact]
    public void A_file_is_read_up_to_the_limit_of_its_kind_and_refused_past_it()
    {
        var path = Path.Combine(Data, "big.bin");
        File.WriteAllBytes(path, new byte[5000]);
        Assert.Equal(5000, SafeFile.Read(path, 5000, out var problem)!.Length);
        Assert.Null(problem);
        // The limit itself is allowed: 5000 bytes pass a limit of 5000 and fail one of 4999, which
        // is 4.88 KB and is shown as 4.9.
        Assert.Null(SafeFile.Read(path, 4999, out problem));
        Assert.Contains("more than the 4.9 KB", problem);
        Assert.Null(SafeFile.Read(Path.Combine(Data, "none"), 10, out problem));
        // A missing file gives null with no problem set, which is how a caller tells it from a
        // file that was refused.
        Assert.Null(problem);
    }

    /// <summary>
    /// Gives 4 × 8 = 32 cases: the file, its backup and the temporary name of each, with every
    /// listed kind of entry standing in the way.
    /// </summary>
    public static TheoryData<string, Special> EveryNameAWriteTouches()
    {
        var data = new TheoryData<string, Special>();
        foreach (var suffix in new[] { "", ".tmp", ".bak", ".bak.tmp" })
            foreach (var kind in new[] { Special.LinkOutside, Special.Pipe, Special.Zeros, Special.FullDevice, Special.Folder, Special.LinkToFolder, Special.DanglingLink, Special.LinkLoop })
                data.Add(suffix, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryNameAWriteTouches))]
    public void A_crash_safe_write_makes_its_files_new_and_never_writes_through_what_stands_under_their_names(string suffix, Special kind)
    {
        if (!SpecialEntries.Supported) return;
        var path = Path.Combine(Data, "save.bin");
        var files = new FileLayer();
        files.WriteAtomic(path, "old"u8);
        var outside = SpecialEntries.Make(path + suffix, kind, "keep me"u8.ToArray(), Outside);

        SpecialEntries.Within(5, $"writing past {kind} as '{suffix}'", () => files.WriteAtomic(path, "new"u8));

        // The backup holds the new content as well, so after a completed write it is a second copy
        // of the current data and not the previous version.
        foreach (var name in new[] { path, path + ".bak" })
        {
            Assert.Equal(EntryKind.File, SafeFile.EntryAt(name, out bool link));
            Assert.False(link, $"{name} is still a link");
            Assert.Equal("new", File.ReadAllText(name));
        }
        Assert.False(SafeFile.Exists(path + ".tmp") || SafeFile.Exists(path + ".bak.tmp"), "a temporary file was left");
        if (outside != null) Assert.Equal("keep me", File.ReadAllText(outside));
        // A move onto a link to a folder could drop the file inside that folder, so the target
        // must still be empty.
        if (kind == Special.LinkToFolder) Assert.Empty(Directory.GetFileSystemEntries(path + suffix + "-target-folder"));
    }

    [Fact]
    public void A_write_that_fails_takes_its_temporary_files_with_it()
    {
        var path = Path.Combine(Data, "save.bin");
        var files = new FileLayer();
        files.WriteAtomic(path, "old"u8);
        // The two faults strike at different steps of the write, and both times the caller must
        // see the IOException and no temporary name may remain.
        foreach (var step in new[] { FileLayer.Step.Flush, FileLayer.Step.RefreshBackup })
        {
            files.FaultAt = step;
            Assert.Throws<IOException>(() => files.WriteAtomic(path, "new"u8));
            // On a full disk a temporary file left behind only takes the room the next save needs.
            Assert.False(SafeFile.Exists(path + ".tmp") || SafeFile.Exists(path + ".bak.tmp"), $"a temporary file was left after a fault at {step}");
        }
    }

    [Theory]
    [InlineData(Special.LinkOutside)]
    [InlineData(Special.Pipe)]
    [InlineData(Special.FullDevice)]
    [InlineData(Special.DanglingLink)]
    [InlineData(Special.Folder)]
    public void A_file_appended_to_replaces_a_link_or_pipe_under_its_name(Special kind)
    {
        if (!SpecialEntries.Supported) return;
        var path = Path.Combine(Data, "stats.jsonl");
        var outside = SpecialEntries.Make(path, kind, "keep me"u8.ToArray(), Outside);
        string? replaced = null;
        SpecialEntries.Within(5, $"appending past {kind}", () =>
        {
            // The stream is disposed when the lambda ends, so the line is on disk before the file
            // is read below.
            using var stream = FileLayer.OpenForAppend(path, out replaced);
            stream.Write("line\n"u8);
        });
        Assert.NotNull(replaced);
        // The exact match shows that the file was started anew: nothing of the old entry's text
        // stands before the line.
        Assert.Equal("line\n", File.ReadAllText(path));
        Assert.Equal(EntryKind.File, SafeFile.EntryAt(path, out bool link));
        Assert.False(link);
        if (outside != null) Assert.Equal("keep me", File.ReadAllText(outside));
    }

    private static readonly byte[] GoodPrefs = "{\"skin_a\":2,\"skin_a2\":1,\"dl_version\":\"1.0.0\"}"u8.ToArray();

    /// <summary>
    /// LinkOutside is left out because a link to a regular file is read like the file itself. The
    /// other kinds become strings so that they fit in one column with the damage described in
    /// words.
    /// </summary>
    public static TheoryData<string> DamagedPreferences() =>
        ["cut to 10 bytes", "empty", "not an object", "a byte-order mark and cut off", "over 4 MB", "missing",
         .. Enum.GetValues<Special>().Where(s => s != Special.LinkOutside).Select(s => s.ToString())];

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void Preferences_fall_back_to_their_backup_as_the_save_does(string damage)
    {
        // TryParse succeeds just for the names of special entries, so the cases described in words
        // run on every platform.
        if (!SpecialEntries.Supported && Enum.TryParse<Special>(damage, out _)) return;
        var path = Path.Combine(Data, Prefs.FileName);
        File.WriteAllBytes(path + ".bak", GoodPrefs);
        switch (damage)
        {
            // The first 10 bytes end right after the colon of skin_a, so a name is left without
            // its value.
            case "cut to 10 bytes": File.WriteAllBytes(path, GoodPrefs[..10]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "not an object": File.WriteAllText(path, "[1,2]"); break;
            case "a byte-order mark and cut off": File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. GoodPrefs[..20]]); break;
            // Leading spaces are legal in JSON and the text after them is good, so only the size
            // can make this file fail.
            case "over 4 MB": File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(new string(' ', FileLayer.MaxKeptBytes)), .. GoodPrefs]); break;
            case "missing": break;
            default: SpecialEntries.Make(path, Enum.Parse<Special>(damage)); break;
        }
        var lines = new List<(LogLevel, string)>();
        void OnLog(LogLevel level, string m) => lines.Add((level, m));
        // The listener is attached before the runtime is built, because the preferences are loaded
        // during construction. The event is static, so it is detached even when construction
        // throws.
        Log.Message += OnLog;
        Runtime? rt = null;
        try { rt = SpecialEntries.Within(10, "loading the preferences", () => new Runtime(new RuntimeOptions { Seed = 1, DataFolder = Data })); }
        finally { Log.Message -= OnLog; }
        using (rt)
        {
            Assert.Equal((2, 1, "1.0.0"), (rt.Prefs.GetInt("skin_a"), rt.Prefs.GetInt("skin_a2"), rt.Prefs.GetString("dl_version")));
            // One line says what happened, naming the file.
            var said = Assert.Single(lines, l => l.Item1 != LogLevel.Info);
            Assert.Contains("'prefs.json'", said.Item2);
            Assert.Contains("restored from its backup", said.Item2);
            // The damaged entry is set aside under a .corrupt- name and not deleted; a missing
            // file leaves nothing to set aside.
            if (damage != "missing") Assert.Single(Directory.GetFileSystemEntries(Data, Prefs.FileName + ".corrupt-*"));

            // The next save writes the file again from what was restored; the good backup is never overwritten with defaults.
            rt.Prefs.SetInt("skin_b", 3);
            rt.Prefs.Save();
        }
        // A fresh object reads the disk, so this proves what was saved and not what the first
        // runtime had in memory.
        var again = new Prefs(new Casebook.Engine.Storage(Data, null, null));
        Assert.Equal((2, 3), (again.GetInt("skin_a"), again.GetInt("skin_b")));
        using var backup = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path + ".bak"));
        Assert.Equal(2, backup.RootElement.GetProperty("skin_a").GetInt32());
        foreach (var file in new[] { path, path + ".bak" })
        {
            Assert.Equal(EntryKind.File, SafeFile.EntryAt(file, out bool link));
            Assert.False(link);
        }
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_the_preferences_is_read_past()
    {
        File.WriteAllBytes(Path.Combine(Data, Prefs.FileName), [0xEF, 0xBB, 0xBF, .. GoodPrefs]);
        var prefs = new Prefs(new Casebook.Engine.Storage(Data, null, null));
        Assert.Equal(2, prefs.GetInt("skin_a"));
        // No copy set aside means that the file was accepted as good, and not restored from
        // somewhere else.
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
    }

    /// <summary>A log file on a disk that has filled up: every write fails while <see cref="Full"/> is set.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public bool Full { get; set; } = true;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends the span overload through the array one, so Full governs both ways of writing.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public string Text => Encoding.UTF8.GetString(ToArray());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_once_on_standard_error_and_the_game_goes_on()
    {
        var disk = new FullDisk();
        var stderr = new StringWriter();
        // The error stream and the echo setting belong to the whole process, so both are
        // remembered here and restored in the finally block.
        var previous = Console.Error;
        bool echo = Log.ToStandardError;
        var seen = new List<string>();
        void OnLog(LogLevel level, string m) => seen.Add(m);
        Console.SetError(stderr);
        // With the echo on, the five errors would land in the captured stream too, and the check
        // for a single line would fail.
        Log.ToStandardError = false;
        Log.Message += OnLog;
        try
        {
            Log.AttachFile(disk);
            for (int i = 0; i < 5; i++) Log.Error($"Progress not saved ({i})");
            Assert.Equal(5, seen.Count); // every line still reaches its listeners
            var said = stderr.ToString().Trim().Split('\n');
            Assert.Single(said);
            Assert.Contains("log file cannot be written (No space left on device)", said[0]);

            disk.Full = false;
            Log.Info("room again");
            // The first write that works is preceded by a line counting the lost ones. Their text
            // is not kept for later; only the number, 5, survives.
            Assert.Equal("[WARN] 5 log lines were lost while the log file could not be written\n[INFO] room again\n", disk.Text);
            // The recovery is told in the log file alone, so standard error still holds its one
            // line.
            Assert.Single(stderr.ToString().Trim().Split('\n'));
        }
        finally
        {
            Log.Message -= OnLog;
            Log.CloseFile();
            Log.ToStandardError = echo;
            Console.SetError(previous);
        }
    }

    [Fact]
    public void A_save_that_keeps_failing_is_said_once_and_its_recovery_once()
    {
        var failures = new WriteFailures("Progress");
        var lines = new List<(LogLevel Level, string Text)>();
        void OnLog(LogLevel level, string m) => lines.Add((level, m));
        Log.Message += OnLog;
        try
        {
            // Four failures in a row give one error line, the first success gives one line with
            // the count, and the second success is silent: two lines in all.
            for (int i = 0; i < 4; i++) failures.Failed("No space left on device");
            failures.Succeeded();
            failures.Succeeded();
        }
        finally { Log.Message -= OnLog; }
        Assert.Equal(2, lines.Count);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.StartsWith("Progress not saved: No space left on device", lines[0].Text);
        Assert.Equal("Progress saved again, after 4 failed tries", lines[1].Text);
    }

    [Fact]
    public void The_data_folder_lock_stops_a_second_holder_and_a_stale_lock_file_never_blocks()
    {
        // A file left by a run that was killed: the operating system let go of its lock when the process died.
        File.WriteAllText(Path.Combine(Data, DataFolderLock.FileName), "99999\n");
        // The leftover file names another process, but what counts is the operating system's lock
        // and not the file's presence or text.
        Assert.True(DataFolderLock.TryTake(Data, out var first, out var note));
        Assert.Null(note);
        using (first)
        {
            Assert.True(first.Held);
            // A refused attempt still hands back an object, with Held false, so a caller has to
            // look at the result or at Held and not test for null.
            Assert.False(DataFolderLock.TryTake(Data, out var second, out _));
            Assert.False(second.Held);
        }
        // Letting go leaves the file in place, now with this process's id instead of 99999, and
        // the third attempt succeeds although the file is there.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(Data, DataFolderLock.FileName)));
        Assert.True(DataFolderLock.TryTake(Data, out var third, out _));
        third.Dispose();
    }

    [Theory]
    [InlineData(Special.Pipe)]
    [InlineData(Special.LinkOutside)]
    [InlineData(Special.Folder)]
    public void The_data_folder_lock_is_taken_past_a_pipe_link_or_folder_under_its_name(Special kind)
    {
        if (!SpecialEntries.Supported) return;
        var outside = SpecialEntries.Make(Path.Combine(Data, DataFolderLock.FileName), kind, "keep me"u8.ToArray(), Outside);
        SpecialEntries.Within(5, "taking the lock", () =>
        {
            // The entry in the way has to give place to a real lock file; refusing to start
            // because of it would fail here.
            Assert.True(DataFolderLock.TryTake(Data, out var held, out _));
            using (held) Assert.True(held.Held);
        });
        // The process id must not have been written through the link into the file outside.
        if (outside != null) Assert.Equal("keep me", File.ReadAllText(outside));
    }
}
