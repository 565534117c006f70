using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;
using Casebook.Engine.Window.Audio;
using Casebook.Engine.Window.Capture;
using Casebook.Engine.Window.Drawing;
using Casebook.Engine.Window.Text;
using Casebook.Engine.Window.Ui;
using Raylib_cs;

namespace Casebook.Engine.Window;

/// <summary>One run of an open window: the drawing resources, the frame loop, focus pause, exit.</summary>
internal sealed class WindowSession : IDisposable, IWindowControl
{
    internal static readonly Raylib_cs.Color BarColor = new(14, 14, 18, 255);
    private const int PausedFps = 15;

    private readonly Runtime _runtime;
    private readonly WindowOptions _options;
    private readonly GpuTextures _textures = new();
    private readonly SceneDrawer _scene;
    private readonly GameAreaTarget _area = new();
    private readonly InterfaceCache _ui = new();
    private readonly WindowInput _input = new();
    private readonly ShotRecorder? _shots;
    private readonly RedrawCheck _redraw;
    private Rect _areaRect;
    private bool _hadFocus, _paused, _areaStale, _firstFrameNoted, _startUpNoted;
    /// <summary>The scene's own picture holds the 3D of the last drawn frame; the 3D changed in the last drawn frame.</summary>
    private bool _sceneKept, _sceneMoving;
    private float _volumeBeforePause = 1f;
    private int _targetFps = -1, _windowedWidth, _windowedHeight;
    /// <summary>Window frames left of a scripted focus loss.</summary>
    private int _scriptedBlurFrames;
    /// <summary>Window frames of the player's focus loss so far (a recording keeps how long it lasted).</summary>
    private int _awayFrames;
    /// <summary>Frames in which a size change is the answer to our own resize or full-screen toggle, not the player's drag.</summary>
    private int _ownResizeFrames;
    private int _knownWidth, _knownHeight;

    public WindowSession(Runtime runtime, WindowOptions options)
    {
        _runtime = runtime;
        _options = options;
        var renderer = GlInfo.Renderer();
        RenderQuality.Of(runtime).Choose(runtime, options.Quality, renderer);
        _scene = new SceneDrawer(_textures, RenderQuality.Of(runtime));
        runtime.SetService(_textures);
        runtime.SetService(_ui);
        runtime.SetService<IWindowControl>(this);
        runtime.App.UrlOpener ??= url => Raylib.OpenURL(url);
        FontCache.Init(runtime);
        RaylibAudioBackend.TryInstall(runtime);
        if (options.ShotsDir != null) _shots = new ShotRecorder(runtime, options.ShotsDir);
        _redraw = RedrawCheck.Of(runtime);
        _redraw.Enabled = options.RedrawOnlyOnChange;
        _windowedWidth = _knownWidth = Raylib.GetScreenWidth();
        _windowedHeight = _knownHeight = Raylib.GetScreenHeight();
        UpdateArea();
    }

    /// <summary>Window frames drawn (or shown paused).</summary>
    public int Frames { get; private set; }

    /// <summary>Fixed game steps run: what an input script's frame numbers and <see cref="WindowOptions.MaxFrames"/> count.</summary>
    public int Steps { get; private set; }

    private readonly StepPacer _pacer = new();
    private readonly System.Diagnostics.Stopwatch _realTime = System.Diagnostics.Stopwatch.StartNew();

