namespace Casebook.Engine;

/// <summary>A system that takes part in the frame loop (physics, interface layout, audio).</summary>
public interface IRuntimeSystem
{
    /// <summary>Runs before the updates, once per fixed step of scaled time.</summary>
    void FixedStep(float dt) { }
    /// <summary>Runs once per frame after the fixed steps, just before the updates (interface events).</summary>
    void BeforeUpdate() { }
    /// <summary>Runs after every late update, before drawing.</summary>
    void AfterLateUpdate() { }
    void Shutdown() { }
}

/// <summary>
/// One game instance: its clocks, scenes, components, routines, tweens, input, storage and systems.
/// The host calls <see cref="BeginFrame"/> ... <see cref="EndFrame"/> once per frame (drawing in between),
/// or <see cref="Step"/> headless. <see cref="Current"/> is the instance the game's static helpers use.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private float _fixedAccumulator;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        RethrowExceptions = options.RethrowExceptions;
        Clock = new Clock { IsRealTime = options.RealTime };
        Random = new Rand(options.Seed);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        App = new AppInfo { IsDevelopmentBuild = options.DevelopmentBuild };
        if (options.Language is { } lang) App.SystemLanguage = lang;
        Storage = new Storage(options.DataFolder, options.ResourceFolder, options.AssetsFolder);
        Prefs = new Prefs(Storage);
        Watchdog = new Watchdog();
        Scenes.SceneUnloaded += s => Cameras.RemoveAll(c => c.IsDestroyed);
        _current = this;
    }

    /// <summary>The most recently created runtime that has not been disposed.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no runtime is running");
    public static bool HasCurrent => _current != null;

    public RuntimeOptions Options { get; }
    public bool RethrowExceptions { get; set; }
    public Clock Clock { get; }
    public Rand Random { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public InputState Input { get; }
    /// <summary>Whether the ambient loops of a screen left waiting hold still (see <see cref="AmbientRest"/>).</summary>
    public AmbientRest Rest { get; } = new();
    public AppInfo App { get; }
    public ScreenInfo Screen { get; } = new();
    public Storage Storage { get; }
    public Prefs Prefs { get; }
    public Watchdog Watchdog { get; }
    /// <summary>Every live camera, in creation order.</summary>
    public List<Camera> Cameras { get; } = new();
    public bool IsDisposed { get; private set; }

    /// <summary>Raised once per frame after the updates and late updates, before drawing (tween stepping hooks in here).</summary>
    public event Action? AfterUpdate;

    public void AddSystem(IRuntimeSystem system) => _systems.Add(system);

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Headless frame: the whole loop with a fixed step and no drawing.</summary>
    public void Step(float realDelta = Clock.FrameStep)
    {
        BeginFrame(realDelta);
        EndFrame();
    }

    /// <summary>Runs a number of headless frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !App.QuitRequested; i++) Step();
    }

    /// <summary>Everything of a frame up to drawing: time, input, scene changes, starts, physics, updates, routines, tweens.</summary>
    public void BeginFrame(float realDelta)
    {
        _current = this;
        Clock.Advance(realDelta);
        Input.BeginFrame();
        Rest.BeginFrame(Input.ChangedThisFrame || Input.KeyPressed != null);
        Scenes.ProcessRequests();
        Lifecycle.RunStarts();

        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Clock.FrameStep * 0.999f && steps < 3)
        {
            _fixedAccumulator -= Clock.FrameStep;
            for (int i = 0; i < _systems.Count; i++) GuardSystem(_systems[i], SystemHook.FixedStep);
            steps++;
        }
        if (steps == 3) _fixedAccumulator = 0;

        for (int i = 0; i < _systems.Count; i++) GuardSystem(_systems[i], SystemHook.BeforeUpdate);
        Lifecycle.RunUpdates(late: false);
        Routines.Step(RoutinePhase.Update);
        AfterUpdate?.Invoke();
        Lifecycle.RunUpdates(late: true);
        for (int i = 0; i < _systems.Count; i++) GuardSystem(_systems[i], SystemHook.AfterLateUpdate);
    }

    private enum SystemHook { FixedStep, BeforeUpdate, AfterLateUpdate, Shutdown }

    // Like the component hooks: one failing system logs and the frame goes on. A switch, so nothing allocates.
    private void GuardSystem(IRuntimeSystem system, SystemHook hook)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.FixedStep: system.FixedStep(Clock.FrameStep); break;
                case SystemHook.BeforeUpdate: system.BeforeUpdate(); break;
                case SystemHook.AfterLateUpdate: system.AfterLateUpdate(); break;
                case SystemHook.Shutdown: system.Shutdown(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"{system.GetType().Name}.{hook}: {e}");
        }
    }

    /// <summary>After drawing: end-of-frame routines, deferred destruction, the watchdog.</summary>
    public void EndFrame()
    {
        Routines.Step(RoutinePhase.EndOfFrame);
        Lifecycle.FlushDestroyed();
        Watchdog.Frame();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Scenes.UnloadAll();
        foreach (var s in _systems) GuardSystem(s, SystemHook.Shutdown);
        Prefs.Save();
        if (_current == this) _current = null;
    }
}

public sealed class RuntimeOptions
{
    public int Seed { get; set; } = Environment.TickCount;
    /// <summary>Whether the clocks follow the frame times the host passes rather than the frame count (the game's own hosts step fixed).</summary>
    public bool RealTime { get; set; }
    public bool DevelopmentBuild { get; set; }
    public SystemLanguage? Language { get; set; }
    /// <summary>Saves, preferences, statistics and logs. Null: a fresh temporary folder (tests).</summary>
    public string? DataFolder { get; set; }
    /// <summary>Shipped text resources; null: "Resources" beside the program.</summary>
    public string? ResourceFolder { get; set; }
    /// <summary>Read-only assets; null: "StreamingAssets" beside the program.</summary>
    public string? AssetsFolder { get; set; }
    /// <summary>Let exceptions in component hooks escape (tests) instead of logging them.</summary>
    public bool RethrowExceptions { get; set; }
}
