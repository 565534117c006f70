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
    private readonly WindowInput _input = new();
    private readonly ShotRecorder? _shots;
    private readonly RedrawCheck _redraw;
    private readonly FramePacer _pacer = new();
    private Rect _areaRect;
    private bool _hadFocus, _paused, _areaStale, _firstFrameNoted, _startUpNoted;
    /// <summary>The scene's own picture holds the 3D of the last drawn frame; the 3D changed in the last drawn frame.</summary>
    private bool _sceneKept, _sceneMoving;
    private float _volumeBeforePause = 1f;
    private int _targetFps = -1, _windowedWidth, _windowedHeight;
    /// <summary>Window frames left of a scripted focus loss.</summary>
    private int _scriptedBlurFrames;

    public WindowSession(Runtime runtime, WindowOptions options)
    {
        _runtime = runtime;
        _options = options;
        var renderer = GlInfo.Renderer();
        RenderQuality.Of(runtime).Choose(runtime, options.Quality, renderer);
        _scene = new SceneDrawer(_textures, RenderQuality.Of(runtime));
        runtime.SetService(_textures);
        runtime.SetService<IWindowControl>(this);
        runtime.App.UrlOpener ??= url => Raylib.OpenURL(url);
        FontCache.Init(runtime);
        RaylibAudioBackend.TryInstall(runtime);
        if (options.ShotsDir != null) _shots = new ShotRecorder(runtime, options.ShotsDir);
        _redraw = RedrawCheck.Of(runtime);
        _redraw.Enabled = options.RedrawOnlyOnChange;
        Raylib.SetTargetFPS(0);
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        UpdateArea();
    }

    public int Frames { get; private set; }

    public void Run(Action? beforeFrame, Func<bool>? shouldExit)
    {
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _runtime.App.Quit();
                break;
            }
            if (_runtime.App.QuitRequested || (shouldExit?.Invoke() ?? false)) break;
            if (_options.MaxFrames is int max && Frames >= max) break;
            Frame(beforeFrame);
        }
        Log.Info($"{Frames} frames, {_redraw.DrawnFrames} of them drawn");
        if (_options.ScreenshotPath != null && Screenshot.Save(_area, _options.ScreenshotPath))
            Log.Info($"Screenshot {_options.ScreenshotPath}");
        _shots?.Flush(_area);
        if (!_options.DrivenRun) WindowSizeStore.Save(_options.SizePrefsFile, _windowedWidth, _windowedHeight);
        _runtime.Prefs.Save();
    }

    private void Frame(Action? beforeFrame)
    {
        float dt = _pacer.BeginFrame();
        HandleKeys();
        UpdateArea();
        UpdateFocus();
        UpdateTargetFps();
        bool direct = false;
        if (!_paused)
        {
            _input.Poll(_runtime, _areaRect, new Vector2(_area.Width, _area.Height), Raylib.IsWindowFocused() || !_hadFocus);
            beforeFrame?.Invoke();
            _runtime.BeginFrame(dt);
        }
        // Nothing changed since the last drawn frame: the window keeps showing it. Only the interface
        // changed: it is painted again over the kept 3D picture.
        var redraw = _redraw.Check(_runtime, HostState());
        bool drawn = redraw != RedrawCheck.Redraw.Nothing;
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
        if (drawn && !direct)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            _area.Blit(Shaken(_areaRect));
            Raylib.EndDrawing();
        }
        if (!drawn) Raylib.PollInputEvents();
        if (!_paused)
        {
            if (drawn) NoteStartUp();
            _shots?.AfterDraw(_area);
            _runtime.EndFrame();
            if (drawn) _textures.EndFrame();
            _scene.EndFrame(_runtime, redraw == RedrawCheck.Redraw.Everything);
        }
        Frames++;
        _pacer.WaitForNextFrame();
    }

    /// <summary>What the window adds to the picture: its size, the game area's place in it, focus and pause.</summary>
    private ulong HostState() => (ulong)(uint)HashCode.Combine(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _areaRect,
        Raylib.IsWindowFocused(), _paused, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));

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
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _scene.DrawGameArea(_runtime, _area.Width, _area.Height);
        Blend.BeginOver();
        if (_options.DrawInterface) CanvasPainter.Paint(_runtime);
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
        _area.BeginScene();
        _scene.DrawGameArea(_runtime, _area.SceneWidth, _area.SceneHeight);
        _area.EndScene();
        _area.BeginArea();
        if (_options.DrawInterface) CanvasPainter.Paint(_runtime);
        _area.EndArea();
    }

    /// <summary>The kept 3D picture with the interface painted over it again, where the interface changed.</summary>
    private void DrawInterfaceOnly()
    {
        DrawOrder.Of(_runtime).Build(_runtime);
        _areaStale = false;
        var change = _redraw.InterfaceChange;
        if (change.Width <= 0 || change.Height <= 0) return;
        _area.BeginArea(change);
        if (_options.DrawInterface) CanvasPainter.Paint(_runtime);
        _area.EndArea();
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
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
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
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowState(ConfigFlags.FullscreenMode))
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
        bool pause = _options.PauseOnFocusLoss && (scripted || (!_options.DrivenRun && _hadFocus && !focused));
        if (pause == _paused) return;
        _paused = pause;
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
        var order = DrawOrder.Of(_runtime);
        bool nothingShown = order.Cameras.Count == 0 && order.Overlay.Count == 0;
        int fps = _paused ? PausedFps : _options.Uncapped || nothingShown ? 0 : Math.Max(0, _runtime.App.TargetFrameRate);
        if (fps == _targetFps) return;
        _targetFps = fps;
        _pacer.TargetFps = fps;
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

    public void Resize(int width, int height)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullscreen();
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        Log.Info($"Window resized to {width}x{height} (now {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
    }

    public void LoseFocusFor(int frames)
    {
        _scriptedBlurFrames = Math.Max(_scriptedBlurFrames, frames);
        Log.Info($"Window loses focus for {frames} frames (scripted)");
    }

    public void Dispose()
    {
        FontCache.Unload();
        _shots?.Dispose();
        _scene.Dispose();
        _area.Dispose();
        _textures.Dispose();
    }
}
