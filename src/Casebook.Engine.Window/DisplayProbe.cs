using System.Runtime.InteropServices;
using Casebook.Engine;

namespace Casebook.Engine.Window;

/// <summary>
/// Makes sure the X display answers before the window is opened. Raylib cannot recover from a window that
/// fails to open (the process crashes), and an X server refuses a connection made right after another one
/// closed, before it has finished with the old one (a virtual display with windows opened one after
/// another does this a few times in a hundred). So the host leaves a pause after the last window closed,
/// tries a connection of its own, and keeps that one open until the window is open: nothing has just
/// closed when the window connects, and the launch waits for no pause of its own.
/// </summary>
internal static class DisplayProbe
{
    private const int QuietMs = 60;
    private static long _lastClosed;
    private static IntPtr _held;

    /// <summary>Notes that a window (and its display connection) has just been closed.</summary>
    public static void Closed() => _lastClosed = Environment.TickCount64;

    public static bool WaitForDisplay(int attempts = 20, int pauseMs = 150)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Error("No display (DISPLAY is not set)");
            return false;
        }
        try
        {
            Quiet();
            for (int i = 0; i < attempts; i++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    Release();
                    _held = display;
                    if (i > 0) Log.Info($"The display answered on try {i + 1}");
                    return true;
                }
                Thread.Sleep(pauseMs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is nothing to probe with; let the window library try.
            return true;
        }
        Log.Error($"The display {Environment.GetEnvironmentVariable("DISPLAY")} did not answer");
        return false;
    }

    /// <summary>Closes the connection <see cref="WaitForDisplay"/> kept open; call once the window is open (or failed to).</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        try { _ = XCloseDisplay(_held); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        _held = IntPtr.Zero;
    }

    private static void Quiet()
    {
        long wait = _lastClosed + QuietMs - Environment.TickCount64;
        if (wait > 0) Thread.Sleep((int)wait);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
