/*
 * Builds the release archives with the repository's own script and tests the results from outside,
 * as separate processes. Start runs the script, tar and the unpacked game alike, and returns exit
 * code and output; WithoutDotnet edits the environment of the game's runs only. The steps depend
 * on each other: build, find the archives by name, unpack, play headless, then play in a window.
 * The Windows and macOS archives are only listed, since they cannot run on the Linux machine the
 * test needs.
 */
using System.Diagnostics;
using System.IO.Compression;
using Casebook.Engine.Window.Tests;
using Xunit.Abstractions;

namespace Casebook.Tests;

/// <summary>
/// The release archives as a player gets them: scripts/release.sh builds all three, the Linux one is unpacked
/// into an empty folder and run with no .NET on the path (headless through a case, then in a window for a
/// picture), and the others are checked for the files a player needs.
/// </summary>
public sealed class ReleaseArchiveTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-release-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test assembly to the first parent that holds the solution
        // file, so the test does not depend on the current directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Casebook.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Casebook.slnx) is not above the test's folder");
    }

    private sealed record Run(int Code, string Stdout, string Stderr);

    /// <summary>
    /// Runs a program to its end and returns its exit code with both outputs. A non-zero code is
    /// left to the caller to judge; only running over the time limit throws here. The env callback
    /// runs last before the start, so it sees the inherited environment and can change it.
    /// </summary>
    private static Run Start(string file, IEnumerable<string> args, string? workDir = null, Action<ProcessStartInfo>? env = null, int minutes = 10)
    {
        // Redirecting the streams and editing the environment both need UseShellExecute to be off.
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workDir != null) psi.WorkingDirectory = workDir;
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // child that filled a pipe would block on its write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(minutes)))
        {
            // The whole tree is killed because the script starts programs of its own, which would
            // otherwise go on running and hold files in the test folder.
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{file} did not finish within {minutes} minutes");
        }
        // Result waits until each stream has ended, so text still in the pipes when the process
        // exits is not lost.
        return new Run(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A player's machine: no .NET on the path and none of the SDK's variables.</summary>
    private static void WithoutDotnet(ProcessStartInfo psi)
    {
        // The keys are copied to a list first, because entries are removed from the same
        // dictionary inside the loop.
        foreach (var key in psi.Environment.Keys.ToList())
            if (key.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase) || key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)
                || key.StartsWith("NUGET", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                psi.Environment.Remove(key);
        // A folder that holds a dotnet file is dropped from the path as a whole, along with the
        // other programs in it. If that is /usr/bin, its tools are gone for the child too; the
        // game itself is started by its full path and is not affected.
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(d => !File.Exists(Path.Combine(d, "dotnet")));
        psi.Environment["PATH"] = string.Join(Path.PathSeparator, path);
    }

    /// <summary>
    /// Compares the first four bytes of the PNG signature, then reads width and height as
    /// big-endian numbers at offsets 16 and 20 of the header chunk. A width of 540 is stored as 00
    /// 00 02 1C, which gives 2 * 256 + 28. A file under 24 bytes or with another start returns
    /// false with both sizes 0; a missing file throws.
    /// </summary>
    private static bool IsPng(string file, out int width, out int height)
    {
        width = height = 0;
        var b = File.ReadAllBytes(file);
        if (b.Length < 24 || b[0] != 0x89 || b[1] != (byte)'P' || b[2] != (byte)'N' || b[3] != (byte)'G') return false;
        width = b[16] << 24 | b[17] << 16 | b[18] << 8 | b[19];
        height = b[20] << 24 | b[21] << 16 | b[22] << 8 | b[23];
        return true;
    }

    [WindowFact]
    public void The_linux_archive_runs_unpacked_without_dotnet_and_every_archive_holds_what_a_player_needs()
    {
        // On other systems the test returns here and counts as passed without having checked
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var root = RepositoryRoot();
        var outDir = Path.Combine(_dir, "out");
        var clock = Stopwatch.StartNew();
        var build = Start("bash", [Path.Combine(root, "scripts", "release.sh"), "--out", outDir], root);
        output.WriteLine(build.Stdout);
        if (build.Code == 3)
        {
            // Offline with no package cache: there is nothing to publish with, and that is not the game's fault.
            output.WriteLine("skipped: the publish toolchain is not available here: " + build.Stderr.Trim());
            return;
        }
        Assert.True(build.Code == 0, $"release.sh failed ({build.Code}): {build.Stderr}");
        output.WriteLine($"release.sh took {clock.Elapsed.TotalSeconds:F0} s");

        var archives = Directory.GetFiles(outDir).Select(Path.GetFileName).ToList();
        // Finds an archive by the end of its name, so the version in front of it does not matter.
        // Single fails both when the archive is missing and when two match.
        string Archive(string rid, string ext) => Path.Combine(outDir, archives.Single(a => a!.EndsWith($"-{rid}.{ext}", StringComparison.Ordinal))!);
        var linux = Archive("linux-x64", "tar.gz");
        var windows = Archive("win-x64", "zip");
        var mac = Archive("osx-arm64", "tar.gz");

        // Unpacked into an empty folder, as a player would.
        var unpacked = Path.Combine(_dir, "player");
        Directory.CreateDirectory(unpacked);
        Assert.Equal(0, Start("tar", ["-xzf", linux, "-C", unpacked]).Code);
        // The archive must unpack to exactly one folder at its top.
        var game = Directory.GetDirectories(unpacked).Single();
        var exe = Path.Combine(game, "Casebook");
        foreach (var f in new[] { "libraylib.so", "casebook.desktop", "install-desktop-entry.sh", "icon.png", "README.txt",
                     "Resources/Fonts/casebook-font.ttf", "Resources/Fonts/LICENSE-wqy-microhei.txt" })
            Assert.True(File.Exists(Path.Combine(game, f)), $"the Linux archive has no {f}");
        Assert.True(IsPng(Path.Combine(game, "icon.png"), out int iw, out int ih) && iw == ih && iw >= 64, "the icon is not a square PNG");
        Assert.Contains("Exec=", File.ReadAllText(Path.Combine(game, "casebook.desktop")));

        // The two runs get data folders of their own, d1 and d2, so the window run starts without
        // the save of the headless one.
        var headless = Start(exe, ["--headless", "--autoplay", "1", "--seed", "3", "--data-dir", Path.Combine(_dir, "d1")], game, WithoutDotnet);
        Assert.True(headless.Code == 0, $"the unpacked game exited {headless.Code}: {headless.Stderr}");
        Assert.Contains("\"event\":\"case\"", headless.Stdout);

        VirtualDisplay.Ensure();
        var shot = Path.Combine(_dir, "shot.png");
        var windowed = Start(exe, ["--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "d2")], game, WithoutDotnet);
        Assert.True(windowed.Code == 0, $"the unpacked game's window run exited {windowed.Code}: {windowed.Stderr}");
        Assert.True(IsPng(shot, out int w, out int h) && (w, h) == (540, 960), "no 540x960 screenshot from the unpacked game");
        // A machine without a sound card: one line of the game's own, none of the sound library's.
        Assert.DoesNotContain("ALSA", headless.Stderr + windowed.Stderr);
        // For the test log only: if the line is missing, an empty one is written and nothing
        // fails.
        output.WriteLine(windowed.Stderr.Split('\n').FirstOrDefault(l => l.Contains("First interactive frame", StringComparison.Ordinal)) ?? "");

        using (var zip = ZipFile.OpenRead(windows))
        {
            // Entry names are brought to forward slashes, and the leading slash in the search
            // below makes the match a whole file name inside a folder: "xraylib.dll" would not
            // pass for "raylib.dll".
            var names = zip.Entries.Select(e => e.FullName.Replace('\\', '/')).ToList();
            // coreclr.dll is the .NET runtime itself; finding it shows that the archive brings its
            // own, as libcoreclr.dylib does for macOS below.
            foreach (var f in new[] { "Casebook.exe", "raylib.dll", "icon.png", "README.txt", "Resources/Fonts/casebook-font.ttf", "Resources/Fonts/LICENSE-wqy-microhei.txt", "coreclr.dll" })
                Assert.True(names.Any(n => n.EndsWith("/" + f, StringComparison.Ordinal)), $"the Windows archive has no {f}");
        }
        var macNames = Start("tar", ["-tzf", mac]).Stdout.Split('\n');
        foreach (var f in new[] { "Casebook", "libraylib.dylib", "libcoreclr.dylib", "icon.png", "README.txt", "Resources/Fonts/casebook-font.ttf", "Resources/Fonts/LICENSE-wqy-microhei.txt" })
            Assert.True(macNames.Any(n => n.EndsWith("/" + f, StringComparison.Ordinal)), $"the macOS archive has no {f}");
    }
}