    /// <param name="beforeStep">Called before each game step (scripts, solvers feed their input here).</param>
    /// <param name="shouldExit">Checked after each step; true ends the run there.</param>
    public void Run(Action? beforeStep, Func<bool>? shouldExit)
    {
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _runtime.App.Quit();
                break;
            }
            if (Stopping(shouldExit)) break;
            Frame(beforeStep, shouldExit);
        }
        Log.Info($"{Steps} steps in {Frames} window frames, {_redraw.DrawnFrames} of them drawn");
        if (_options.ScreenshotPath != null && Screenshot.Save(_area, _options.ScreenshotPath))
            Log.Info($"Screenshot {_options.ScreenshotPath}");
        _shots?.Flush(_area);
        if (!_options.DrivenRun) WindowSizeStore.Save(_options.SizePrefsFile, _windowedWidth, _windowedHeight);
        _runtime.Prefs.Save();
    }

    private bool Stopping(Func<bool>? shouldExit) =>
        _runtime.App.QuitRequested || _runtime.Watchdog.Tripped || (shouldExit?.Invoke() ?? false)
        || (_options.MaxFrames is int max && Steps >= max);

    /// <summary>
    /// One drawn frame: the fixed steps that are due (each a whole frame of the game, input taken before the
    /// first), then the latest state drawn once. Paused, no step runs and the last picture stays up.
    /// </summary>
    private void Frame(Action? beforeStep, Func<bool>? shouldExit)
    {
        HandleKeys();
        UpdateArea();
        UpdateFocus();
        UpdateTargetFps();
        bool direct = false, stepped = false, input = false;
        if (!_paused)
        {
            int due = StepsDue();
            _input.Poll(_runtime, _areaRect, new Vector2(_area.Width, _area.Height), Raylib.IsWindowFocused() || !_hadFocus, _options.IgnorePlayerInput);
            for (int i = 0; i < due; i++)
            {
                beforeStep?.Invoke();
                _runtime.Step(Clock.FrameStep);
                input |= _runtime.Input.ChangedThisFrame;
                Steps++;
                if (Stopping(shouldExit)) break;
            }
            stepped = true;
        }
        // Nothing changed since the last drawn frame: the window keeps showing it. Only the interface
        // changed: it is painted again over the kept 3D picture.
        var redraw = _redraw.Check(_runtime, HostState(), input);
        bool drawn = redraw is RedrawCheck.Redraw.Interface or RedrawCheck.Redraw.Everything;
        // The keep-alive shows the kept picture again; only a picture that went straight to the window is made again.
        if (redraw == RedrawCheck.Redraw.Again && _areaStale) DrawArea();
        bool shown = drawn || redraw == RedrawCheck.Redraw.Again;
        if (drawn && !_paused)
        {
            if (redraw == RedrawCheck.Redraw.Interface && _sceneKept) DrawInterfaceOnly();
            else
            {
                // 3D that changes frame after frame goes straight to the window; the first picture after it
                // holds still is kept, for the interface to be painted over.
                direct = CanDrawDirect() && redraw == RedrawCheck.Redraw.Everything && (_sceneMoving || !_redraw.Enabled);
                if (direct) DrawDirect();
                else DrawArea();
            }
            _sceneMoving = redraw == RedrawCheck.Redraw.Everything;
        }
        else if (drawn && _areaStale)
        {
            // The pause shows the last picture, which went straight to the window: draw it once where it is kept.
            DrawArea();
        }
        if (shown && !direct)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            _area.Blit(Shaken(_areaRect));
            Raylib.EndDrawing();
        }
        if (!shown)
        {
            Raylib.PollInputEvents();
            // Raylib's frame limiter waits only in a drawn frame's swap.
            if (_paused) Thread.Sleep(1000 / PausedFps);
        }
        if (stepped)
        {
            if (drawn) NoteStartUp();
            _shots?.AfterDraw(_area);
            if (drawn) _textures.EndFrame();
            _scene.EndFrame(_runtime, redraw == RedrawCheck.Redraw.Everything);
        }
        Frames++;
    }

    /// <summary>What the window adds to the picture: its size, the game area's place in it, focus and pause.</summary>
    private ulong HostState() => (ulong)(uint)HashCode.Combine(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _areaRect,
        Raylib.IsWindowFocused(), _paused, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));

    /// <summary>
    /// The steps this frame runs: one for a benchmark's uncapped frames and while nothing is shown yet (the
    /// start-up scene's frames, which would only put off the first picture), else as many as real time has
    /// made due, waiting for the first when none is.
    /// </summary>
    private int StepsDue()
    {
        int left = _options.MaxFrames is int max ? Math.Max(1, max - Steps) : int.MaxValue;
        if (_options.Uncapped || NothingShown())
        {
            _pacer.Restart();
            return 1;
        }
        while (true)
        {
            int due = _pacer.Take(_realTime.Elapsed.TotalSeconds);
            if (due > 0) return Math.Min(due, left);
            // A sleep, not Raylib's wait, which spins through the last part: a frame with nothing to draw
            // would spend more on waiting than on the game.
            Thread.Sleep(Math.Max(1, (int)(_pacer.UntilNext * 1000.0)));
        }
    }

    private bool NothingShown()
    {
        var order = DrawOrder.Of(_runtime);
        return order.Cameras.Count == 0 && order.Overlay.Count == 0;
    }

    /// <summary>
    /// The game area fills the window, nothing is being captured and the screen is not shaking: the frame
    /// can go straight into the window, without the copy through the area's picture.
    /// </summary>
    private bool CanDrawDirect() =>
        _options.ScreenshotPath == null && _shots == null && _area.Supersample == 1
        && _areaRect.X == 0 && _areaRect.Y == 0
        && (int)_areaRect.Width == Raylib.GetRenderWidth() && (int)_areaRect.Height == Raylib.GetRenderHeight()
        && (int)_areaRect.Width == Raylib.GetScreenWidth() && (int)_areaRect.Height == Raylib.GetScreenHeight()
        && ShakeOffset() == Vector2.Zero;

    private void DrawDirect()
    {
        _scene.DrawOffscreen(_runtime);
        PrepareInterface();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _scene.DrawGameArea(_runtime, _area.Width, _area.Height);
        Blend.BeginOver();
        if (_options.DrawInterface) CanvasPainter.Paint(_runtime, _ui);
        Blend.End();
        Raylib.EndDrawing();
        _areaStale = true;
        _sceneKept = false;
    }

    private void DrawArea()
    {
        _areaStale = false;
        _sceneKept = _area.KeepsScene;
        _scene.DrawOffscreen(_runtime);
        PrepareInterface();
        _area.BeginScene();
        _scene.DrawGameArea(_runtime, _area.SceneWidth, _area.SceneHeight);
        _area.EndScene();
        _area.BeginArea();
        if (_options.DrawInterface) CanvasPainter.Paint(_runtime, _ui);
        _area.EndArea();
    }

    /// <summary>The kept 3D picture with the interface painted over it again, where the interface changed.</summary>
    private void DrawInterfaceOnly()
    {
        DrawOrder.Of(_runtime).Build(_runtime);
        _areaStale = false;
        var change = _redraw.InterfaceChange;
        if (change.Width <= 0 || change.Height <= 0) return;
        PrepareInterface();
        _area.BeginArea(change);
        if (_options.DrawInterface) CanvasPainter.Paint(_runtime, _ui);
        _area.EndArea();
    }

    /// <summary>
    /// Before the frame's target is bound: the interface's still parts painted into their layers where they
    /// changed (the draw order built for the frame).
    /// </summary>
    private void PrepareInterface()
    {
        if (_options.DrawInterface && _options.CacheInterface) _ui.Prepare(_runtime);
    }

    /// <summary>Logs how long after launch the first frame, and the first frame with a button to press, were shown.</summary>
    private void NoteStartUp()
    {
        if (_startUpNoted) return;
        if (!_firstFrameNoted)
        {
            _firstFrameNoted = true;
            Log.Info($"First frame shown {SinceLaunch():F2} s after launch");
        }
        // A scene without buttons stops the search after ten seconds or so.
        if (Frames > 600) _startUpNoted = true;
        if (!ShowsAButton()) return;
        _startUpNoted = true;
        Log.Info($"First interactive frame shown {SinceLaunch():F2} s after launch (frame {Frames + 1})");
    }

    internal static double SinceLaunch()
    {
        try { return (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return double.NaN; }
    }

    private bool ShowsAButton()
    {
        var overlay = DrawOrder.Of(_runtime).Overlay;
        for (int i = 0; i < overlay.Count; i++)
            if (overlay[i].GetComponentInChildren<Casebook.Engine.UI.Button>() is { IsActiveAndEnabled: true, Interactable: true }) return true;
        return false;
    }

    private void HandleKeys()
    {
        if (!_options.IgnorePlayerInput && Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    private IInputListener? Listener => _runtime.Input.Listener;

    public void ToggleFullscreen()
    {
        Listener?.Window(WindowEventKind.Fullscreen);
        Toggle();
    }

    private void Toggle()
    {
        _ownResizeFrames = OwnResizeFrames;
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen on" : "Full screen off");
    }

    /// <summary>The game area follows the window's size; the runtime's screen is the area, not the window.</summary>
    private void UpdateArea()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool windowed = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowState(ConfigFlags.FullscreenMode);
        if (_ownResizeFrames > 0) _ownResizeFrames--;
        else if (windowed && (w != _knownWidth || h != _knownHeight)) Listener?.Window(WindowEventKind.Resize, w, h);
        _knownWidth = w;
        _knownHeight = h;
        if (windowed)
        {
            _windowedWidth = w;
            _windowedHeight = h;
        }
        _areaRect = Letterbox.Fit(w, h);
        int aw = (int)_areaRect.Width, ah = (int)_areaRect.Height;
        _area.Ensure(aw, ah, _options.Supersample, keepScene: _options.RedrawOnlyOnChange);
        _runtime.Screen.SetSize(aw, ah);
    }

    /// <summary>
    /// Losing focus pauses and mutes, but only for a window that had focus before (a window under a virtual
    /// display without a window manager never gets it) and never for a driven run.
    /// </summary>
    private void UpdateFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        bool scripted = _scriptedBlurFrames > 0;
        if (scripted) _scriptedBlurFrames--;
        bool away = !scripted && _options.PauseOnFocusLoss && !_options.DrivenRun && _hadFocus && !focused;
        bool pause = _options.PauseOnFocusLoss && (scripted || away);
        if (away) _awayFrames++;
        else if (_awayFrames > 0)
        {
            // Heard once it is over, at the step it came before: no step ran meanwhile.
            Listener?.Window(WindowEventKind.Blur, _awayFrames);
            _awayFrames = 0;
        }
        if (pause == _paused) return;
        _paused = pause;
        _pacer.Restart();
        var audio = _runtime.GetService<IAudioBackend>();
        if (pause)
        {
            _input.Cancel(_runtime);
            if (audio != null)
            {
                _volumeBeforePause = audio.MasterVolume;
                audio.MasterVolume = 0f;
            }
            Log.Info("Window lost focus: paused");
        }
        else
        {
            if (audio != null) audio.MasterVolume = _volumeBeforePause;
            Log.Info("Window has focus again: resumed");
        }
        _targetFps = -1;
    }

    /// <summary>
    /// The frame rate to hold to; none while the last frame had no camera and no interface to show (the
    /// start-up scene's frames): waiting there would only put off the first picture.
    /// </summary>
    private void UpdateTargetFps()
    {
        int fps = _paused ? PausedFps : _options.Uncapped || NothingShown() ? 0 : Math.Max(0, _runtime.App.TargetFrameRate);
        if (fps == _targetFps) return;
        _targetFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    /// <summary>The area's place, moved by the haptic screen shake when one is running.</summary>
    private Rect Shaken(Rect r)
    {
        var offset = ShakeOffset();
        if (offset == Vector2.Zero) return r;
        float k = r.Width / Math.Max(1, _area.Width);
        return r with { X = r.X + offset.X * k, Y = r.Y - offset.Y * k };
    }

    private Vector2 ShakeOffset() => _runtime.GetService<Haptics>()?.ScreenShakeOffset ?? Vector2.Zero;

    /// <summary>Frames a window manager may take to answer a resize: a size change meanwhile is ours.</summary>
    private const int OwnResizeFrames = 30;

    public void Resize(int width, int height)
    {
        Listener?.Window(WindowEventKind.Resize, width, height);
        _ownResizeFrames = OwnResizeFrames;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Toggle();
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        Log.Info($"Window resized to {width}x{height} (now {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
    }

    public void LoseFocusFor(int frames)
    {
        Listener?.Window(WindowEventKind.Blur, frames);
        _scriptedBlurFrames = Math.Max(_scriptedBlurFrames, frames);
        Log.Info($"Window loses focus for {frames} frames (scripted)");
    }

    public void Dispose()
    {
        FontCache.Unload();
        _shots?.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _area.Dispose();
        _textures.Dispose();
    }
}
