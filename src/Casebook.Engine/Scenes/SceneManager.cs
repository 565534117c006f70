namespace Casebook.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes are built in code by named builders. Loads and unloads are requested at any time and carried out
/// at the start of the next frame. The loaded notification fires after every awake and enable of the new
/// scene and before any of its starts; the unloaded notification fires after its objects are gone.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(string name, LoadSceneMode mode)> _loadRequests = new();
    private readonly List<Scene> _unloadRequests = new();
    private int _nextHandle = 1, _loadCounter;
    private Scene? _building;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "DontDestroyOnLoad", 0) { IsLoaded = true };
    }

    /// <summary>Raised when a scene has been built, awoken and enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Objects marked to survive scene changes.</summary>
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    /// <summary>The first scene loaded single; runtime-created objects without a parent go here.</summary>
    public Scene? ActiveScene { get; private set; }
    public bool HasPendingWork => _loadRequests.Count > 0 || _unloadRequests.Count > 0;
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    internal Scene DefaultSceneForNewObjects => _building ?? ActiveScene ?? Persistent;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetSceneByName(string name)
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered");
            return;
        }
        _loadRequests.Add((name, mode));
    }

    /// <summary>
    /// Adds to a loaded scene what <paramref name="build"/> makes, as if it had been part of the scene's
    /// build: new objects belong to <paramref name="scene"/>, and their components wake only once the whole
    /// addition is made (so a builder may wire references after adding a component). For the parts of a
    /// scene nobody sees at first, made some frames after it is up.
    /// </summary>
    public void BuildInto(Scene scene, Action build)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded");
        var before = new HashSet<SceneObject>(scene.RootObjects);
        _runtime.Lifecycle.Suspend();
        var previous = _building;
        _building = scene;
        try
        {
            build();
        }
        finally
        {
            _building = previous;
            _runtime.Lifecycle.Resume(scene.RootObjects.Where(r => !before.Contains(r)));
        }
    }

    /// <summary>Requests an unload of the most recently loaded scene called <paramref name="name"/>; false if none is loaded.</summary>
    public bool UnloadSceneAsync(string name)
    {
        var scene = _loaded.LastOrDefault(s => s.Name == name && !_unloadRequests.Contains(s));
        if (scene == null)
        {
            Log.Warn($"UnloadSceneAsync: scene '{name}' is not loaded");
            return false;
        }
        _unloadRequests.Add(scene);
        return true;
    }

    public bool UnloadSceneAsync(Scene scene)
    {
        if (!scene.IsLoaded || _unloadRequests.Contains(scene)) return false;
        _unloadRequests.Add(scene);
        return true;
    }

    /// <summary>Carries out the requests made since the last call, in order: unloads first, then loads.</summary>
    internal void ProcessRequests()
    {
        while (_unloadRequests.Count > 0 || _loadRequests.Count > 0)
        {
            if (_unloadRequests.Count > 0)
            {
                var scene = _unloadRequests[0];
                _unloadRequests.RemoveAt(0);
                Unload(scene);
                continue;
            }
            var (name, mode) = _loadRequests[0];
            _loadRequests.RemoveAt(0);
            Load(name, mode);
        }
    }

    private void Load(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) Unload(s);
            ActiveScene = null;
        }
        var scene = new Scene(_runtime, name, _nextHandle++) { LoadOrder = ++_loadCounter };
        _runtime.Lifecycle.Suspend();
        var previous = _building;
        _building = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            Log.Error($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            _building = previous;
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        ActiveScene ??= scene;
        _runtime.Lifecycle.Resume(scene.RootObjects);
        _runtime.Watchdog.Progress($"scene '{name}' loaded");
        SceneLoaded?.Invoke(scene, mode);
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootObjects.ToArray()) _runtime.Lifecycle.DestroyImmediate(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.FirstOrDefault();
        _runtime.Watchdog.Progress($"scene '{scene.Name}' unloaded");
        SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        obj.SetSceneRecursive(Persistent);
    }

    /// <summary>Every loaded scene, the persistent one last.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    internal SceneObject? FindObject(string name)
    {
        for (int i = 0; i <= _loaded.Count; i++)
        {
            var roots = (i < _loaded.Count ? _loaded[i] : Persistent).RootObjects;
            for (int k = 0; k < roots.Count; k++)
            {
                var root = roots[k];
                if (!root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                var t = FindActive(root.Transform, name);
                if (t != null) return t;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(Transform t, string name)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.SceneObject.ActiveSelf || c.SceneObject.IsDestroyed) continue;
            if (c.SceneObject.Name == name) return c.SceneObject;
            var r = FindActive(c, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>All live components of type T (or implementing T) in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in AllScenes())
            foreach (var root in s.RootObjects) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating: for scans that run every few frames.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        for (int i = 0; i <= _loaded.Count; i++)
        {
            var roots = (i < _loaded.Count ? _loaded[i] : Persistent).RootObjects;
            for (int r = 0; r < roots.Count; r++) roots[r].CollectInChildren(into, includeInactive);
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i <= _loaded.Count; i++)
        {
            var roots = (i < _loaded.Count ? _loaded[i] : Persistent).RootObjects;
            for (int k = 0; k < roots.Count; k++)
            {
                var c = roots[k].GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    internal void UnloadAll()
    {
        foreach (var s in _loaded.ToArray()) Unload(s);
        foreach (var root in Persistent.RootObjects.ToArray()) _runtime.Lifecycle.DestroyImmediate(root);
    }
}
