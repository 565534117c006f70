/*
 * Starts the game through its entry point, Launcher.Run, and checks the exit code and the messages
 * that come back. The tests share one path: they prepare files under a temporary root, go through
 * Run, which collects both output streams, and check a refusal with AssertOneLine. Two tests need
 * more: one starts the game as a separate process to hold the folder's lock, with Holds as its
 * probe, and one mounts a small file system to run out of room. Dispose deletes the root at the
 * end, so whatever was started or mounted there has to be ended first.
 */
using System.Diagnostics;
using System.Text.Json;
using Casebook;
using Casebook.Engine;
using Casebook.Engine.Tests.Files;
using Casebook.Game.Tests.Flow;

namespace Casebook.Tests;

/// <summary>
/// The game run as a player runs it, with the files it names replaced by other kinds of files (pipes and
/// devices as the input script, pictures with nowhere to go), on a full disk, and with a second copy of the
/// game on the same folder. What stands in place of the files it keeps is the fuzz harness's.
/// </summary>
public class DataFolderTests : IDisposable
{
    private readonly string _root = FlowFixtures.TempDir("folder");
    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Clean-up is best effort: a file that is still held or may not be deleted leaves the folder
    /// behind instead of failing the test.
    /// </summary>
    public void Dispose()
    {
        Log.ToStandardError = false;
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The run goes through Within with a limit of 120, because reading an endless device or an
    /// unfed pipe could otherwise hold up all the tests. The writers are new on each call, so the
    /// text returned belongs to this run alone.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = SpecialEntries.Within(120, "the game", () => Launcher.Run(args, stdout, stderr));
        Log.ToStandardError = false;
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static void AssertOneLine(string err, string starts)
    {
        // Trim drops the closing line break, which would otherwise count as a second line. Empty
        // text still gives one empty element, so a silent refusal passes the count and fails on
        // the prefix.
        var lines = err.Trim().Split('\n');
        Assert.True(lines.Length == 1, $"more than one line: {err}");
        Assert.StartsWith(starts, lines[0]);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    [InlineData("no file")]
    [InlineData("over 16 MB")]
    public void An_input_file_is_refused_with_one_line_unless_it_is_a_regular_file_within_its_limit(string what)
    {
        // Without support for special entries only the missing and the oversized file are checked;
        // the other rows return here and count as passed.
        if (!SpecialEntries.Supported && what != "no file" && what != "over 16 MB") return;
        var path = Path.Combine(_root, "input.txt");
        switch (what)
        {
            case "a link to /dev/zero": SpecialEntries.Make(path, Special.Zeros); break;
            case "a pipe": SpecialEntries.Make(path, Special.Pipe); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "no file": break;
            case "over 16 MB":
                // SetLength makes the file one byte too long without writing any content.
                using (var f = File.Create(path)) f.SetLength(InputReplay.MaxBytes + 1L);
                break;
            default: path = what; break;
        }
        var (code, _, err) = Run("--headless", "--frames", "30", "--data-dir", Data, "--input", path);
        Assert.Equal(Launcher.ExitUsage, code);
        AssertOneLine(err, "Casebook: --input: ");
    }

    [Theory]
    [InlineData("--screenshot", "/no/such/folder/x.png", "the folder")]
    [InlineData("--shots", "/no/such/folder/shots", "the folder")]
    [InlineData("--screenshot", "a folder", "is a folder")]
    [InlineData("--shots", "a file", "is a file")]
    public void A_picture_with_nowhere_to_go_is_refused_with_one_line(string option, string path, string says)
    {
        // The row's words are swapped for a real path inside the call, so each option gets the
        // wrong kind of entry: a folder for the single picture, a file for the folder of shots.
        if (path == "a folder") Directory.CreateDirectory(path = Path.Combine(_root, "pictures"));
        if (path == "a file") File.WriteAllText(path = Path.Combine(_root, "shots.txt"), "");
        var (code, _, err) = Run(option, path, "--frames", "5", "--data-dir", Data);
        Assert.Equal(Launcher.ExitUsage, code);
        AssertOneLine(err, $"Casebook: {option}: ");
        Assert.Contains(says, err);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_a_killed_run_leaves_no_lock()
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Casebook.exe" : "Casebook");
        // Without the native executable the game is started through dotnet, and the dll has to be
        // the first argument, ahead of the game's own.
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Casebook.dll") } };
        // An idle title: it runs until it is stopped.
        foreach (var a in new[] { "--headless", "--data-dir", Data, "--seed", "1" }) start.ArgumentList.Add(a);
        start.RedirectStandardError = start.RedirectStandardOutput = true;
        using var first = Process.Start(start)!;
        try
        {
            // Both redirected streams are read from the start, since a pipe that nobody empties
            // fills up and would block the game.
            first.BeginErrorReadLine();
            first.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // The second copy may only start once the first has the lock, or it would take the
            // folder itself.
            while (!Holds(Data))
            {
                Assert.False(first.HasExited, "the first copy ended by itself");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the first copy never took the folder");
                Thread.Sleep(50);
            }
            var (code, _, err) = Run("--headless", "--frames", "10", "--data-dir", Data);
            Assert.Equal(Launcher.ExitUsage, code);
            AssertOneLine(err, "Casebook: the data folder ");
            Assert.Contains("is in use by a running game", err);
        }
        finally
        {
            // Killed, as a crash or a power cut would end it: the lock file stays, the lock does not.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The lock file is still there after the kill, and the run that follows shows that the
        // file alone does not close the folder; only a held lock does.
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.FileName)));
        Assert.Equal(0, Run("--headless", "--frames", "10", "--data-dir", Data).Code);
    }

