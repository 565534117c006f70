using Casebook.Engine;
using Raylib_cs;

namespace Casebook.Engine.Window;

/// <summary>
/// Runs a game in a native window: opens it portrait, then once a frame polls the mouse and keys, steps
/// the runtime, draws the 3D scene and the interface into the game area and shows it letterboxed.
/// Returns the process exit code (0, or 1 when no window could be opened).
/// </summary>
public static class WindowHost
{
    public static int Run(Runtime runtime, WindowOptions options, Action? beforeFrame = null, Func<bool>? shouldExit = null) =>
        TryOpen(options) ? RunOpen(runtime, options, beforeFrame, shouldExit) : 1;

    /// <summary>
    /// Opens the window and paints it, without a runtime yet (so the caller can make one meanwhile); false,
    /// logged, when none could be opened. Follow with <see cref="RunOpen"/>.
    /// </summary>
    public static bool TryOpen(WindowOptions options)
    {
        if (Open(options)) return true;
        Log.Error("No window could be opened (is there a display?)");
        return false;
    }

    /// <summary>Runs a game in the window <see cref="TryOpen"/> opened, and closes it at the end.</summary>
    public static int RunOpen(Runtime runtime, WindowOptions options, Action? beforeFrame = null, Func<bool>? shouldExit = null)
    {
        try
        {
            using var session = new WindowSession(runtime, options);
            session.Run(beforeFrame, shouldExit);
        }
        finally
        {
            Raylib.CloseWindow();
            DisplayProbe.Closed();
        }
        return 0;
    }

    /// <summary>How much of Raylib's own log is printed (set when the window opens).</summary>
    internal static TraceLogLevel NativeLogLevel { get; private set; } = TraceLogLevel.Warning;

    private static bool Open(WindowOptions options)
    {
        NativeLogLevel = options.QuietNativeLog ? TraceLogLevel.None : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(NativeLogLevel);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var size = (options.Width, options.Height);
        if (!options.DrivenRun && WindowSizeStore.Load(options.SizePrefsFile) is { } remembered) size = remembered;
        if (!DisplayProbe.WaitForDisplay()) return false;
        try { Raylib.InitWindow(size.Item1, size.Item2, options.Title); }
        finally { DisplayProbe.Release(); }
        if (!Raylib.IsWindowReady()) return false;
        // Something on the screen at once: the first game frame waits for the renderer's set-up.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowSession.BarColor);
        Raylib.EndDrawing();
        Log.Info($"Window open and painted {WindowSession.SinceLaunch():F2} s after launch");
        WindowIcon.Set(options.Icon);
        Raylib.SetWindowMinSize(WindowSizeStore.MinWidth, WindowSizeStore.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib.GetCurrentMonitor();
        var fit = Letterbox.InitialWindowSize(size.Item1, size.Item2, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fit != size) Raylib.SetWindowSize(fit.Width, fit.Height);
        return true;
    }
}
