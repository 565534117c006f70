using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Casebook.Engine.Window.Tests;

/// <summary>
/// A display for the windowed tests: the one in DISPLAY, or else a virtual one (Xvfb) started for this
/// test run on the first free display number and stopped when the run ends.
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string?> Started = new(Start);
    private static Process? _xvfb;

    /// <summary>Why windowed tests cannot run here, or null when they can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return null;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return FindXvfb() == null ? "no display and no Xvfb to make one (install the xvfb package)" : null;
        }
    }

    /// <summary>Makes sure a display is there; returns its name or null when none could be started.</summary>
    public static string? Ensure() => Started.Value;

    // The X server keeps its lock files and sockets in the system's temp folder.
    private static readonly string XFolder = Path.GetTempPath();

    private static string Socket(int n) => Path.Combine(XFolder, ".X11-unix", $"X{n}");

    private static string? Start()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(current)) return current ?? "";
        var xvfb = FindXvfb();
        if (xvfb == null) return null;
        for (int n = 99; n < 140; n++)
        {
            if (!IsFree(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p == null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 5000 && !p.HasExited && !File.Exists(Socket(n))) Thread.Sleep(50);
            if (p.HasExited || !File.Exists(Socket(n)))
            {
                if (!p.HasExited) p.Kill();
                continue;
            }
            _xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            SetDisplay($":{n}");
            return $":{n}";
        }
        return null;
    }

    /// <summary>
    /// Whether display <paramref name="n"/> can be started. A lock whose server is gone (a killed run leaves
    /// its lock and socket behind) is cleared, or stale locks would use up every number in time.
    /// </summary>
    private static bool IsFree(int n)
    {
        var lockFile = Path.Combine(XFolder, $".X{n}-lock");
        if (File.Exists(lockFile))
        {
            string text;
            try { text = File.ReadAllText(lockFile).Trim(); }
            catch (IOException) { return false; }
            catch (UnauthorizedAccessException) { return false; }
            if (!int.TryParse(text, out int pid) || Directory.Exists($"/proc/{pid}")) return false;
            try
            {
                File.Delete(lockFile);
                if (File.Exists(Socket(n))) File.Delete(Socket(n));
            }
            catch (IOException) { return false; }
            catch (UnauthorizedAccessException) { return false; }
        }
        return !File.Exists(Socket(n));
    }

    private static void Stop()
    {
        try
        {
            if (_xvfb is { HasExited: false }) _xvfb.Kill();
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>The native window library reads DISPLAY from the process environment, not .NET's copy.</summary>
    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = setenv("DISPLAY", display, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } why) Skip = why;
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.Unavailable is { } why) Skip = why;
    }
}