    /// <summary>
    /// Probes by trying to take the lock: failure means that someone else has it. A lock won here
    /// is released at once, since keeping it would shut the first copy out.
    /// </summary>
    private static bool Holds(string folder)
    {
        if (!File.Exists(Path.Combine(folder, DataFolderLock.FileName))) return false;
        if (!DataFolderLock.TryTake(folder, out var mine, out _)) return true;
        mine.Dispose();
        return false;
    }

    [Fact]
    public void On_a_full_disk_the_log_failure_is_said_once_the_game_plays_on_and_saves_once_there_is_room()
    {
        // A real full disk: a small memory file system where one can be mounted (as root); elsewhere the log
        // writer's own test plays the full disk with a stand-in.
        var mount = Path.Combine(_root, "small-disk");
        Directory.CreateDirectory(mount);
        // Mount is tried last, so only root on Linux gets that far; if a condition fails, the test
        // ends here with nothing mounted.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !Mount(mount)) return;
        try
        {
            FlowFixtures.WriteSave(mount, """{"stageNum":3,"episodeNum":2,"episodeNumDisplay":2,"coin":300,"sex":1}""");
            File.WriteAllText(Path.Combine(mount, Prefs.FileName), """{"dl_version":"0.9.0"}""");
            var filler = Path.Combine(mount, "filler");
            // With no buffer each write reaches the file system at once, so the lack of room shows
            // inside the loop and not on closing. The 256 KB disk holds at most 64 blocks of 4096
            // bytes, well under the 1024 tried.
            using (var fill = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                try { for (int i = 0; i < 1024; i++) fill.Write(new byte[4096]); }
                catch (IOException) { } // full
            }

            var previous = Console.Error;
            var stderr = new StringWriter();
            // The messages checked below are read from the process's own error stream, not from
            // the writer that Run hands over, so that stream is replaced for this run and restored
            // even if the run throws.
            Console.SetError(stderr);
            (int Code, string Out, string Err) full;
            try { full = Run("--headless", "--autoplay", "2", "--channel", "testad", "--seed", "3", "--data-dir", mount); }
            finally { Console.SetError(previous); }
            Assert.Equal(0, full.Code);
            Assert.Equal(2, full.Out.Split('\n').Count(l => l.Contains("\"event\":\"case\"", StringComparison.Ordinal)));
            Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("log file cannot be written", StringComparison.Ordinal));
            Assert.Contains("Progress not saved", stderr.ToString());

            // Room again: the next run saves, going on from the last save that made it to the disk.
            File.Delete(filler);
            var again = Run("--headless", "--autoplay", "1", "--channel", "testad", "--seed", "3", "--data-dir", mount);
            Assert.Equal(0, again.Code);
            using var saved = JsonDocument.Parse(FlowFixtures.ReadSave(mount));
            // The save written at the start stands at 2, and one more case played brings it to at
            // least 3.
            Assert.True(saved.RootElement.GetProperty("episodeNumDisplay").GetInt32() >= 3);
        }
        finally
        {
            // The lazy unmount (-l) detaches the folder even while something in it is open, and it
            // must come before Dispose deletes the tree.
            using var unmount = Process.Start("umount", ["-l", mount]);
            unmount.WaitForExit();
        }
    }

    /// <summary>
    /// False when the mount command fails or cannot be started at all, which Process.Start reports
    /// as a Win32Exception.
    /// </summary>
    private static bool Mount(string folder)
    {
        try
        {
            using var mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=256k", "tmpfs", folder]) { RedirectStandardError = true });
            mount!.WaitForExit();
            return mount.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
