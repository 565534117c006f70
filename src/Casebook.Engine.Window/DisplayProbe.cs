using System.Runtime.InteropServices;
using Casebook.Engine;

namespace Casebook.Engine.Window;

/// <summary>
/// Makes sure the X display answers before the window is opened. Raylib cannot recover from a window that
/// fails to open (the process crashes), and a display server now and then refuses a connection for a moment
/// (seen under virtual displays when windows open one after another), so the connection is tried first,
/// a few times, and the window is opened only once one has succeeded.
/// </summary>
internal static class DisplayProbe
{
    public static bool WaitForDisplay(int attempts = 12, int pauseMs = 150)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Error("No display (DISPLAY is not set)");
            return false;
        }
        try
        {
            for (int i = 0; i < attempts; i++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    _ = XCloseDisplay(display);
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

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
